using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>Sky meshes on the unit sphere around the viewer: stars and the sun's disc.</summary>
public static class Starfield
{
    /// <summary>
    /// Tiny quads facing the centre, spread evenly over the sphere, with a denser faint band
    /// across it; a few bright stars, many faint ones, slightly tinted. The same seed gives the same sky.
    /// </summary>
    public static MeshData Build(int count, int seed)
    {
        count = Math.Clamp(count, 1, MeshData.MaxVertices / 4);
        var rng = new Random(seed);
        var b = new MeshBuilder();
        Vector3 bandAxis = Vector3.Normalize(new Vector3(0.3f, 0.8f, 0.5f));
        for (int i = 0; i < count; i++)
        {
            Vector3 d = RandomDirection(rng);
            bool inBand = i % 3 == 0;
            if (inBand)
            {
                // Pull a third of the stars toward the band's great circle.
                d = Vector3.Normalize(d - bandAxis * Vector3.Dot(d, bandAxis) * 0.85f);
            }
            float r = (float)rng.NextDouble();
            float brightness = inBand ? 0.3f + 0.35f * r : 0.35f + 0.65f * r * r * r;
            // Half-widths in radians: about one pixel at 720p, the brightest few a little more.
            float size = (inBand ? 0.0006f : 0.0007f) + 0.0011f * r * r * r * r;
            float tint = (float)rng.NextDouble();
            Color c = tint < 0.2f ? new Color(0.75f, 0.85f, 1f) : tint > 0.85f ? new Color(1f, 0.9f, 0.75f) : Color.White;
            AddQuad(b, d, size, c.Scaled(brightness));
        }
        return b.ToMesh("Stars");
    }

    /// <summary>
    /// The sun seen from the surface: a bright disc around +Z with a soft glow fading out
    /// around it; turn +Z toward the sun to place it.
    /// </summary>
    public static MeshData SunDisc(Color color, float angularRadius = 0.02f, int segments = 32)
    {
        var b = new MeshBuilder();
        Vector3 n = -Vector3.UnitZ;
        Color core = new(MathF.Min(1f, color.R * 1.2f), MathF.Min(1f, color.G * 1.2f), MathF.Min(1f, color.B * 1.2f));
        int centre = b.AddVertex(Vector3.UnitZ, n, core);
        float glow = angularRadius * 4f;
        int ringStart = b.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var o = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            b.AddVertex(Vector3.Normalize(Vector3.UnitZ + o * angularRadius), n, core);
            b.AddVertex(Vector3.Normalize(Vector3.UnitZ + o * glow), n, color.Scaled(0f).WithAlpha(0f));
        }
        for (int i = 0; i < segments; i++)
        {
            int inner = ringStart + i * 2, outer = inner + 1;
            int nextInner = ringStart + (i + 1) % segments * 2, nextOuter = nextInner + 1;
            b.AddTriangleFacingNormals(centre, inner, nextInner);
            b.AddQuadFacingNormals(inner, outer, nextOuter, nextInner);
        }
        return b.ToMesh("Sun");
    }

    private static Vector3 RandomDirection(Random rng)
    {
        float z = (float)rng.NextDouble() * 2f - 1f;
        float a = (float)rng.NextDouble() * MathF.Tau;
        float s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }

    private static void AddQuad(MeshBuilder b, Vector3 d, float size, Color c)
    {
        Vector3 u = Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) * size;
        Vector3 v = Vector3.Cross(d, u);
        int i0 = b.AddVertex(d - u - v, -d, c);
        int i1 = b.AddVertex(d + u - v, -d, c);
        int i2 = b.AddVertex(d + u + v, -d, c);
        int i3 = b.AddVertex(d - u + v, -d, c);
        b.AddQuadFacingNormals(i0, i1, i2, i3);
    }
}
