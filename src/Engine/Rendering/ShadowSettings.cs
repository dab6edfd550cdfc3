namespace Regolith.Engine.Rendering;

/// <summary>How moving things throw the sun's shadow.</summary>
public enum MovingShadowForm
{
    /// <summary>No shadows of moving things.</summary>
    None,

    /// <summary>Each caster flattened along the light onto the ground under it: cheap, ground only.</summary>
    Projected,

    /// <summary>A depth map of the casters around the view: falls on the ground and on still scenery alike.</summary>
    Map,
}

/// <summary>
/// How the sun's shadows are drawn. The still scenery's shadow is baked with its light and costs
/// nothing per frame; moving things (machines, loads, the walker) cast theirs every frame, either
/// through a depth map of the casters within <see cref="MovingRange"/> metres of the view or,
/// cheaper, flattened onto the ground.
/// </summary>
/// <param name="Form">How moving things cast.</param>
/// <param name="MovingMapSize">Texels along each side of the moving casters' map (the map form).</param>
/// <param name="MovingRange">Half the side in metres of the square around the view whose casters are drawn.</param>
/// <param name="StaticShadows">Draw the baked shadow of the still scenery.</param>
/// <param name="SoftEdges">Smooth the baked shadow's texel steps into a narrow ramp (four look-ups a pixel instead of one).</param>
/// <param name="StaticPerVertex">The cheap form of the baked shadow: its distance from the edge baked into the vertices, cut at the edge per pixel, no look-up.</param>
/// <param name="SoftMoving">Smooth the moving casters' map's texel steps into a clean edge (four texels read a pixel instead of one).</param>
public readonly record struct ShadowSettings(MovingShadowForm Form, int MovingMapSize, float MovingRange, bool StaticShadows, bool SoftEdges = false, bool StaticPerVertex = false, bool SoftMoving = false)
{
    public static ShadowSettings High => new(MovingShadowForm.Map, 1024, 32f, true, true, SoftMoving: true);

    public static ShadowSettings Medium => new(MovingShadowForm.Map, 768, 24f, true, true);

    public static ShadowSettings Low => new(MovingShadowForm.Projected, 0, 24f, true, StaticPerVertex: true);

    public static ShadowSettings Off => new(MovingShadowForm.None, 0, 0f, false);

    public bool UsesMap => Form == MovingShadowForm.Map && MovingMapSize > 0 && MovingRange > 0f;

    public bool UsesProjection => Form == MovingShadowForm.Projected && MovingRange > 0f;
}
