namespace Regolith.Engine.UI;

/// <summary>
/// The smaller copies of a picture that trilinear sampling reads from, made on the CPU: each level
/// averages 2×2 pixels of the one above (edge pixels repeat where a side is odd), down to 1×1,
/// all levels one after another as GL uploads them. Software GL makes them far more slowly itself,
/// and the UI atlas is made while the first frame waits.
/// </summary>
public static class MipChain
{
    /// <summary>Levels of a picture of that size, the full one included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The picture (straight RGBA, 4 bytes a pixel) followed by every smaller level.</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}×{height} picture needs {Math.Max(0, width * height * 4)} bytes, not {rgba.Length}.", nameof(rgba));
        long total = 0;
        for (int w = width, h = height, i = 0; i < LevelCount(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * 4;
        var chain = new byte[total];
        Buffer.BlockCopy(rgba, 0, chain, 0, rgba.Length);
        int from = 0, sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            int to = from + sw * sh * 4;
            Halve(chain, from, sw, sh, to, dw, dh);
            from = to;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    private static void Halve(byte[] data, int from, int sw, int sh, int to, int dw, int dh)
    {
        // Rows of a large level in parallel; the small ones are not worth a thread.
        if (dw * dh >= 64 * 1024)
            Parallel.For(0, dh, y => Row(data, from, sw, sh, to, dw, y));
        else
        {
            for (int y = 0; y < dh; y++)
                Row(data, from, sw, sh, to, dw, y);
        }
    }

    private static void Row(byte[] data, int from, int sw, int sh, int to, int dw, int y)
    {
        int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
        int r0 = from + y0 * sw * 4, r1 = from + y1 * sw * 4, d = to + y * dw * 4;
        for (int x = 0; x < dw; x++)
        {
            int x0 = Math.Min(2 * x, sw - 1) * 4, x1 = Math.Min(2 * x + 1, sw - 1) * 4;
            for (int c = 0; c < 4; c++)
                data[d + c] = (byte)((data[r0 + x0 + c] + data[r0 + x1 + c] + data[r1 + x0 + c] + data[r1 + x1 + c] + 2) >> 2);
            d += 4;
        }
    }
}
