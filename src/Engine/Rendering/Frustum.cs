using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping what cannot be seen.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>Planes of a row-vector view-projection matrix (OpenGL depth range); each keeps its inside positive.</summary>
    public Frustum(Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        (_p0, _p1, _p2, _p3, _p4, _p5) = (c3 + c0, c3 - c0, c3 + c1, c3 - c1, c3 + c2, c3 - c2);
    }

    /// <summary>False only when the box lies wholly outside one plane (so it surely cannot be seen).</summary>
    public bool Intersects(Bounds box)
    {
        if (box.IsEmpty)
            return false;
        return Inside(_p0, box) && Inside(_p1, box) && Inside(_p2, box) && Inside(_p3, box) && Inside(_p4, box) && Inside(_p5, box);
    }

    private static bool Inside(Vector4 p, Bounds box)
    {
        // The box corner furthest along the plane's normal.
        float x = p.X >= 0f ? box.Max.X : box.Min.X;
        float y = p.Y >= 0f ? box.Max.Y : box.Min.Y;
        float z = p.Z >= 0f ? box.Max.Z : box.Min.Z;
        return p.X * x + p.Y * y + p.Z * z + p.W >= 0f;
    }
}
