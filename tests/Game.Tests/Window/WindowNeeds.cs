namespace Regolith.Game.Tests.Window;

/// <summary>What a window test needs of the machine it runs on; without it the test reports itself skipped.</summary>
public enum WindowNeeds
{
    /// <summary>A Linux desktop stack (the no-display paths are Linux's).</summary>
    Linux,

    /// <summary>The Xvfb virtual display server.</summary>
    Xvfb,

    /// <summary>Xvfb, and xdotool to type into the window.</summary>
    XvfbAndXdotool,
}
