namespace Regolith.Game.Graphics;

/// <summary>How the sun's shadows of moving things are drawn (the still scenery's are baked and always shown).</summary>
public enum ShadowQuality
{
    /// <summary>No shadows at all.</summary>
    Off = 0,

    /// <summary>Moving things' shadows flattened onto the ground: cheap.</summary>
    Flat = 1,

    /// <summary>A shadow map of the moving things around the view, falling on ground and buildings.</summary>
    Map = 2,

    /// <summary>The same at twice the resolution, over a wider square.</summary>
    FineMap = 3,
}
