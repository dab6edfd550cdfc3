using System.Numerics;
using Regolith.Engine.Runtime;
using JPrismatic = Jitter2.Dynamics.Constraints.PrismaticJoint;

namespace Regolith.Engine.Physics;

/// <summary>
/// Lets the dynamic <see cref="Rigidbody"/> on this object slide along <see cref="Axis"/> (in its
/// parent's space) under the body it hangs from, without turning, within its limits; a servo of
/// bounded force drives it toward <see cref="TargetPosition"/>, so a load it cannot hold or an
/// obstacle stops it. Positions are the object's local coordinate along the axis.
/// </summary>
public sealed class SliderJoint : Component
{
    internal override bool HasFrameCallbacks => false;

    private float _target;
    private float _maxForce = 1e5f;

    /// <summary>The body it slides on; unset: the nearest rigidbody above this object.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>Sliding axis in the parent's space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public float MinPosition { get; set; } = -10f;

    public float MaxPosition { get; set; } = 10f;

    /// <summary>The most force the servo applies, newtons.</summary>
    public float MaxForce
    {
        get => _maxForce;
        set
        {
            _maxForce = float.IsFinite(value) && value > 0f ? value : 0f;
            if (Jitter is { } j)
                j.Servo!.MaximumForce = _maxForce;
        }
    }

    /// <summary>Where the servo drives the object to along the axis (kept within the limits).</summary>
    public float TargetPosition
    {
        get => _target;
        set
        {
            _target = float.IsFinite(value) ? Math.Clamp(value, MinPosition, MaxPosition) : _target;
            if (Jitter is { } j)
            {
                j.Servo!.TargetPosition = _target - ZeroPosition;
                j.Body2.SetActivationState(true);
            }
        }
    }

    /// <summary>The object's position along the axis now.</summary>
    public float Position => Vector3.Dot(Transform.LocalPosition, Vector3.Normalize(Axis));

    internal JPrismatic? Jitter { get; set; }

    internal float ZeroPosition { get; set; }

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
