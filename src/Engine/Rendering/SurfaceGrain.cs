namespace Regolith.Engine.Rendering;

/// <summary>
/// A square grey map of fine grain that tiles seamlessly: value noise on lattices that wrap at
/// the map's edge (three octaves) and scattered pebbles, around mid grey.
/// </summary>
public static class SurfaceGrain
{
    public const int Size = 256;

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
