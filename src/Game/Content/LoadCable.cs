using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// Strings a cable from the point that carries a load down to the load's top, wherever the load
/// has swung. The cable mesh is one metre long along −Y from this object's origin: each frame
/// the object stands on the hook, turns its −Y toward the load and stretches to reach it. It sits
/// under the load, so it shows and hides with it.
/// </summary>
public sealed class LoadCable : Component
{
    /// <summary>The hook the cable hangs from.</summary>
    public Transform? Hook;

    /// <summary>The load the cable ends on (this object's parent).</summary>
    public Transform? Load;

    /// <summary>Where the cable meets the load, in the load's own space (its top).</summary>
    public Vector3 End;

    /// <summary>The cable mesh: one metre along −Y from its origin.</summary>
    public static PartMesh Mesh(float radius = 0.03f)
        => new PartMesh().Cylinder(radius, 1f, new Vector3(0f, -0.5f, 0f), Palette.DarkMetal, segments: 6);

    protected override void LateUpdate()
    {
        if (Hook is null || Load is null)
            return;
        Vector3 from = Hook.Position;
        Vector3 to = Load.TransformPoint(End);
        Vector3 down = to - from;
        float length = down.Length();
        if (length < 1e-3f)
        {
            Transform.LocalScale = new Vector3(1f, 1e-3f, 1f);
            return;
        }
        down /= length;
        // The rotation that takes −Y onto the way down.
        Quaternion turn = FromTo(-Vector3.UnitY, down);
        Transform.SetPositionAndRotation(from, turn);
        Vector3 parentScale = Load.LossyScale;
        Transform.LocalScale = new Vector3(1f / parentScale.X, length / parentScale.Y, 1f / parentScale.Z);
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float dot = Vector3.Dot(a, b);
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(a, b));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
