namespace Regolith.Engine.Rendering;

/// <summary>
/// How a surface looks under the lit shader: a colour that tints the mesh's vertex colours, a
/// glow it gives off by itself, and transparency through the colour's alpha. Renderers may share
/// a material; changes show on all of them from the next frame.
/// </summary>
public sealed class Material
{
    private Color _color;
    private Color _emission;

    public Material(Color color, Color? emission = null, string name = "Material")
    {
        _color = color;
        _emission = emission ?? Color.Black;
        Name = name;
    }

    public Material()
        : this(Color.White)
    {
    }

    public string Name { get; set; }

    /// <summary>Surface colour; alpha below 1 makes the surface see-through (drawn after solid ones, far to near).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    /// <summary>Light the surface gives off by itself, unaffected by lights and shadow (alpha ignored).</summary>
    public Color Emission
    {
        get => _emission;
        set
        {
            _emission = value;
            Version++;
        }
    }

    public bool IsTransparent => _color.A < 0.999f;

    /// <summary>Whether surfaces of this material throw the sun's shadow (a ground that only receives, say, does not).</summary>
    public bool CastsShadows
    {
        get => _castsShadows;
        set
        {
            _castsShadows = value;
            Version++;
        }
    }

    private bool _castsShadows = true;

    /// <summary>How strongly the renderer's fine surface grain shows on this material when merged as still scenery (0 none, 1 full): regolith, say.</summary>
    public float SurfaceDetail
    {
        get => _surfaceDetail;
        set
        {
            _surfaceDetail = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Version++;
        }
    }

    private float _surfaceDetail;

    /// <summary>
    /// See-through surfaces that only darken what lies under them, by their vertex colours'
    /// alpha (prints pressed into the ground): they take the light and shadow of the ground
    /// they lie on instead of being lit themselves.
    /// </summary>
    public bool Darkens
    {
        get => _darkens;
        set
        {
            _darkens = value;
            Version++;
        }
    }

    private bool _darkens;

    /// <summary>Grows with every change, so merged static geometry knows to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>A solid material that glows in its own colour (rings, lamps, screens).</summary>
    public static Material Glowing(Color color, float strength = 1f, string name = "Glow")
        => new(color, color.Scaled(strength), name);

    public override string ToString() => Name;
}
