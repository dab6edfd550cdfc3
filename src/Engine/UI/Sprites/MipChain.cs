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
    public static byte[] Build(byte[] rgba, int width, int height) => Build(rgba, width, height, 4);

    /// <summary>The picture of <paramref name="channels"/> bytes a pixel (1 for grey, 4 for RGBA) followed by every smaller level.</summary>
    public static byte[] Build(byte[] pixels, int width, int height, int channels)
    {
        if (channels < 1 || channels > 4)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A pixel has 1 to 4 bytes.");
        if (width < 1 || height < 1 || pixels.Length != width * height * channels)
            throw new ArgumentException($"A {width}×{height} picture needs {Math.Max(0, width * height * channels)} bytes, not {pixels.Length}.", nameof(pixels));
        long total = 0;
        for (int w = width, h = height, i = 0; i < LevelCount(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        var chain = new byte[total];
        Buffer.BlockCopy(pixels, 0, chain, 0, pixels.Length);
        int from = 0, sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            int to = from + sw * sh * channels;
            Halve(chain, from, sw, sh, to, dw, dh, channels);
            from = to;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    private static void Halve(byte[] data, int from, int sw, int sh, int to, int dw, int dh, int channels)
    {
        // Rows of a large level in parallel; the small ones are not worth a thread.
        if (dw * dh * channels >= 256 * 1024)
            Parallel.For(0, dh, Runtime.ParallelHere.Options, y => Row(data, from, sw, sh, to, dw, y, channels));
        else
        {
            for (int y = 0; y < dh; y++)
                Row(data, from, sw, sh, to, dw, y, channels);
        }
    }

    private static void Row(byte[] data, int from, int sw, int sh, int to, int dw, int y, int channels)
    {
        int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
        int r0 = from + y0 * sw * channels, r1 = from + y1 * sw * channels, d = to + y * dw * channels;
        for (int x = 0; x < dw; x++)
        {
            int x0 = Math.Min(2 * x, sw - 1) * channels, x1 = Math.Min(2 * x + 1, sw - 1) * channels;
            for (int c = 0; c < channels; c++)
                data[d + c] = (byte)((data[r0 + x0 + c] + data[r0 + x1 + c] + data[r1 + x0 + c] + data[r1 + x1 + c] + 2) >> 2);
            d += channels;
        }
    }
}
