namespace Regolith.Game.Tests.Window;

/// <summary>A test of the real game in a window: reported as skipped, with the reason, where the machine lacks what it needs.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(WindowNeeds needs = WindowNeeds.Xvfb)
    {
        if (WindowRequirement.SkipReason(needs) is string reason)
            Skip = reason;
    }
}
