using System.Numerics;
using Jitter2.LinearMath;

namespace Regolith.Engine.Physics;

/// <summary>
/// Conversions between System.Numerics and Jitter2's maths types. Jitter's quaternions follow
/// the same convention; its 3×3 matrices act on column vectors, so they are the transpose of
/// the upper-left block of a (row-vector) <see cref="Matrix4x4"/>.
/// </summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The linear part of a row-vector matrix as a Jitter (column-vector) matrix.</summary>
    public static JMatrix LinearToJ(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31,
        m.M12, m.M22, m.M32,
        m.M13, m.M23, m.M33);

    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The vector, or zero when any component is NaN or infinite.</summary>
    public static Vector3 FiniteOrZero(this Vector3 v) => v.IsFinite() ? v : Vector3.Zero;
}
