using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A regolith hump built up by the dozers for the rover's test track: a gentle climb, a short
/// flat top and an equal descent. The hump is relief in the base's ground itself (see
/// <see cref="Relief"/>), so wheels climb what the eye sees; this model only lays the safety
/// yellow strips along its top edges, so it reads from the chase camera.
/// </summary>
public static class RampModel
{
    public const float Length = 14f, Width = 6f, Height = 1.1f;

    /// <summary>How far the hump's sides run down to the ground beyond its width, metres.</summary>
    public const float SideSlope = 1.4f;

    /// <summary>The flat top's share of the length.</summary>
    private const float TopShare = 0.3f;

    /// <summary>Raises the hump on <paramref name="ground"/> at <paramref name="groundPoint"/>, crossed along its local Z (turned by <paramref name="yawDegrees"/>).</summary>
    public static void Relief(HeightField ground, Vector3 groundPoint, float yawDegrees)
    {
        (Vector3 across, Vector3 along) = Axes(yawDegrees);
        float reach = Length * 0.5f + Width;
        ground.Raise(groundPoint.X, groundPoint.Z, reach, (x, z) =>
        {
            var d = new Vector3(x - groundPoint.X, 0f, z - groundPoint.Z);
            return LiftAt(Vector3.Dot(d, across), Vector3.Dot(d, along));
        });
    }

    /// <summary>The hump's height over the ground at a point in its own space (x across, z along).</summary>
    public static float LiftAt(float x, float z)
    {
        float half = Length * 0.5f, top = Length * TopShare * 0.5f;
        float a = Math.Clamp((half - MathF.Abs(z)) / (half - top), 0f, 1f);
        float b = Math.Clamp((Width * 0.5f + SideSlope - MathF.Abs(x)) / SideSlope, 0f, 1f);
        return Height * a * Smooth(b);
    }

    /// <summary>
    /// The hump's yellow edge strips at <paramref name="groundPoint"/> (it must already be raised
    /// there), each laid on the ground's own surface as it climbs, crosses the top and comes down.
    /// </summary>
    public static GameObject Build(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees, BaseGround ground)
    {
        GameObject ramp = parent.CreateChild(name, groundPoint, new Vector3(0f, yawDegrees, 0f));
        (Vector3 across, Vector3 along) = Axes(yawDegrees);
        var builder = new MeshBuilder();
        const int steps = 28;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (Width * 0.5f - 0.6f);
            for (int i = 0; i < steps; i++)
            {
                float z0 = -Length * 0.5f + Length * i / steps, z1 = -Length * 0.5f + Length * (i + 1) / steps;
                Strip(builder, OnGround(ground, groundPoint, across, along, x, z0) - groundPoint, OnGround(ground, groundPoint, across, along, x, z1) - groundPoint, yawDegrees);
            }
        }
        ramp.AddComponent(new MeshRenderer { Mesh = builder.ToMesh(name), Material = mats.Paint, IsStatic = true });
        return ramp;
    }

    private static Vector3 OnGround(BaseGround ground, Vector3 at, Vector3 across, Vector3 along, float x, float z)
    {
        Vector3 p = at + across * x + along * z;
        return p with { Y = ground.HeightAt(p.X, p.Z) + 0.04f };
    }

    /// <summary>The hump's axes on the ground: across it, and along the way over it.</summary>
    private static (Vector3 Across, Vector3 Along) Axes(float yawDegrees)
    {
        float a = yawDegrees * MathUtil.Deg2Rad;
        return (new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)), new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)));
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A thin yellow band from one point to another (in the world's axes, relative to the hump), turned into the hump's own space.</summary>
    private static void Strip(MeshBuilder b, Vector3 from, Vector3 to, float yawDegrees)
    {
        Quaternion toLocal = Quaternion.Inverse(MathUtil.Euler(0f, yawDegrees, 0f));
        from = Vector3.Transform(from, toLocal);
        to = Vector3.Transform(to, toLocal);
        Vector3 along = Vector3.Normalize(to - from);
        Vector3 acrossBand = new(0.18f, 0f, 0f);
        Vector3 n = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitX));
        if (n.Y < 0f)
            n = -n;
        b.AddQuadFacingNormals(
            b.AddVertex(from - acrossBand, n, Palette.Yellow),
            b.AddVertex(from + acrossBand, n, Palette.Yellow),
            b.AddVertex(to + acrossBand, n, Palette.Yellow),
            b.AddVertex(to - acrossBand, n, Palette.Yellow));
    }
}
