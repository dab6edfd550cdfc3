using Regolith.Engine.UI;

namespace Regolith.Engine.Ads;

/// <summary>Colours of the house ads, derived from each promotion's accent hue.</summary>
internal static class AdPalette
{
    public static readonly UiColor Backdrop = new(5, 8, 14, 238);
    public static readonly UiColor VideoBackdrop = new(2, 3, 6, 255);
    public static readonly UiColor Ink = new(236, 242, 250);
    public static readonly UiColor SoftInk = new(176, 192, 212);
    public static readonly UiColor Badge = new(255, 190, 60);
    public static readonly UiColor BadgeInk = new(30, 20, 6);

    /// <summary>Deep card colour of the hue.</summary>
    public static UiColor Card(float hue) => Hsv(hue, 0.55f, 0.20f, 250);

    /// <summary>Brighter band at the top of a card.</summary>
    public static UiColor Band(float hue) => Hsv(hue, 0.70f, 0.55f, 255);

    /// <summary>The accent itself, for glows and icons' halos.</summary>
    public static UiColor Accent(float hue) => Hsv(hue, 0.65f, 0.95f);

    /// <summary>Pale tint for icons.</summary>
    public static UiColor Pale(float hue) => Hsv(hue, 0.18f, 1f);

    /// <summary>A colour from hue (degrees), saturation and value (0..1).</summary>
    public static UiColor Hsv(float hue, float saturation, float value, byte alpha = 255)
    {
        float h = ((hue % 360f) + 360f) % 360f / 60f;
        float c = value * saturation;
        float x = c * (1f - MathF.Abs(h % 2f - 1f));
        float m = value - c;
        (float r, float g, float b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return UiColor.FromFloats(r + m, g + m, b + m) with { A = alpha };
    }
}
