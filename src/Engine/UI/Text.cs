using System.Numerics;

namespace Regolith.Engine.UI;

/// <summary>
/// A label: a string drawn with the game's font in the object's rect. Sizes are in reference
/// pixels and scale with the canvas. Labels do not catch the pointer unless asked to, so a label
/// on a button leaves the click to the button either way.
/// </summary>
public sealed class Text : Graphic
{
    private float _fontSize = 36f;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Content { get; set; } = "";

    /// <summary>Height of a line in reference pixels (at least 1).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) ? Math.Max(1f, value) : 36f;
    }

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Break lines at spaces to fit the rect's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 12f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Outline drawn around the glyphs, when set.</summary>
    public UiColor? OutlineColor { get; set; }

    /// <summary>Outline thickness in reference pixels.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Drop shadow under the glyphs, when set.</summary>
    public UiColor? ShadowColor { get; set; }

    /// <summary>Shadow offset in reference pixels, y down.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, 3f);
}
