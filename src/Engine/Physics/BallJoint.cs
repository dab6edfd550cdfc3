using System.Numerics;
using Regolith.Engine.Runtime;
using JBallSocket = Jitter2.Dynamics.Constraints.BallSocket;

namespace Regolith.Engine.Physics;

/// <summary>
/// Hangs the dynamic <see cref="Rigidbody"/> on this object from the body above it by one point,
/// <see cref="Anchor"/> in this object's own space: it swings and turns freely about that point,
/// as a load on a hook does.
/// </summary>
public sealed class BallJoint : Component
{
    internal override bool HasFrameCallbacks => false;

    /// <summary>The body it hangs from; unset: the nearest rigidbody above this object.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The hanging point, in this object's own space.</summary>
    public Vector3 Anchor { get; set; }

    internal JBallSocket? Jitter { get; set; }

    internal (PhysicsBody? A, PhysicsBody? B) Joined { get; set; }

    protected internal override void OnEnable() => World.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => World.GetSystem<PhysicsWorld>().Unregister(this);

    protected internal override void OnCopied(CopyMap map)
    {
        Jitter = null;
        Joined = (null, null);
        if (ConnectedBody is not null)
            ConnectedBody = map.Map(ConnectedBody);
    }
}
