namespace Regolith.Game.Tests.Window;

/// <summary>A table of window tests: reported as skipped, with the reason, where the machine lacks what it needs.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(WindowNeeds needs = WindowNeeds.Xvfb)
    {
        if (WindowRequirement.SkipReason(needs) is string reason)
            Skip = reason;
    }
}
