using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// A sprite or a plain colour over the object's rect. Filled images show a part of the sprite
/// (bars, timers); sliced images keep their corners (panels, buttons).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise from the origin when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part, 0..1; values outside are clamped and NaN counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fit the sprite inside the rect keeping its width-to-height ratio (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A sprite that a button's sprite transition shows instead of <see cref="Sprite"/>.</summary>
    internal Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite drawn now: a button's state sprite when one applies, otherwise <see cref="Sprite"/>.</summary>
    public Sprite? DisplayedSprite => OverrideSprite ?? Sprite;

    /// <summary>The rect the sprite covers inside <see cref="Graphic.ScreenRect"/> once preserve aspect is applied.</summary>
    public UiRect DrawRect
    {
        get
        {
            Sprite? s = DisplayedSprite;
            if (!PreserveAspect || s is null || Type == ImageType.Sliced || s.Height <= 0)
                return ScreenRect;
            return ScreenRect.FitAspect((float)s.Width / s.Height);
        }
    }

    protected internal override void OnCopied(CopyMap map)
    {
        base.OnCopied(map);
        OverrideSprite = null;
    }
}
