using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>
/// Procedural meshes in their own space, built on the CPU (no window needed). Sizes are in
/// metres; shapes are centred on the origin unless a method says otherwise; round shapes stand
/// on the Y axis. Vertex colours are white unless a colour is given (the material tints them).
/// </summary>
public static class Primitives
{
    public static MeshData Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder(color);
        Vector3 h = size * 0.5f;
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in normals)
        {
            // Two axes spanning the face.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * h;
            Vector3 du = u * h, dv = v * h;
            int i0 = b.AddVertex(c - du - dv, n);
            int i1 = b.AddVertex(c + du - dv, n);
            int i2 = b.AddVertex(c + du + dv, n);
            int i3 = b.AddVertex(c - du + dv, n);
            b.AddQuadFacingNormals(i0, i1, i2, i3);
        }
        return b.ToMesh("Box");
    }

    /// <summary>A cylinder along Y from −height/2 to +height/2, with caps.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 24, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder(color);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            (Vector3 d0, Vector3 d1) = (Ring(i, segments), Ring(i + 1, segments));
            int a = b.AddVertex(d0 * radius + Vector3.UnitY * y0, d0);
            int c = b.AddVertex(d1 * radius + Vector3.UnitY * y0, d1);
            int e = b.AddVertex(d1 * radius + Vector3.UnitY * y1, d1);
            int f = b.AddVertex(d0 * radius + Vector3.UnitY * y1, d0);
            b.AddQuadFacingNormals(a, c, e, f);
        }
        Cap(b, radius, y1, Vector3.UnitY, segments);
        Cap(b, radius, y0, -Vector3.UnitY, segments);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone along Y: base disc at −height/2, tip at +height/2.</summary>
    public static MeshData Cone(float radius, float height, int segments = 24, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder(color);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            Vector3 d0 = Ring(i, segments), d1 = Ring(i + 1, segments), dm = Ring(i + 0.5f, segments);
            Vector3 Slope(Vector3 d) => d * height + Vector3.UnitY * radius;
            int a = b.AddVertex(d0 * radius + Vector3.UnitY * y0, Slope(d0));
            int c = b.AddVertex(d1 * radius + Vector3.UnitY * y0, Slope(d1));
            int tip = b.AddVertex(Vector3.UnitY * y1, Slope(dm));
            b.AddTriangleFacingNormals(a, c, tip);
        }
        Cap(b, radius, y0, -Vector3.UnitY, segments);
        return b.ToMesh("Cone");
    }

    public static MeshData Sphere(float radius, int segments = 24, int rings = 16, Color? color = null)
    {
        var b = new MeshBuilder(color);
        LatitudeBands(b, radius, Math.Max(3, segments), Math.Max(2, rings), -90f, 90f, Vector3.Zero, Vector3.Zero);
        return b.ToMesh("Sphere");
    }

    /// <summary>A half sphere standing on the XZ plane: base disc at y = 0, top at y = radius.</summary>
    public static MeshData Dome(float radius, int segments = 24, int rings = 8, Color? color = null)
    {
        var b = new MeshBuilder(color);
        segments = Math.Max(3, segments);
        LatitudeBands(b, radius, segments, Math.Max(1, rings), 0f, 90f, Vector3.Zero, Vector3.Zero);
        Cap(b, radius, 0f, -Vector3.UnitY, segments);
        return b.ToMesh("Dome");
    }

    /// <summary>A capsule along Y whose total height (caps included) is <paramref name="height"/>.</summary>
    public static MeshData Capsule(float radius, float height, int segments = 24, int ringsPerCap = 6, Color? color = null)
    {
        var b = new MeshBuilder(color);
        segments = Math.Max(3, segments);
        ringsPerCap = Math.Max(1, ringsPerCap);
        float half = MathF.Max(0f, height * 0.5f - radius);
        Vector3 up = Vector3.UnitY * half;
        LatitudeBands(b, radius, segments, ringsPerCap, 0f, 90f, up, up);
        LatitudeBands(b, radius, segments, ringsPerCap, -90f, 0f, -up, -up);
        if (half > 0f)
        {
            // The straight middle between the two equators.
            for (int i = 0; i < segments; i++)
            {
                Vector3 d0 = Ring(i, segments), d1 = Ring(i + 1, segments);
                int a = b.AddVertex(d0 * radius - up, d0);
                int c = b.AddVertex(d1 * radius - up, d1);
                int e = b.AddVertex(d1 * radius + up, d1);
                int f = b.AddVertex(d0 * radius + up, d0);
                b.AddQuadFacingNormals(a, c, e, f);
            }
        }
        return b.ToMesh("Capsule");
    }

    /// <summary>
    /// A ring lying flat in the XZ plane around the Y axis (like a tyre on the ground).
    /// To stand it upright with its hole facing forward, so it can be driven through along Z,
    /// turn it 90° about X (local Euler angles (90, 0, 0)).
    /// </summary>
    public static MeshData Torus(float majorRadius, float minorRadius, int majorSegments = 32, int minorSegments = 12, Color? color = null)
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        var b = new MeshBuilder(color);
        int stride = minorSegments + 1;
        for (int i = 0; i <= majorSegments; i++)
        {
            Vector3 d = Ring(i, majorSegments);
            for (int j = 0; j <= minorSegments; j++)
            {
                float phi = j * MathF.Tau / minorSegments;
                Vector3 n = d * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                b.AddVertex(d * majorRadius + n * minorRadius, n);
            }
        }
        for (int i = 0; i < majorSegments; i++)
        {
            for (int j = 0; j < minorSegments; j++)
            {
                int a = i * stride + j;
                b.AddQuadFacingNormals(a, a + stride, a + stride + 1, a + 1);
            }
        }
        return b.ToMesh("Torus");
    }

    /// <summary>A flat rectangle in the XZ plane facing up, split into a grid of quads.</summary>
    public static MeshData Plane(float sizeX, float sizeZ, int divisions = 1, Color? color = null)
    {
        divisions = Math.Max(1, divisions);
        var b = new MeshBuilder(color);
        int stride = divisions + 1;
        for (int z = 0; z <= divisions; z++)
        {
            for (int x = 0; x <= divisions; x++)
                b.AddVertex(new Vector3((x / (float)divisions - 0.5f) * sizeX, 0f, (z / (float)divisions - 0.5f) * sizeZ), Vector3.UnitY);
        }
        for (int z = 0; z < divisions; z++)
        {
            for (int x = 0; x < divisions; x++)
            {
                int a = z * stride + x;
                b.AddQuadFacingNormals(a, a + 1, a + 1 + stride, a + stride);
            }
        }
        return b.ToMesh("Plane");
    }

    /// <summary>
    /// A lumpy, faceted boulder about <paramref name="radius"/> across its half-width: a
    /// subdivided icosahedron pushed in and out by noise. The same seed gives the same rock.
    /// </summary>
    public static MeshData Rock(float radius, int seed, int detail = 1, float roughness = 0.35f, Color? color = null)
    {
        (List<Vector3> dirs, List<int> tris) = Icosphere(Math.Clamp(detail, 0, 3));
        var shaped = new Vector3[dirs.Count];
        for (int i = 0; i < dirs.Count; i++)
        {
            float n = Noise.Fractal(dirs[i] * 1.7f + new Vector3(seed * 0.37f), seed, 3);
            // Flatten the underside a little so rocks sit on the ground.
            float squash = dirs[i].Y < 0f ? 0.75f : 1f;
            shaped[i] = dirs[i] * radius * (1f + roughness * n) * new Vector3(1f, squash, 1f);
        }
        var b = new MeshBuilder(color);
        for (int t = 0; t < tris.Count; t += 3)
        {
            Vector3 p0 = shaped[tris[t]], p1 = shaped[tris[t + 1]], p2 = shaped[tris[t + 2]];
            Vector3 n = Vector3.Cross(p1 - p0, p2 - p0);
            if (Vector3.Dot(n, p0 + p1 + p2) < 0f)
                n = -n;
            int a = b.AddVertex(p0, n), c = b.AddVertex(p1, n), e = b.AddVertex(p2, n);
            b.AddTriangleFacingNormals(a, c, e);
        }
        return b.ToMesh("Rock");
    }

    // ---- helpers ----

    /// <summary>Unit direction in the XZ plane for step <paramref name="i"/> of <paramref name="count"/> around Y.</summary>
    private static Vector3 Ring(float i, int count)
    {
        float a = i * MathF.Tau / count;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.AddVertex(Vector3.UnitY * y, normal);
        for (int i = 0; i < segments; i++)
        {
            int a = b.AddVertex(Ring(i, segments) * radius + Vector3.UnitY * y, normal);
            int c = b.AddVertex(Ring(i + 1, segments) * radius + Vector3.UnitY * y, normal);
            b.AddTriangleFacingNormals(centre, a, c);
        }
    }

    /// <summary>Sphere bands between two latitudes in degrees; the lower half is offset by one vector, the upper by another.</summary>
    private static void LatitudeBands(MeshBuilder b, float radius, int segments, int rings, float fromLat, float toLat, Vector3 offsetLow, Vector3 offsetHigh)
    {
        int start = b.VertexCount;
        int stride = segments + 1;
        for (int r = 0; r <= rings; r++)
        {
            float lat = (fromLat + (toLat - fromLat) * r / rings) * MathF.PI / 180f;
            Vector3 offset = lat >= 0f ? offsetHigh : offsetLow;
            for (int s = 0; s <= segments; s++)
            {
                Vector3 d = Ring(s, segments) * MathF.Cos(lat) + Vector3.UnitY * MathF.Sin(lat);
                b.AddVertex(d * radius + offset, d);
            }
        }
        for (int r = 0; r < rings; r++)
        {
            bool bottomPole = r == 0 && fromLat <= -89.999f;
            bool topPole = r == rings - 1 && toLat >= 89.999f;
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * stride + s;
                int c = a + 1, e = a + stride + 1, f = a + stride;
                if (bottomPole)
                    b.AddTriangleFacingNormals(a, e, f);
                else if (topPole)
                    b.AddTriangleFacingNormals(a, c, f);
                else
                    b.AddQuadFacingNormals(a, c, e, f);
            }
        }
    }

    private static (List<Vector3> Dirs, List<int> Tris) Icosphere(int detail)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < v.Count; i++)
            v[i] = Vector3.Normalize(v[i]);
        var tris = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int d = 0; d < detail; d++)
        {
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (!mid.TryGetValue(key, out int m))
                {
                    m = v.Count;
                    v.Add(Vector3.Normalize(v[a] + v[b]));
                    mid[key] = m;
                }
                return m;
            }
            var next = new List<int>(tris.Count * 4);
            for (int i = 0; i < tris.Count; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
            }
            tris = next;
        }
        return (v, tris);
    }
}
