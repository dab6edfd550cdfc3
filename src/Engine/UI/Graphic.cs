using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rect: an image or a text. Graphics are also what the
/// pointer hits; a hit goes to the nearest button, slider or toggle on the object or above it.
/// </summary>
public abstract class Graphic : Component
{
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>When true the graphic catches the pointer (and so blocks whatever lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Rect in window pixels, as of the last layout pass.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>The canvas this graphic was last laid out under.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>
    /// Window pixels per reference pixel for this graphic, as of the last layout pass: the
    /// canvas's scale, times the factor of any <see cref="UiFit"/> above it. Text sizes and
    /// border widths are drawn at this scale.
    /// </summary>
    public float LayoutScale { get; internal set; } = 1f;

    /// <summary>Tint that a selectable's colour transition applies on top of <see cref="Color"/>.</summary>
    internal UiColor StateTint { get; set; } = UiColor.White;

    /// <summary>Opacity of the <see cref="UiGroup"/>s above it, as of the last layout pass.</summary>
    internal float GroupAlpha { get; set; } = 1f;

    /// <summary>The colour it is drawn with: its own colour times the state tint of its button or slider, faded with its groups.</summary>
    public UiColor DisplayedColor
    {
        get
        {
            UiColor c = Color * StateTint;
            return GroupAlpha >= 1f ? c : c.WithAlpha(c.A / 255f * GroupAlpha);
        }
    }

    protected internal override void OnCopied(CopyMap map)
    {
        StateTint = UiColor.White;
        Canvas = null;
        ScreenRect = default;
    }
}
