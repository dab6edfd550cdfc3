using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A small crater on the flat base: a dark, mottled floor at ground height ringed by a low rim of
/// regolith, with a graded cut through the rim where machines drive in and out. The rim is
/// relief in the base's ground itself (see <see cref="Relief"/>): an inner slope, a flat crest
/// and an outer slope, so it collides and is drawn from the same heights; machines and rocks
/// leave the bowl by the cut. Angles are measured from local +X toward local +Z.
/// </summary>
public static class CraterModel
{
    /// <summary>Height of the rim's crest above the floor.</summary>
    public const float RimHeight = 1.1f;

    /// <summary>Radial widths: inner slope, crest, outer slope.</summary>
    public const float InnerSlope = 2.2f, Crest = 1.2f, OuterSlope = 2.6f;

    /// <summary>How many segments a full ring is reckoned in; the cut is so many of them wide.</summary>
    public const int Segments = 18;

    /// <summary>Degrees over which the rim's ends fall to the cut's floor.</summary>
    public const float CutShoulder = 8f;

    /// <summary>
    /// The crater's floor on <paramref name="centre"/>, out to <paramref name="floorRadius"/>; its
    /// rim must be raised on the ground with <see cref="Relief"/>.
    /// </summary>
    public static GameObject Build(GameObject parent, ContentMaterials mats, string name, Vector3 centre, float floorRadius, int seed)
    {
        GameObject crater = parent.CreateChild(name, centre);
        Floor(crater, mats, floorRadius, seed);
        return crater;
    }

    /// <summary>
    /// Raises the rim round <paramref name="centre"/> on <paramref name="ground"/>, open for the cut
    /// centred on <paramref name="cutAngle"/> degrees, <paramref name="cutSegments"/> segments wide.
    /// </summary>
    public static void Relief(HeightField ground, Vector3 centre, float floorRadius, float cutAngle, int cutSegments)
    {
        float cutHalf = 180f / Segments * cutSegments;
        ground.Raise(centre.X, centre.Z, OuterRadius(floorRadius) + 1f, (x, z) =>
        {
            float dx = x - centre.X, dz = z - centre.Z;
            float angle = MathF.Atan2(dz, dx) * MathUtil.Rad2Deg;
            float fromCut = MathF.Abs(MathUtil.Wrap180(angle - cutAngle));
            // The rim's ends fall to the cut across its edge, so its shoulders stand either side.
            float open = Math.Clamp((fromCut - (cutHalf - CutShoulder / 2f)) / CutShoulder, 0f, 1f);
            return RimAt(MathF.Sqrt(dx * dx + dz * dz), floorRadius) * open * open * (3f - 2f * open);
        });
    }

    /// <summary>The rim's height at <paramref name="distance"/> from the middle of a crater whose floor reaches <paramref name="floorRadius"/>.</summary>
    public static float RimAt(float distance, float floorRadius)
    {
        float d = distance - floorRadius;
        if (d <= 0f || d >= InnerSlope + Crest + OuterSlope)
            return 0f;
        if (d < InnerSlope)
            return RimHeight * d / InnerSlope;
        if (d < InnerSlope + Crest)
            return RimHeight;
        return RimHeight * (InnerSlope + Crest + OuterSlope - d) / OuterSlope;
    }

    /// <summary>The radius of the rim's outer foot.</summary>
    public static float OuterRadius(float floorRadius) => floorRadius + InnerSlope + Crest + OuterSlope;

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
