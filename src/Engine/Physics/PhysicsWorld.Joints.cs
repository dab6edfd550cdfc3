using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Regolith.Engine.Runtime;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JBallSocket = Jitter2.Dynamics.Constraints.BallSocket;
using JPrismatic = Jitter2.Dynamics.Constraints.PrismaticJoint;

namespace Regolith.Engine.Physics;

// Joints between bodies: made once both bodies are in the simulation, made again when either is
// rebuilt, removed with their component.
public sealed partial class PhysicsWorld
{
    private const float ServoSoftness = 1e-6f;
    private const float ServoBias = 0.3f;
    private const float JointSoftness = 1e-6f;

    private readonly List<HingeJoint> _hinges = new();
    private readonly List<SliderJoint> _sliders = new();
    private readonly List<BallJoint> _balls = new();

    internal void Register(BallJoint joint)
    {
        if (!_balls.Contains(joint))
            _balls.Add(joint);
    }

    internal void Unregister(BallJoint joint)
    {
        _balls.Remove(joint);
        if (joint.Jitter is { IsValid: true } j)
            _jitter.Remove(j);
        joint.Jitter = null;
        joint.Joined = (null, null);
    }

    internal void Register(HingeJoint joint)
    {
        if (!_hinges.Contains(joint))
            _hinges.Add(joint);
    }

    internal void Unregister(HingeJoint joint)
    {
        _hinges.Remove(joint);
        if (joint.Jitter is { } j && j.HingeAngle.IsValid)
            j.Remove();
        joint.Jitter = null;
        joint.Joined = (null, null);
    }

    internal void Register(SliderJoint joint)
    {
        if (!_sliders.Contains(joint))
            _sliders.Add(joint);
    }

    internal void Unregister(SliderJoint joint)
    {
        _sliders.Remove(joint);
        if (joint.Jitter is { } j && j.Slider.IsValid)
            j.Remove();
        joint.Jitter = null;
        joint.Joined = (null, null);
    }

    /// <summary>Makes the Jitter joints that are missing or whose bodies changed.</summary>
    private void PrepareJoints()
    {
        if (_balls.Count > 0)
            PrepareBallJoints();
        foreach (HingeJoint h in _hinges)
        {
            if (!Bodies(h, h.ConnectedBody, out PhysicsBody? a, out PhysicsBody? b))
                continue;
            if (h.Jitter is not null && h.Joined == (a, b) && h.Jitter.HingeAngle.IsValid)
                continue;
            if (h.Jitter is { } old && old.HingeAngle.IsValid)
                old.Remove();
            float zero = h.PoseAngle();
            Transform t = h.Transform;
            Vector3 axis = Vector3.Normalize(Vector3.Transform(Vector3.Normalize(h.Axis), t.Parent?.Rotation ?? Quaternion.Identity));
            var limit = AngularLimit.FromDegree(h.MinAngle - zero, h.MaxAngle - zero);
            var joint = new JHinge(_jitter, a!.Jitter, b!.Jitter, t.Position.ToJ(), axis.ToJ(), limit, JointDrive.Servo);
            joint.HingeAngle.Softness = JointSoftness;
            joint.HingeAngle.LimitSoftness = JointSoftness;
            joint.BallSocket.Softness = JointSoftness;
            joint.Servo!.MaximumTorque = h.MaxTorque;
            // Stiff within its torque: a tool holds its angle under load instead of sagging.
            joint.Servo.Softness = ServoSoftness;
            joint.Servo.Bias = ServoBias;
            joint.Servo.TargetAngle = JAngle.FromDegree(Math.Clamp(h.TargetAngle - zero, -179f, 179f));
            h.Jitter = joint;
            h.ZeroAngle = zero;
            h.Joined = (a, b);
        }
        foreach (SliderJoint s in _sliders)
        {
            if (!Bodies(s, s.ConnectedBody, out PhysicsBody? a, out PhysicsBody? b))
                continue;
            if (s.Jitter is not null && s.Joined == (a, b) && s.Jitter.Slider.IsValid)
                continue;
            if (s.Jitter is { } old && old.Slider.IsValid)
                old.Remove();
            float zero = s.Position;
            Transform t = s.Transform;
            Vector3 axis = Vector3.Normalize(Vector3.Transform(Vector3.Normalize(s.Axis), t.Parent?.Rotation ?? Quaternion.Identity));
            var limit = LinearLimit.FromMinMax(s.MinPosition - zero, s.MaxPosition - zero);
            var joint = new JPrismatic(_jitter, a!.Jitter, b!.Jitter, t.Position.ToJ(), axis.ToJ(), limit, JointDrive.Servo, true);
            joint.Servo!.MaximumForce = s.MaxForce;
            joint.Servo.Softness = ServoSoftness;
            joint.Servo.Bias = ServoBias;
            joint.Servo.TargetPosition = s.TargetPosition - zero;
            s.Jitter = joint;
            s.ZeroPosition = zero;
            s.Joined = (a, b);
        }
    }

    private void PrepareBallJoints()
    {
        foreach (BallJoint ball in _balls)
        {
            if (!Bodies(ball, ball.ConnectedBody, out PhysicsBody? a, out PhysicsBody? b))
                continue;
            if (ball.Jitter is { IsValid: true } && ball.Joined == (a, b))
                continue;
            if (ball.Jitter is { IsValid: true } old)
                _jitter.Remove(old);
            JVector hook = ball.Transform.TransformPoint(ball.Anchor).ToJ();
            if (ball.Link)
            {
                DistanceLimit link = _jitter.CreateConstraint<DistanceLimit>(a!.Jitter, b!.Jitter);
                JVector end = ball.Transform.Position.ToJ();
                if (ball.Slack)
                    link.Initialize(hook, end, LinearLimit.FromMinMax(-(end - hook).Length(), 0f));
                else
                    link.Initialize(hook, end);
                ball.Jitter = link;
            }
            else
            {
                JBallSocket socket = _jitter.CreateConstraint<JBallSocket>(a!.Jitter, b!.Jitter);
                socket.Initialize(hook);
                ball.Jitter = socket;
            }
            ball.Joined = (a, b);
            b.Jitter.SetActivationState(true);
        }
    }

    /// <summary>The simulated bodies a joint joins: the one above (or the one named) and its own dynamic body.</summary>
    private static bool Bodies(Component joint, Rigidbody? connected, out PhysicsBody? a, out PhysicsBody? b)
    {
        a = null;
        b = joint.GetComponent<Rigidbody>() is { IsKinematic: false, Body: { Alive: true } own } ? own : null;
        if (b is null)
            return false;
        if (connected is not null)
        {
            a = connected.Body is { Alive: true } c ? c : null;
        }
        else
        {
            for (Transform? p = joint.Transform.Parent; p is not null && a is null; p = p.Parent)
            {
                if (p.GameObject.GetComponent<Rigidbody>() is { Body: { Alive: true } above })
                    a = above;
            }
        }
        return a is not null && a != b;
    }
}
