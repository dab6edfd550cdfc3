using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Regolith.Engine.Physics;

// Height-field ground is solid all the way down: a body whose centre ends a step under it (it
// came too fast through a thin triangle, or was pressed into it) is put back on top.
public sealed partial class PhysicsWorld
{
    private readonly List<HeightFieldCollider> _grounds = new();

    /// <summary>Bodies put back on top of the ground so far (none in a healthy simulation).</summary>
    public long GroundRescues { get; private set; }

    private void KeepAboveGround()
    {
        if (_grounds.Count == 0)
            return;
        foreach (RigidBody active in _jitter.RigidBodies.Active)
        {
            if (active.Tag is not PhysicsBody { Owner: { IsKinematic: false } } body || active.MotionType != MotionType.Dynamic)
                continue;
            Vector3 centre = active.Position.ToNumerics();
            foreach (HeightFieldCollider ground in _grounds)
            {
                if (ground.Heights is not { } h || ground.Body is null || !ground.IsActiveAndEnabled)
                    continue;
                Vector3 local = ground.Transform.InverseTransformPoint(centre);
                if (MathF.Abs(local.X) > h.SizeX * 0.5f || MathF.Abs(local.Z) > h.SizeZ * 0.5f)
                    continue;
                float surface = h.SurfaceHeight(local.X, local.Z);
                if (local.Y >= surface)
                    continue;
                // Lift the whole body clear: its lowest point onto the surface under its centre.
                float lowest = float.MaxValue;
                foreach (RigidBodyShape s in active.Shapes)
                    lowest = MathF.Min(lowest, s.WorldBoundingBox.Min.Y);
                float top = ground.Transform.TransformPoint(local with { Y = surface }).Y;
                float lift = MathF.Max(top - lowest, top - centre.Y);
                active.Position += new JVector(0f, lift, 0f);
                JVector v = active.Velocity;
                if (v.Y < 0f)
                    active.Velocity = new JVector(v.X, 0f, v.Z);
                GroundRescues++;
                break;
            }
        }
    }
}
