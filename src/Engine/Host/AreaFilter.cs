namespace Regolith.Engine.Host;

/// <summary>
/// Shrinks square straight-alpha RGBA pictures by area averaging: each new pixel is the mean of
/// the source area it covers, partly covered source pixels counting by the part they cover. Colour
/// is averaged weighted by alpha, so the colour under transparent pixels cannot bleed into edges.
/// </summary>
internal static class AreaFilter
{
    public static byte[] Shrink(byte[] rgba, int size, int newSize)
    {
        if (size < 1 || rgba.Length != size * size * 4)
            throw new ArgumentException($"A {size}-pixel picture has {size * size * 4} RGBA bytes, not {rgba.Length}.", nameof(rgba));
        if (newSize < 1 || newSize > size)
            throw new ArgumentOutOfRangeException(nameof(newSize), $"Shrinking makes a picture of 1 to {size} pixels, not {newSize}.");

        (int First, float[] Weights)[] spans = Spans(size, newSize);
        var result = new byte[newSize * newSize * 4];
        for (int oy = 0; oy < newSize; oy++)
        {
            (int y0, float[] wy) = spans[oy];
            for (int ox = 0; ox < newSize; ox++)
            {
                (int x0, float[] wx) = spans[ox];
                double r = 0, g = 0, b = 0, a = 0, area = 0;
                for (int j = 0; j < wy.Length; j++)
                {
                    for (int i = 0; i < wx.Length; i++)
                    {
                        double w = wy[j] * wx[i];
                        int s = ((y0 + j) * size + x0 + i) * 4;
                        double wa = w * rgba[s + 3];
                        r += wa * rgba[s];
                        g += wa * rgba[s + 1];
                        b += wa * rgba[s + 2];
                        a += wa;
                        area += w;
                    }
                }
                int d = (oy * newSize + ox) * 4;
                if (a > 0)
                {
                    result[d] = ToByte(r / a);
                    result[d + 1] = ToByte(g / a);
                    result[d + 2] = ToByte(b / a);
                }
                result[d + 3] = ToByte(a / area);
            }
        }
        return result;
    }

    /// <summary>For each new pixel along one axis: the first source pixel it touches and how much of each it covers.</summary>
    private static (int First, float[] Weights)[] Spans(int size, int newSize)
    {
        var spans = new (int, float[])[newSize];
        for (int o = 0; o < newSize; o++)
        {
            // Whole-number arithmetic for the edges (in units of 1/newSize source pixels), so
            // exact ratios give exact weights.
            long start = (long)o * size, end = (long)(o + 1) * size;
            int first = (int)(start / newSize), last = (int)((end - 1) / newSize);
            var weights = new float[last - first + 1];
            for (int s = first; s <= last; s++)
            {
                long from = Math.Max(start, (long)s * newSize), to = Math.Min(end, (long)(s + 1) * newSize);
                weights[s - first] = (float)(to - from) / newSize;
            }
            spans[o] = (first, weights);
        }
        return spans;
    }

    private static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v), 0, 255);
}
