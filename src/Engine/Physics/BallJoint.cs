using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Physics;

/// <summary>
/// Hangs the dynamic <see cref="Rigidbody"/> on this object from the body above it by one point,
/// <see cref="Anchor"/> in this object's own space: it swings and turns freely about that point,
/// as a load on a hook does. With <see cref="Link"/> it hangs instead on a rigid link of fixed
/// length from that point (as it was when the joint was made) to its own origin, and its turning
/// is its own: a load kept level by its rigidbody's constraints still swings on the link.
/// </summary>
public sealed class BallJoint : Component
{
    internal override bool HasFrameCallbacks => false;

    /// <summary>The body it hangs from; unset: the nearest rigidbody above this object.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The hanging point, in this object's own space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Hang on a link from the anchor point to this object's origin rather than by the point itself.</summary>
    public bool Link { get; set; }

    /// <summary>
    /// With <see cref="Link"/>: the link is a rope, never longer than it was made but free to go
    /// slack, so a load set down on something rests there instead of being held up or pushed in.
    /// </summary>
    public bool Slack { get; set; }

    internal Jitter2.Dynamics.Constraints.Constraint? Jitter { get; set; }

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
