using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Regolith.Engine.Physics;

/// <summary>One triangle of a <see cref="HeightFieldCollider"/>, knowing the collider it belongs to.</summary>
internal sealed class TerrainTriangle : TriangleShape
{
    // Rays along a shared edge or through a shared corner belong to every triangle there, so a
    // wheel's ray down a grid line never drops between two of them.
    private const float EdgeTolerance = 1e-4f;

    public TerrainTriangle(TriangleMesh mesh, int index, ColliderShape owner)
        : base(mesh, index)
    {
        Owner = owner;
    }

    /// <summary>Stands for the whole ground in contacts, rays and filters.</summary>
    public ColliderShape Owner { get; }

    /// <summary>Ray against the triangle from either side, its edges included.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        TriangleMesh.Triangle t = Mesh.Indices[Index];
        JVector a = Mesh.Vertices[t.IndexA], b = Mesh.Vertices[t.IndexB], c = Mesh.Vertices[t.IndexC];
        JVector e1 = b - a, e2 = c - a;
        JVector p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
            return false;
        float inv = 1f / det;
        JVector s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
            return false;
        JVector q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
            return false;
        float hit = JVector.Dot(e2, q) * inv;
        if (hit < 0f)
            return false;
        lambda = hit;
        JVector n = JVector.Normalize(JVector.Cross(e1, e2));
        normal = JVector.Dot(n, direction) > 0f ? -n : n;
        return true;
    }
}
