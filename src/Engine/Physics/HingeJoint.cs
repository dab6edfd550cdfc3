using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Regolith.Engine.Runtime;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Regolith.Engine.Physics;

/// <summary>
/// Hinges the dynamic <see cref="Rigidbody"/> on this object to the body it hangs under: it turns
/// about <see cref="Axis"/> (in its parent's space) through its own origin, within its limits,
/// and a servo of bounded torque drives it toward <see cref="TargetAngle"/>. Angles are degrees
/// from the pose the object had when the joint was first enabled. An <see cref="Endless"/> hinge
/// (a turntable) has no limits and counts whole turns.
/// </summary>
public sealed class HingeJoint : ServoJoint
{
    private Quaternion _rest = Quaternion.Identity;
    private bool _restTaken;
    private JHinge? _jitter;
    private float _carried;

    /// <summary>Turning axis in the parent's space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Limits, degrees from the rest pose.</summary>
    public float MinAngle { get; set; } = -170f;

    public float MaxAngle { get; set; } = 170f;

    /// <summary>Turns round and round without limits; its angle and target count whole turns.</summary>
    public bool Endless { get; set; }

    /// <summary>The most torque the servo applies, newton-metres.</summary>
    public float MaxTorque
    {
        get => Effort;
        set => Effort = value;
    }

    /// <summary>The angle the servo drives toward, degrees (kept within the limits).</summary>
    public float TargetAngle
    {
        get => Target;
        set => Target = value;
    }

    /// <summary>The joint's angle now, degrees from the rest pose.</summary>
    public float Angle => IsMade ? (float)_jitter!.HingeAngle.Angle.Degree + Zero
        : Endless ? _carried + MathUtil.Wrap180(PoseAngle() - _carried) : PoseAngle();

    /// <summary>Torque the servo applied in the last step, newton-metres (how hard it is working).</summary>
    public float ServoTorque => IsMade && _jitter!.Servo!.IsValid ? MathF.Abs(_jitter.Servo.Impulse) / PhysicsWorld.StepSeconds : 0f;

    internal override bool IsMade => _jitter is { HingeAngle.IsValid: true };

    private protected override float Lower => Endless ? float.NegativeInfinity : MinAngle;

    private protected override float Upper => Endless ? float.PositiveInfinity : MaxAngle;

    /// <summary>An endless hinge is made again from where it stands before its servo's reach (half a turn each way) runs out.</summary>
    internal override bool NeedsRemaking => base.NeedsRemaking || (Endless && IsMade && MathF.Abs((float)_jitter!.HingeAngle.Angle.Degree) > 90f);

    /// <summary>Angle of the object's local rotation about the axis (in the parent's space), from its rest pose, degrees.</summary>
    internal float PoseAngle()
    {
        Quaternion q = Transform.LocalRotation * Quaternion.Inverse(_rest);
        Vector3 axis = Vector3.Normalize(Axis);
        float along = q.X * axis.X + q.Y * axis.Y + q.Z * axis.Z;
        float angle = 2f * MathF.Atan2(along, q.W) * MathUtil.Rad2Deg;
        return MathUtil.Wrap180(angle);
    }

    internal override void Make(JWorld world, PhysicsBody a, PhysicsBody b)
    {
        // An endless hinge keeps counting from the turns it had made.
        float zero = Endless ? _carried + MathUtil.Wrap180(PoseAngle() - _carried) : PoseAngle();
        Transform t = Transform;
        Vector3 axis = Vector3.Normalize(Vector3.Transform(Vector3.Normalize(Axis), t.Parent?.Rotation ?? Quaternion.Identity));
        AngularLimit limit = Endless ? AngularLimit.Full : AngularLimit.FromDegree(MinAngle - zero, MaxAngle - zero);
        var joint = new JHinge(world, a.Jitter, b.Jitter, t.Position.ToJ(), axis.ToJ(), limit, JointDrive.Servo);
        joint.HingeAngle.Softness = Softness;
        joint.HingeAngle.LimitSoftness = Softness;
        joint.BallSocket.Softness = Softness;
        joint.Servo!.Softness = ServoSoftness;
        joint.Servo.Bias = ServoBias;
        _jitter = joint;
        StartServo(zero);
    }

    internal override void Unmake(JWorld world)
    {
        if (IsMade)
        {
            _carried = Angle;
            _jitter!.Remove();
        }
        _jitter = null;
    }

    private protected override void Forget() => _jitter = null;

    private protected override void ApplyEffort(float effort) => _jitter!.Servo!.MaximumTorque = effort;

    private protected override void ApplyTarget(float fromZero)
        => _jitter!.Servo!.TargetAngle = JAngle.FromDegree(Math.Clamp(fromZero, -179f, 179f));

    protected internal override void OnEnable()
    {
        if (!_restTaken)
        {
            _rest = Transform.LocalRotation;
            _restTaken = true;
        }
        base.OnEnable();
    }
}
