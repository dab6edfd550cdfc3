using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Regolith.Engine.Runtime;
using JPrismatic = Jitter2.Dynamics.Constraints.PrismaticJoint;
using JWorld = Jitter2.World;

namespace Regolith.Engine.Physics;

/// <summary>
/// Lets the dynamic <see cref="Rigidbody"/> on this object slide along <see cref="Axis"/> (in its
/// parent's space) under the body it hangs from, without turning, within its limits; a servo of
/// bounded force drives it toward <see cref="TargetPosition"/>, so a load it cannot hold or an
/// obstacle stops it. Positions are the object's local coordinate along the axis.
/// </summary>
public sealed class SliderJoint : ServoJoint
{
    private JPrismatic? _jitter;

    /// <summary>Sliding axis in the parent's space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public float MinPosition { get; set; } = -10f;

    public float MaxPosition { get; set; } = 10f;

    /// <summary>The most force the servo applies, newtons.</summary>
    public float MaxForce
    {
        get => Effort;
        set => Effort = value;
    }

    /// <summary>Where the servo drives the object to along the axis (kept within the limits).</summary>
    public float TargetPosition
    {
        get => Target;
        set => Target = value;
    }

    /// <summary>The object's position along the axis now.</summary>
    public float Position => Vector3.Dot(Transform.LocalPosition, Vector3.Normalize(Axis));

    internal override bool IsMade => _jitter is { Slider.IsValid: true };

    private protected override float Lower => MinPosition;

    private protected override float Upper => MaxPosition;

    internal override void Make(JWorld world, PhysicsBody a, PhysicsBody b)
    {
        float zero = Position;
        Transform t = Transform;
        Vector3 axis = Vector3.Normalize(Vector3.Transform(Vector3.Normalize(Axis), t.Parent?.Rotation ?? Quaternion.Identity));
        var limit = LinearLimit.FromMinMax(MinPosition - zero, MaxPosition - zero);
        var joint = new JPrismatic(world, a.Jitter, b.Jitter, t.Position.ToJ(), axis.ToJ(), limit, JointDrive.Servo, true);
        joint.Slider.Softness = Softness;
        joint.Slider.LimitSoftness = Softness;
        if (joint.FixedAngle is { } keep)
            keep.Softness = Softness;
        joint.Servo!.Softness = ServoSoftness;
        joint.Servo.Bias = ServoBias;
        _jitter = joint;
        StartServo(zero);
    }

    internal override void Unmake(JWorld world)
    {
        if (IsMade)
            _jitter!.Remove();
        _jitter = null;
    }

    private protected override void Forget() => _jitter = null;

    private protected override void ApplyEffort(float effort) => _jitter!.Servo!.MaximumForce = effort;

    private protected override void ApplyTarget(float fromZero) => _jitter!.Servo!.TargetPosition = fromZero;
}
