namespace Regolith.Engine.Rendering;

/// <summary>
/// A square grey map of fine grain that tiles seamlessly: value noise on lattices that wrap at
/// the map's edge (three octaves) and scattered pebbles, around mid grey. The ground reads it at
/// two scales at once from <see cref="BuildTwoScales"/>: one look-up a pixel instead of two.
/// </summary>
public static class SurfaceGrain
{
    public const int Size = 256;

    /// <summary>Texels along a side of the two-scale map.</summary>
    public const int TwoScaleSize = 1024;

    /// <summary>Times the fine scale repeats across one repeat of the coarse one (whole, so the sum tiles).</summary>
    public const int FineRepeats = 5;

    /// <summary>How strongly the coarse and the fine grain shade the ground (of a grain value −0.5..0.5).</summary>
    public const float CoarseWeight = 0.42f, FineWeight = 0.3f;

    /// <summary>Where the fine scale starts, in its own repeats, so the two scales' pebbles do not line up.</summary>
    public static readonly (float U, float V) FineOffset = (0.37f, 0.71f);

    /// <summary>
    /// The grain at both scales summed into one tiling grey map (0.5 is no change): the coarse one
    /// across the map once, the fine one <see cref="FineRepeats"/> times, each
    /// read from the <see cref="Build"/> map between its texels as filtering would, weighed by
    /// <see cref="CoarseWeight"/> and <see cref="FineWeight"/>. Filtering is linear, so one filtered
    /// look-up of this map shades a pixel as the two look-ups of the plain map did.
    /// </summary>
    public static byte[] BuildTwoScales(int seed)
    {
        byte[] grain = Build(Size, seed);
        const int n = TwoScaleSize;
        var pixels = new byte[n * n];
        Parallel.For(0, n, y =>
        {
            float v = (y + 0.5f) / n;
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n;
                float g = Sample(grain, u, v) - 0.5f;
                float h = Sample(grain, u * FineRepeats + FineOffset.U, v * FineRepeats + FineOffset.V) - 0.5f;
                pixels[y * n + x] = (byte)Math.Clamp(MathF.Round((0.5f + g * CoarseWeight + h * FineWeight) * 255f), 0f, 255f);
            }
        });
        return pixels;
    }

    /// <summary>The map's value (0..1) at u, v in repeats, bilinear between texel centres, wrapping.</summary>
    public static float Sample(byte[] grain, float u, float v)
    {
        float px = u * Size - 0.5f, py = v * Size - 0.5f;
        float fx = MathF.Floor(px), fy = MathF.Floor(py);
        float tx = px - fx, ty = py - fy;
        int x0 = Wrap((int)fx), y0 = Wrap((int)fy), x1 = Wrap(x0 + 1), y1 = Wrap(y0 + 1);
        float a = Lerp(grain[y0 * Size + x0], grain[y0 * Size + x1], tx);
        float b = Lerp(grain[y1 * Size + x0], grain[y1 * Size + x1], tx);
        return Lerp(a, b, ty) / 255f;
    }

    private static int Wrap(int i) => ((i % Size) + Size) % Size;

    public static byte[] Build(int size, int seed)
    {
        var rng = new Random(seed);
        var value = new float[size * size];
        float amplitude = 0.5f;
        foreach (int cells in new[] { 8, 24, 64 })
        {
            var lattice = new float[cells * cells];
            for (int i = 0; i < lattice.Length; i++)
                lattice[i] = (float)rng.NextDouble() * 2f - 1f;
            for (int y = 0; y < size; y++)
            {
                float gy = y * cells / (float)size;
                int y0 = (int)gy;
                float ty = Smooth(gy - y0);
                for (int x = 0; x < size; x++)
                {
                    float gx = x * cells / (float)size;
                    int x0 = (int)gx;
                    float tx = Smooth(gx - x0);
                    float a = lattice[(y0 % cells) * cells + x0 % cells], b = lattice[(y0 % cells) * cells + (x0 + 1) % cells];
                    float c = lattice[((y0 + 1) % cells) * cells + x0 % cells], d = lattice[((y0 + 1) % cells) * cells + (x0 + 1) % cells];
                    value[y * size + x] += amplitude * Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
                }
            }
            amplitude *= 0.6f;
        }
        // Pebbles: small darker and brighter specks.
        for (int p = 0; p < size * size / 90; p++)
        {
            int cx = rng.Next(size), cy = rng.Next(size), r = 1 + rng.Next(2);
            float tone = rng.NextDouble() < 0.6 ? -0.45f : 0.35f;
            for (int dy = -r; dy <= r; dy++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (dx * dx + dy * dy > r * r)
                        continue;
                    int x = (cx + dx + size) % size, y = (cy + dy + size) % size;
                    value[y * size + x] += tone;
                }
            }
        }
        var pixels = new byte[size * size];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)Math.Clamp(128f + value[i] * 110f, 0f, 255f);
        return pixels;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
