using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBallSocket = Jitter2.Dynamics.Constraints.BallSocket;
using JWorld = Jitter2.World;

namespace Regolith.Engine.Physics;

/// <summary>
/// Hangs the dynamic <see cref="Rigidbody"/> on this object from the body above it by one point,
/// <see cref="Anchor"/> in this object's own space: it swings and turns freely about that point,
/// as a load on a hook does. With <see cref="Link"/> it hangs instead on a rigid link of fixed
/// length from that point (as it was when the joint was made) to its own origin, and its turning
/// is its own: a load kept level by its rigidbody's constraints still swings on the link.
/// </summary>
public sealed class BallJoint : BodyJoint
{
    private Constraint? _jitter;

    /// <summary>The hanging point, in this object's own space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Hang on a link from the anchor point to this object's origin rather than by the point itself.</summary>
    public bool Link { get; set; }

    internal override bool IsMade => _jitter is { IsValid: true };

    /// <summary>
    /// With <see cref="Link"/>: the link is a rope, never longer than it was made but free to go
    /// slack, so a load set down on something rests there instead of being held up or pushed in.
    /// </summary>
    public bool Slack { get; set; }


    internal override void Make(JWorld world, PhysicsBody a, PhysicsBody b)
    {
        JVector hook = Transform.TransformPoint(Anchor).ToJ();
        if (Link)
        {
            DistanceLimit link = world.CreateConstraint<DistanceLimit>(a.Jitter, b.Jitter);
            JVector end = Transform.Position.ToJ();
            if (Slack)
                link.Initialize(hook, end, LinearLimit.FromMinMax(-(end - hook).Length(), 0f));
            else
                link.Initialize(hook, end);
            _jitter = link;
        }
        else
        {
            JBallSocket socket = world.CreateConstraint<JBallSocket>(a.Jitter, b.Jitter);
            socket.Initialize(hook);
            _jitter = socket;
        }
    }

    internal override void Unmake(JWorld world)
    {
        if (IsMade)
            world.Remove(_jitter!);
        _jitter = null;
    }

    private protected override void Forget() => _jitter = null;
}
