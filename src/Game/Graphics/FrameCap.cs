namespace Regolith.Game.Graphics;

/// <summary>The frame rates the Graphics panel offers: the display's own (vsync), a fixed rate, or none.</summary>
public enum FrameCap
{
    VSync = 0,
    Fps30 = 1,
    Fps60 = 2,
    Fps120 = 3,
    Fps144 = 4,
    Unlimited = 5,
}
