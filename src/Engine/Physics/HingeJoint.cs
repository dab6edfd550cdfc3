using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Regolith.Engine.Runtime;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Regolith.Engine.Physics;

/// <summary>
/// Hinges the dynamic <see cref="Rigidbody"/> on this object to the body it hangs under: it turns
/// about <see cref="Axis"/> (in its parent's space) through its own origin, within its limits,
/// and a servo of bounded torque drives it toward <see cref="TargetAngle"/>. A load or an
/// obstacle the servo cannot beat stops it, and the push goes back into the body it is hinged
/// to. Angles are degrees from the pose the object had when the joint was first enabled.
/// </summary>
public sealed class HingeJoint : Component
{
    internal override bool HasFrameCallbacks => false;

    private Quaternion _rest = Quaternion.Identity;
    private bool _restTaken;
    private float _targetAngle;
    private float _maxTorque = 1e5f;

    /// <summary>The body it is hinged to; unset: the nearest rigidbody above this object.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>Turning axis in the parent's space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Limits, degrees from the rest pose.</summary>
    public float MinAngle { get; set; } = -170f;

    public float MaxAngle { get; set; } = 170f;

    /// <summary>The most torque the servo applies, newton-metres.</summary>
    public float MaxTorque
    {
        get => _maxTorque;
        set
        {
            _maxTorque = float.IsFinite(value) && value > 0f ? value : 0f;
            if (Jitter is { } j)
                j.Servo!.MaximumTorque = _maxTorque;
        }
    }

    /// <summary>The angle the servo drives toward, degrees (kept within the limits).</summary>
    public float TargetAngle
    {
        get => _targetAngle;
        set
        {
            _targetAngle = float.IsFinite(value) ? Math.Clamp(value, MinAngle, MaxAngle) : _targetAngle;
            if (Jitter is { } j)
            {
                j.Servo!.TargetAngle = JAngle.FromDegree(Math.Clamp(_targetAngle - ZeroAngle, -179f, 179f));
                j.Body2.SetActivationState(true);
            }
        }
    }

    /// <summary>The joint's angle now, degrees from the rest pose.</summary>
    public float Angle => Jitter is { } j && j.HingeAngle.IsValid ? (float)j.HingeAngle.Angle.Degree + ZeroAngle : PoseAngle();

    /// <summary>Torque the servo applied in the last step, newton-metres (how hard it is working).</summary>
    public float ServoTorque => Jitter is { } j && j.Servo!.IsValid ? MathF.Abs(j.Servo.Impulse) / PhysicsWorld.StepSeconds : 0f;

    internal JHinge? Jitter { get; set; }

    /// <summary>The joint's angle (from the rest pose) at the moment the Jitter joint was made: Jitter counts from there.</summary>
    internal float ZeroAngle { get; set; }

    /// <summary>The bodies the Jitter joint joins, to see when either was rebuilt.</summary>
    internal (PhysicsBody? A, PhysicsBody? B) Joined { get; set; }

    /// <summary>Angle of the object's local rotation about the axis, from its rest pose, degrees.</summary>
    internal float PoseAngle()
    {
        Quaternion q = Quaternion.Inverse(_rest) * Transform.LocalRotation;
        Vector3 axis = Vector3.Normalize(Axis);
        float along = q.X * axis.X + q.Y * axis.Y + q.Z * axis.Z;
        float angle = 2f * MathF.Atan2(along, q.W) * MathUtil.Rad2Deg;
        return MathUtil.Wrap180(angle);
    }

    protected internal override void OnEnable()
    {
        if (!_restTaken)
        {
            _rest = Transform.LocalRotation;
            _restTaken = true;
        }
        World.GetSystem<PhysicsWorld>().Register(this);
    }

    protected internal override void OnDisable() => World.GetSystem<PhysicsWorld>().Unregister(this);

    protected internal override void OnCopied(CopyMap map)
    {
        Jitter = null;
        Joined = (null, null);
        if (ConnectedBody is not null)
            ConnectedBody = map.Map(ConnectedBody);
    }
}
