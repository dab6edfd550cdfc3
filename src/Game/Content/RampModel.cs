using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A regolith hump built up by the dozers for the rover's test track: a gentle climb, a short
/// flat top and an equal descent, striped in safety yellow at its edges so it reads from the
/// chase camera. Its collider is the same prism, so wheels climb what the eye sees.
/// </summary>
public static class RampModel
{
    /// <summary>
    /// A hump on the ground at <paramref name="groundPoint"/>, crossed along its local Z (turned by
    /// <paramref name="yawDegrees"/>), <paramref name="length"/> long from foot to foot.
    /// </summary>
    public static GameObject Build(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees, float length = 14f, float width = 6f, float height = 1.1f)
    {
        GameObject ramp = parent.CreateChild(name, groundPoint, new Vector3(0f, yawDegrees, 0f));
        Vector3[] hull = Prism(length, width, height);
        var builder = new MeshBuilder();
        AddPrism(builder, hull, Palette.RegolithDark.Scaled(1.15f));
        // Yellow edge strips along both top corners of the climb, so the hump shows from afar.
        float top = length * 0.15f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (width * 0.5f - 0.25f);
            Strip(builder, new Vector3(x, 0.02f, -length * 0.5f), new Vector3(x, height + 0.02f, -top));
            Strip(builder, new Vector3(x, height + 0.02f, top), new Vector3(x, 0.02f, length * 0.5f));
        }
        ramp.AddComponent(new MeshRenderer { Mesh = builder.ToMesh(name), Material = mats.Paint, IsStatic = true });
        ramp.AddComponent(new ConvexMeshCollider { Vertices = hull });
        ramp.Tag = "Ground";
        return ramp;
    }

    /// <summary>The eight corners: feet a hair under the ground, the flat top over the middle 30 %.</summary>
    private static Vector3[] Prism(float length, float width, float height)
    {
        float x = width * 0.5f, z = length * 0.5f, top = length * 0.15f;
        const float foot = -0.05f;
        return new[]
        {
            new Vector3(-x, foot, -z), new Vector3(x, foot, -z),
            new Vector3(-x, height, -top), new Vector3(x, height, -top),
            new Vector3(-x, height, top), new Vector3(x, height, top),
            new Vector3(-x, foot, z), new Vector3(x, foot, z),
        };
    }

    private static void AddPrism(MeshBuilder b, Vector3[] p, Color color)
    {
        // Climb, top, descent: each a quad across the width with its own flat normal.
        Face(b, p[0], p[1], p[3], p[2], color);
        Face(b, p[2], p[3], p[5], p[4], color);
        Face(b, p[4], p[5], p[7], p[6], color);
        // The two sides.
        foreach (int s in new[] { 0, 1 })
        {
            int a = s, c = 2 + s, d = 4 + s, e = 6 + s;
            Vector3 n = s == 0 ? -Vector3.UnitX : Vector3.UnitX;
            int i0 = b.AddVertex(p[a], n, color), i1 = b.AddVertex(p[c], n, color), i2 = b.AddVertex(p[d], n, color), i3 = b.AddVertex(p[e], n, color);
            b.AddQuadFacingNormals(i0, i1, i2, i3);
        }
    }

    private static void Face(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Color color)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(d - a, c - a));
        if (n.Y < 0f)
            n = -n;
        b.AddQuadFacingNormals(b.AddVertex(a, n, color), b.AddVertex(c, n, color), b.AddVertex(d, n, color), b.AddVertex(e, n, color));
    }

    /// <summary>A thin yellow band lying on the surface from one point to another.</summary>
    private static void Strip(MeshBuilder b, Vector3 from, Vector3 to)
    {
        Vector3 along = Vector3.Normalize(to - from);
        Vector3 across = new(0.18f, 0f, 0f);
        Vector3 n = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitX));
        if (n.Y < 0f)
            n = -n;
        Vector3 lift = n * 0.01f;
        b.AddQuadFacingNormals(
            b.AddVertex(from - across + lift, n, Palette.Yellow),
            b.AddVertex(from + across + lift, n, Palette.Yellow),
            b.AddVertex(to + across + lift, n, Palette.Yellow),
            b.AddVertex(to - across + lift, n, Palette.Yellow));
    }
}
