using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A small crater on the flat base: a dark, mottled floor at ground height ringed by a low rim of
/// regolith berms, with a graded cut through the rim where machines drive in and out. Each berm
/// is a convex prism (inner slope, flat crest, outer slope) with the same prism as its collider,
/// so the rim stops what the eye sees stop, and machines and rocks leave the bowl by the cut.
/// Angles are measured from local +X toward local +Z.
/// </summary>
public static class CraterModel
{
    /// <summary>Height of the rim's crest above the floor.</summary>
    public const float RimHeight = 1.1f;

    /// <summary>Radial widths: inner slope, crest, outer slope.</summary>
    public const float InnerSlope = 2.2f, Crest = 1.2f, OuterSlope = 2.6f;

    /// <summary>How many berms a full ring would have; the cut leaves some out.</summary>
    public const int Segments = 18;

    /// <summary>
    /// A crater on <paramref name="centre"/> whose floor reaches <paramref name="floorRadius"/>,
    /// with the cut centred on <paramref name="cutAngle"/> degrees, <paramref name="cutSegments"/> berms wide.
    /// </summary>
    public static GameObject Build(GameObject parent, ContentMaterials mats, string name, Vector3 centre, float floorRadius, float cutAngle, int cutSegments, int seed)
    {
        GameObject crater = parent.CreateChild(name, centre);
        Floor(crater, mats, floorRadius, seed);
        float step = 360f / Segments;
        // Berms are laid so that the cut is centred on its angle.
        float first = cutAngle + step * cutSegments / 2f;
        for (int i = 0; i < Segments - cutSegments; i++)
        {
            float a0 = first + i * step, a1 = a0 + step;
            Berm(crater, mats, $"Berm {i + 1}", floorRadius, a0, a1);
        }
        return crater;
    }

    /// <summary>The radius of the rim's outer foot.</summary>
    public static float OuterRadius(float floorRadius) => floorRadius + InnerSlope + Crest + OuterSlope;

    private static void Berm(GameObject crater, ContentMaterials mats, string name, float r, float a0, float a1)
    {
        const float foot = -0.05f;
        float[] radii = { r, r + InnerSlope, r + InnerSlope + Crest, OuterRadius(r) };
        float[] heights = { foot, RimHeight, RimHeight, foot };
        var hull = new Vector3[8];
        for (int e = 0; e < 2; e++)
        {
            Vector3 dir = Direction(e == 0 ? a0 : a1);
            for (int k = 0; k < 4; k++)
                hull[e * 4 + k] = dir * radii[k] + new Vector3(0f, heights[k], 0f);
        }

        var b = new MeshBuilder();
        // Inner slope in shade, the crest lit, the outer slope in between: the rim reads as a ring.
        Color[] faces = { Palette.RegolithDark.Scaled(0.95f), Palette.Regolith.Scaled(1.18f), Palette.Regolith.Scaled(1.02f) };
        for (int k = 0; k < 3; k++)
            Quad(b, hull[k], hull[k + 1], hull[4 + k + 1], hull[4 + k], faces[k]);
        // End caps, seen at the cut.
        foreach (int e in new[] { 0, 4 })
        {
            Vector3 n = Vector3.Normalize(Vector3.Cross(hull[e + 1] - hull[e], hull[e + 3] - hull[e]));
            Vector3 mid = (hull[0] + hull[4]) / 2f;
            if (Vector3.Dot(n, hull[e] - mid) < 0f)
                n = -n;
            Color c = Palette.RegolithDark.Scaled(1.05f);
            int i0 = b.AddVertex(hull[e], n, c), i1 = b.AddVertex(hull[e + 1], n, c), i2 = b.AddVertex(hull[e + 2], n, c), i3 = b.AddVertex(hull[e + 3], n, c);
            b.AddQuadFacingNormals(i0, i1, i2, i3);
        }
        GameObject berm = crater.CreateChild(name);
        berm.AddComponent(new MeshRenderer { Mesh = b.ToMesh(name), Material = mats.Paint, IsStatic = true });
        berm.AddComponent(new ConvexMeshCollider { Vertices = hull });
        berm.Tag = "Ground";
    }

    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(p2 - p0, p1 - p0));
        if (n.Y < 0f)
            n = -n;
        b.AddQuadFacingNormals(b.AddVertex(p0, n, color), b.AddVertex(p1, n, color), b.AddVertex(p2, n, color), b.AddVertex(p3, n, color));
    }

    /// <summary>The floor: a disc a hair over the ground, darker toward its middle, mottled.</summary>
    private static void Floor(GameObject crater, ContentMaterials mats, float r, int seed)
    {
        var b = new MeshBuilder();
        const int rings = 6, sectors = 40;
        float radius = r + InnerSlope * 0.5f;
        int centre = b.AddVertex(new Vector3(0f, 0.02f, 0f), Vector3.UnitY, Shade(Vector3.Zero, 0f, seed));
        int[] previous = Array.Empty<int>();
        for (int ring = 1; ring <= rings; ring++)
        {
            float rr = radius * ring / rings;
            var current = new int[sectors];
            for (int s = 0; s < sectors; s++)
            {
                Vector3 p = Direction(s * 360f / sectors) * rr + new Vector3(0f, 0.02f, 0f);
                current[s] = b.AddVertex(p, Vector3.UnitY, Shade(p, (float)ring / rings, seed));
            }
            for (int s = 0; s < sectors; s++)
            {
                int n = (s + 1) % sectors;
                if (ring == 1)
                    b.AddTriangleFacingNormals(centre, current[s], current[n]);
                else
                    b.AddQuadFacingNormals(previous[s], current[s], current[n], previous[n]);
            }
            previous = current;
        }
        crater.CreateChild("Floor").AddComponent(new MeshRenderer { Mesh = b.ToMesh("Crater Floor"), Material = mats.Paint, IsStatic = true });
    }

    private static Color Shade(Vector3 p, float edge, int seed)
    {
        float mottle = Noise.Fractal(p / 3f, seed, 2) * 0.12f;
        return Palette.RegolithDark.Scaled(0.95f + 0.15f * edge + mottle);
    }

    private static Vector3 Direction(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }
}
