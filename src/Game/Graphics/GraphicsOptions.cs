using Regolith.Engine.Rendering;

namespace Regolith.Game.Graphics;

/// <summary>
/// What the Graphics panel sets: shadows, dust thrown by the machines, the prints they leave,
/// fine surface detail and the share of the window's pixels the world is drawn at.
/// </summary>
/// <param name="Shadows">How moving things cast shadows.</param>
/// <param name="Dust">Dust thrown by wheels, tracks and tools: 0 none, 1 some, 2 full.</param>
/// <param name="Prints">Tyre tracks, track prints and footprints: 0 none, 1 fewer, 2 many.</param>
/// <param name="Detail">Fine regolith grain on the ground: 0 plain, 1 fine.</param>
/// <param name="RenderScale">Percent of the window's resolution the world is drawn at (50 to 100).</param>
public readonly record struct GraphicsOptions(ShadowQuality Shadows, int Dust, int Prints, int Detail, int RenderScale)
{
    public const int MaxLevel = 2;
    public const int MinScale = 50;
    public const int MaxScale = 100;

    /// <summary>The render scales offered, in percent.</summary>
    public static readonly int[] Scales = { 50, 67, 75, 85, 100 };

    public static GraphicsOptions Low => new(ShadowQuality.Flat, 1, 1, 0, 100);

    public static GraphicsOptions Medium => new(ShadowQuality.Map, 2, 1, 1, 100);

    public static GraphicsOptions High => new(ShadowQuality.FineMap, 2, 2, 1, 100);

    /// <summary>The options of a preset (Custom has none of its own: it gives High).</summary>
    public static GraphicsOptions Of(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Low => Low,
        GraphicsPreset.Medium => Medium,
        _ => High,
    };

    /// <summary>The preset these options are, or Custom.</summary>
    public GraphicsPreset Preset => this == Low ? GraphicsPreset.Low : this == Medium ? GraphicsPreset.Medium : this == High ? GraphicsPreset.High : GraphicsPreset.Custom;

    /// <summary>The renderer's shadow settings for <see cref="Shadows"/>.</summary>
    public ShadowSettings ShadowSettings => Shadows switch
    {
        ShadowQuality.Off => ShadowSettings.Off,
        ShadowQuality.Flat => ShadowSettings.Low,
        ShadowQuality.Map => ShadowSettings.Medium,
        _ => ShadowSettings.High,
    };

    /// <summary>Most dust motes in flight and settling at once.</summary>
    public int DustParticles => Dust switch { <= 0 => 0, 1 => 160, _ => 480 };

    /// <summary>Most prints kept on the ground; the oldest fades out first.</summary>
    public int PrintCount => Prints switch { <= 0 => 0, 1 => 300, _ => 900 };
}
