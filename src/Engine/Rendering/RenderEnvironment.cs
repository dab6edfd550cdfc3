using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Rendering;

/// <summary>
/// The sky, ambient light and distance fog of a scene. The renderer uses the most recently
/// enabled one; without any it draws a plain black sky with dim ambient light.
/// </summary>
public sealed class RenderEnvironment : Component
{
    internal override bool HasFrameCallbacks => false;

    /// <summary>Colour behind everything.</summary>
    public Color SkyColor = Color.Black;

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color AmbientSky = Color.Gray(0.18f);

    /// <summary>Ambient light on surfaces facing down (light bounced off the ground).</summary>
    public Color AmbientGround = Color.Gray(0.08f);

    public Color FogColor = Color.Black;

    /// <summary>Fog thickness per metre; 0 for none. Visibility halves at about 0.83 / density metres.</summary>
    public float FogDensity;

    /// <summary>Stars drawn on the sky; 0 for none.</summary>
    public int StarCount;

    public int StarSeed = 1;

    /// <summary>Draw the sun as a disc in the sky, in the sun light's colour.</summary>
    public bool SunDisc = true;

    /// <summary>Where a blue planet hangs in the sky (a direction from the viewer); zero for none.</summary>
    public Vector3 PlanetDirection;

    /// <summary>The planet's apparent radius in radians (0.035 is about four times the Moon seen from Earth).</summary>
    public float PlanetAngularRadius = 0.035f;

    /// <summary>Colour of the ground in shadow, for shadows flattened onto it (the cheap form of moving shadows).</summary>
    public Color ShadowColor = Color.Gray(0.1f);

    protected internal override void OnEnable() => World.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => World.GetSystem<RenderSystem>().Unregister(this);
}
