using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Regolith.Engine.Physics;

/// <summary>
/// A collider's shape placed in its body's frame (relative to the centre of mass), carrying its
/// collider so filters, ray casts and contact lookups reach it without a table.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, Matrix4x4 localPose, Matrix4x4 poseInBody, bool isTrigger)
        : base(shape, poseInBody.Translation.ToJ(), JitterConvert.LinearToJ(poseInBody))
    {
        Collider = collider;
        LocalPose = localPose;
        PoseInBody = poseInBody;
        IsTrigger = isTrigger;
    }

    public Collider Collider { get; }

    /// <summary>The shape's pose in its object's own space (centre and axis).</summary>
    public Matrix4x4 LocalPose { get; }

    /// <summary>The shape's pose in the body's frame (before the centre-of-mass shift).</summary>
    public Matrix4x4 PoseInBody { get; set; }

    /// <summary>The trigger mode the shape was built in (a change rebuilds the shape).</summary>
    public bool IsTrigger { get; }
}
