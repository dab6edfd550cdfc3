namespace Regolith.Game.Tests.Window;

/// <summary>Why a window test cannot run here, or nothing when it can.</summary>
internal static class WindowRequirement
{
    public static string? SkipReason(WindowNeeds needs) => needs switch
    {
        _ when !OperatingSystem.IsLinux() => "the window tests run on Linux only",
        WindowNeeds.Xvfb when !GameProcess.HasXvfbRun => "Xvfb is not installed",
        WindowNeeds.XvfbAndXdotool when !VirtualDisplay.IsAvailable => "Xvfb or xdotool is not installed",
        _ => null,
    };
}
