namespace Regolith.Engine.Rendering;

/// <summary>What one program of the merged meshes' shader does on top of colour and fog; each combination is compiled on its own.</summary>
[Flags]
internal enum BakedFeatures
{
    None = 0,

    /// <summary>The fine regolith grain (only meshes that carry it).</summary>
    Detail = 1,

    /// <summary>The still scenery's baked shadow looked up per pixel.</summary>
    StaticMap = 2,

    /// <summary>With <see cref="StaticMap"/>: four look-ups weighed by distance instead of one.</summary>
    SoftEdges = 4,

    /// <summary>The still scenery's shadow read from the vertices (their colours' alpha): no look-up.</summary>
    StaticPerVertex = 8,

    /// <summary>This frame's moving casters' map looked up (only meshes that reach into it).</summary>
    MovingMap = 16,

    /// <summary>With <see cref="MovingMap"/>: four texels weighed and cut steeply instead of one.</summary>
    SoftMoving = 32,

    /// <summary>The sun's part taken off whole: the run lies wholly in the baked shadow (no look-up).</summary>
    Shaded = 64,

    All = 127,
}
