using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>Sky meshes on the unit sphere around the viewer: stars and the sun's disc.</summary>
public static class Starfield
{
    /// <summary>
    /// Tiny quads facing the centre, spread evenly over the sphere, with a denser faint band
    /// across it; a few bright stars, many faint ones, slightly tinted. The same seed gives the same sky.
    /// (The game draws <see cref="BuildPoints"/>, the same stars as points; this is the plain way.)
    /// </summary>
    public static MeshData Build(int count, int seed) => Make(count, seed, asPoints: false);

    /// <summary>
    /// The stars of <see cref="Build"/> for drawing as points: one small triangle per star whose
    /// three corners each light a pixel, close together for faint stars and spread over a few
    /// pixels for bright ones. Half the triangles of the quads, and no area to fill.
    /// </summary>
    public static MeshData BuildPoints(int count, int seed) => Make(count, seed, asPoints: true);

    private static MeshData Make(int count, int seed, bool asPoints)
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
            if (asPoints)
                AddPointTriangle(b, d, size, c.Scaled(brightness));
            else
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

    /// <summary>
    /// A small blue planet of unit radius around the origin: seas, land, ice caps and cloud,
    /// already lit (a sunlit side and a dark side) by light travelling along <paramref name="sunDirection"/>.
    /// </summary>
    public static MeshData Planet(Vector3 sunDirection, int seed = 3)
    {
        Vector3 toSun = sunDirection.LengthSquared() > 1e-12f ? -Vector3.Normalize(sunDirection) : Vector3.UnitY;
        var b = new MeshBuilder();
        // A disc some 25 pixels across: 28 by 14 facets stay round.
        MeshData sphere = Primitives.Sphere(1f, 28, 14);
        var sea = new Color(0.08f, 0.2f, 0.55f);
        var land = new Color(0.36f, 0.42f, 0.24f);
        var desert = new Color(0.62f, 0.52f, 0.34f);
        for (int i = 0; i < sphere.VertexCount; i++)
        {
            Vector3 n = sphere.Normals[i];
            float ground = Noise.Fractal(n * 1.8f, seed, 4);
            Color c = ground > 0.08f ? Color.Lerp(land, desert, Math.Clamp((ground - 0.1f) * 4f, 0f, 1f)) : sea;
            if (MathF.Abs(n.Y) > 0.86f)
                c = Color.Gray(0.92f);
            float cloud = Noise.Fractal(n * 3.5f + new Vector3(7f), seed + 11, 3);
            c = Color.Lerp(c, Color.White, Math.Clamp((cloud - 0.05f) * 3f, 0f, 0.85f));
            // Day side lit by the sun with a soft terminator; the night side nearly black.
            float day = Math.Clamp(Vector3.Dot(n, toSun) * 1.6f + 0.15f, 0f, 1f);
            b.AddVertex(sphere.Positions[i], n, c.Scaled(0.03f + 0.97f * day));
        }
        for (int i = 0; i < sphere.Indices.Length; i += 3)
            b.AddTriangle(sphere.Indices[i], sphere.Indices[i + 1], sphere.Indices[i + 2]);
        return b.ToMesh("Planet");
    }

    private static Vector3 RandomDirection(Random rng)
    {
        float z = (float)rng.NextDouble() * 2f - 1f;
        float a = (float)rng.NextDouble() * MathF.Tau;
        float s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }

    private static void AddPointTriangle(MeshBuilder b, Vector3 d, float size, Color c)
    {
        // A pixel at 720p is about 0.0015 rad. Corners less than a pixel apart fall into one pixel
        // or two as the view turns, and the star twinkles: so faint stars put all three corners on
        // one point (always one pixel), and bright ones spread them at least a pixel and a half
        // apart (always separate pixels), with a second, turned triangle and a centre.
        // (Not exactly one point: a triangle of no area at all may be dropped before its corners are drawn.)
        float spread = size > 0.0013f ? 0.0024f : 2e-6f;
        Vector3 u = Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) * spread;
        Vector3 v = Vector3.Cross(d, u);
        Corners(b, d, u, v, c);
        if (spread > 0.0004f)
        {
            Corners(b, d, -u, -v, c);
            Corners(b, d, u * 0.001f, v * 0.001f, c);
        }
    }

    private static void Corners(MeshBuilder b, Vector3 d, Vector3 u, Vector3 v, Color c)
    {
        int i0 = b.AddVertex(d + u, -d, c);
        int i1 = b.AddVertex(d - 0.5f * u + 0.87f * v, -d, c);
        int i2 = b.AddVertex(d - 0.5f * u - 0.87f * v, -d, c);
        b.AddTriangle(i0, i1, i2);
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
