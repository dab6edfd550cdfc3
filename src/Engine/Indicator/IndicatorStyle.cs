using Regolith.Engine.Rendering;

namespace Regolith.Engine.Indicator;

/// <summary>How the marks of one style index look.</summary>
public sealed record IndicatorStyle
{
    public Color Color { get; init; } = new(1f, 0.78f, 0.2f);

    /// <summary>Colour of the outline drawn under the mark for contrast.</summary>
    public Color Outline { get; init; } = new(0f, 0f, 0f, 0.6f);

    public IndicatorShape Shape { get; init; } = IndicatorShape.Diamond;

    /// <summary>Size of the marks at a 1080-pixel-high window, pixels (they scale with the window).</summary>
    public float Size { get; init; } = 22f;

    /// <summary>Show the distance in metres under the on-screen mark.</summary>
    public bool ShowDistance { get; init; } = true;

    /// <summary>Show the distance beside the edge arrow too.</summary>
    public bool ShowDistanceOffScreen { get; init; }

    /// <summary>The styles a new overlay starts with: amber diamond, cyan circle, green chevron, red diamond.</summary>
    public static IReadOnlyList<IndicatorStyle> Defaults => new[]
    {
        new IndicatorStyle(),
        new IndicatorStyle { Color = new Color(0.3f, 0.85f, 1f), Shape = IndicatorShape.Circle },
        new IndicatorStyle { Color = new Color(0.45f, 1f, 0.45f), Shape = IndicatorShape.Chevron },
        new IndicatorStyle { Color = new Color(1f, 0.35f, 0.3f), ShowDistanceOffScreen = true },
    };
}
