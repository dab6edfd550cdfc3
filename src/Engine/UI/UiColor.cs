/*
 * Holds a colour as four bytes and converts it from hex text and from floats. Tinting, blending
 * and alpha changes return new values, and float input is brought into range before it becomes a
 * byte.
 */
using System.Globalization;

namespace Regolith.Engine.UI;

/// <summary>An sRGB colour with straight alpha, 8 bits per channel.</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Neutral as a tint: multiplying a channel by 255 and dividing by 255 gives it back.
    /// </summary>
    public static readonly UiColor White = new(255, 255, 255);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the # is optional).</summary>
    public static UiColor FromHex(string hex)
    {
        string h = hex.StartsWith('#') ? hex[1..] : hex;
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"'{hex}' is not a colour; expected #RRGGBB or #RRGGBBAA.");
        // Six digits carry no alpha, so they move up a byte and get an opaque one: FFAA28 becomes
        // FFAA28FF.
        if (h.Length == 6)
            v = (v << 8) | 0xFF;
        return new UiColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>From channels in 0..1 (clamped).</summary>
    public static UiColor FromFloats(float r, float g, float b, float a = 1f)
        => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// The argument's type picks the overload: WithAlpha(1) sets 1 of 255, nearly clear, while
    /// WithAlpha(1f) is opaque.
    /// </summary>
    public UiColor WithAlpha(byte a) => this with { A = a };

    public UiColor WithAlpha(float a) => this with { A = ToByte(a) };

    /// <summary>Channel-wise product, as a tint applies to a sprite.</summary>
    public static UiColor operator *(UiColor x, UiColor y)
        => new((byte)(x.R * y.R / 255), (byte)(x.G * y.G / 255), (byte)(x.B * y.B / 255), (byte)(x.A * y.A / 255));

    public static UiColor Lerp(UiColor a, UiColor b, float t)
    {
        // Keeps the results between the two end colours, so the byte casts below cannot overflow.
        t = Math.Clamp(t, 0f, 1f);
        return new UiColor(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>
    /// NaN passes through Clamp, and casting it to a byte gives no defined value, so it is turned
    /// into 0 first.
    /// </summary>
    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
