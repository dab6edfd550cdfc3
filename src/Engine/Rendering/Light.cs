using Regolith.Engine.Runtime;

namespace Regolith.Engine.Rendering;

/// <summary>
/// A light on a scene object. The renderer uses the brightest directional light as the sun and
/// the point lights nearest the camera (up to <see cref="RenderSystem.MaxPointLights"/>).
/// </summary>
public sealed class Light : Component
{
    internal override bool HasFrameCallbacks => false;

    private float _intensity = 1f;

    public LightType Type = LightType.Point;

    public Color Color = Color.White;

    /// <summary>Distance in metres at which a point light has faded to nothing.</summary>
    public float Range = 10f;

    /// <summary>Brightness factor; never below 0 (setting a negative value gives 0).</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>
    /// A light whose intensity changes all the time (a pulsing beacon): like a moving light it
    /// lights only moving objects, so still geometry is not baked again every frame.
    /// </summary>
    public bool Flickers;

    // Where the light stood when it was enabled; once it has moved it is never baked again.
    internal int EnabledVersion = -1;

    /// <summary>True once the light has moved since it was enabled (or sits on a rigid body): it lights only moving objects' shader, not baked static meshes.</summary>
    public bool Moves { get; internal set; }

    protected internal override void OnEnable() => World.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => World.GetSystem<RenderSystem>().Unregister(this);
}
