namespace Regolith.Game.Graphics;

/// <summary>The graphics presets of the Graphics panel; Custom is any other mix of its options.</summary>
public enum GraphicsPreset
{
    Low = 1,
    Medium = 2,
    High = 3,
    Custom = 4,
}
