using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Rendering;

/// <summary>
/// Whether a point is hidden from an eye by the drawn parts of one object tree (a machine's cab,
/// body and arm), triangle by triangle: many of those parts have no collider, so a ray through
/// the physics world alone would see through them. See-through parts (glass) and the trees
/// passed as seen (the tool, its load) never hide anything.
/// </summary>
public static class DrawnSight
{
    /// <summary>True when a shown, opaque triangle under <paramref name="root"/> (outside <paramref name="seen"/> and <paramref name="alsoSeen"/>) lies between <paramref name="eye"/> and <paramref name="point"/>.</summary>
    public static bool Hidden(Transform root, Vector3 eye, Vector3 point, Transform? seen, Transform? alsoSeen = null)
    {
        if (!root.GameObject.ActiveInHierarchy || root == seen || root == alsoSeen)
            return false;
        if (root.GameObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: { } mesh, Material: var material }
            && material is not { IsTransparent: true }
            && Crosses(mesh, root.WorldToLocal, eye, point))
            return true;
        for (int i = 0; i < root.ChildCount; i++)
        {
            if (Hidden(root.GetChild(i), eye, point, seen, alsoSeen))
                return true;
        }
        return false;
    }

    /// <summary>Whether the segment from <paramref name="eye"/> to just short of <paramref name="point"/> meets a triangle of the mesh.</summary>
    private static bool Crosses(MeshData mesh, Matrix4x4 worldToLocal, Vector3 eye, Vector3 point)
    {
        Vector3 a = Vector3.Transform(eye, worldToLocal);
        Vector3 b = Vector3.Transform(point, worldToLocal);
        Vector3 d = b - a;
        if (!SegmentMeetsBox(a, d, mesh.Bounds))
            return false;
        float end = 1f - 0.1f / MathF.Max(d.Length(), 0.2f);
        Vector3[] p = mesh.Positions;
        int[] idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // Möller–Trumbore, both faces; the far end stops 10 cm short so a point on a surface is not hidden by that surface.
            Vector3 v0 = p[idx[i]];
            Vector3 e1 = p[idx[i + 1]] - v0;
            Vector3 e2 = p[idx[i + 2]] - v0;
            Vector3 h = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, h);
            if (MathF.Abs(det) < 1e-9f)
                continue;
            float inv = 1f / det;
            Vector3 s = a - v0;
            float u = Vector3.Dot(s, h) * inv;
            if (u < 0f || u > 1f)
                continue;
            Vector3 q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) * inv;
            if (v < 0f || u + v > 1f)
                continue;
            float t = Vector3.Dot(e2, q) * inv;
            if (t > 1e-4f && t < end)
                return true;
        }
        return false;
    }

    private static bool SegmentMeetsBox(Vector3 a, Vector3 d, Bounds box)
    {
        float enter = 0f;
        float leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float dir = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            float hi = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            float t0 = (lo - o) / dir;
            float t1 = (hi - o) / dir;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
                return false;
        }
        return true;
    }
}
