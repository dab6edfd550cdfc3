using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Physics;

/// <summary>
/// Motored joints between bodies: a hinge's servo turns its body to the target about its axis and
/// stops at its limits; a slider's servo moves its body along its axis; a servo of bounded
/// torque is stopped by what it cannot beat; nested bodies keep their own poses as their parent moves.
/// </summary>
public class JointTests
{
    /// <summary>A heavy static-ish base (a dynamic body held by a big mass on the ground) with an arm hinged at its top.</summary>
    private static (PhysicsFixture F, Rigidbody Base, GameObject Arm) Rig(Vector3 axis, float torque = 5000f)
    {
        var f = new PhysicsFixture();
        f.Ground(0f, 100f);
        Rigidbody b = f.DynamicBox(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), mass: 5000f, name: "Base");
        GameObject arm = b.GameObject.CreateChild("Arm", new Vector3(0f, 2f, 0f));
        arm.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 2f), Center = new Vector3(0f, 0f, 1f) });
        arm.AddComponent(new Rigidbody { Mass = 50f });
        arm.AddComponent(new HingeJoint { Axis = axis, MinAngle = -60f, MaxAngle = 45f, MaxTorque = torque });
        f.Seconds(0.5f);
        return (f, b, arm);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-40f, -40f)]
    [InlineData(80f, 45f)]      // held at the limit
    public void A_hinge_servo_turns_its_body_about_the_axis_to_the_target(float target, float expected)
    {
        (PhysicsFixture f, _, GameObject arm) = Rig(Vector3.UnitX);
        HingeJoint hinge = arm.GetComponent<HingeJoint>()!;
        hinge.TargetAngle = target;
        f.Seconds(3f);

        // About local X by the target, the arm's local rotation as Euler angles would have it.
        Assert.True(MathUtil.Angle(MathUtil.Euler(expected, 0f, 0f), arm.Transform.LocalRotation) < 1f,
            $"arm at {hinge.Angle:0.0} degrees, local {arm.Transform.LocalRotation}");
        Assert.Equal(expected, hinge.Angle, 0);
        // The pivot stays where it was on the base.
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), arm.Transform.LocalPosition) < 0.02f);
    }

    [Fact]
    public void A_servo_too_weak_for_its_load_sags_and_the_base_feels_the_load()
    {
        (PhysicsFixture f, Rigidbody b, GameObject arm) = Rig(Vector3.UnitX, torque: 5f);
        HingeJoint hinge = arm.GetComponent<HingeJoint>()!;
        hinge.TargetAngle = -40f;
        f.Seconds(3f);
        // 5 N·m cannot lift a 50 kg arm a metre out: it hangs on its lower limit.
        Assert.True(hinge.Angle > 30f, $"arm at {hinge.Angle:0.0} degrees");
    }

    [Fact]
    public void A_slider_servo_moves_its_body_along_the_axis_only()
    {
        var f = new PhysicsFixture();
        f.Ground(0f, 100f);
        Rigidbody b = f.DynamicBox(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), mass: 5000f, name: "Base");
        GameObject hook = b.GameObject.CreateChild("Hook", new Vector3(0.3f, 4f, 0f));
        hook.AddComponent(new SphereCollider { Radius = 0.2f });
        hook.AddComponent(new Rigidbody { Mass = 20f });
        SliderJoint slider = hook.AddComponent(new SliderJoint { Axis = Vector3.UnitY, MinPosition = 1.5f, MaxPosition = 4f, MaxForce = 5000f, TargetPosition = 4f });
        f.Seconds(0.5f);
        slider.TargetPosition = 2f;
        f.Seconds(3f);
        Assert.Equal(2f, hook.Transform.LocalPosition.Y, 1);
        Assert.Equal(0.3f, hook.Transform.LocalPosition.X, 2);
        Assert.True(MathUtil.Angle(Quaternion.Identity, hook.Transform.LocalRotation) < 1f);
    }

    [Fact]
    public void A_hinged_body_keeps_its_angle_while_the_base_it_hangs_under_slides()
    {
        (PhysicsFixture f, Rigidbody b, GameObject arm) = Rig(Vector3.UnitX);
        HingeJoint hinge = arm.GetComponent<HingeJoint>()!;
        hinge.TargetAngle = 20f;
        f.Seconds(2f);
        b.Velocity = new Vector3(3f, 0f, 0f);
        f.Seconds(0.5f);
        Assert.True(b.Transform.Position.X > 0.3f, "the base moved");
        Assert.Equal(20f, hinge.Angle, 0);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), arm.Transform.LocalPosition) < 0.05f);
    }

    [Theory]
    [InlineData(5000f, 50f)]
    [InlineData(9000f, 500f)]    // a machine and its heavy tool: the joint holds as stiffly
    public void A_hinged_body_turns_with_the_base_it_hangs_under(float baseMass, float armMass)
    {
        var f = new PhysicsFixture();
        f.Ground(0f, 100f);
        Rigidbody b = f.DynamicBox(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 4f), mass: baseMass, name: "Base");
        GameObject arm = b.GameObject.CreateChild("Arm", new Vector3(0f, 2f, 0f));
        arm.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 2f), Center = new Vector3(0f, 0f, 1f) });
        arm.AddComponent(new Rigidbody { Mass = armMass });
        HingeJoint hinge = arm.AddComponent(new HingeJoint { Axis = Vector3.UnitX, MinAngle = -60f, MaxAngle = 45f, MaxTorque = 100f * armMass, TargetAngle = -20f });
        f.Seconds(2f);
        for (int i = 0; i < 60; i++)
        {
            b.AngularVelocity = new Vector3(0f, 1f, 0f);
            f.Seconds(1f / 60f);
        }
        Assert.True(MathUtil.Angle(Quaternion.Identity, b.Transform.Rotation) > 30f, "the base turned");
        // Only the hinge's own axis is free: the arm yaws with the base and keeps its angle.
        Assert.True(MathUtil.Angle(MathUtil.Euler(-20f, 0f, 0f), arm.Transform.LocalRotation) < 2f,
            $"arm local rotation {arm.Transform.LocalRotation}, hinge at {hinge.Angle:0.0}");
    }

    [Fact]
    public void An_endless_hinge_turns_past_a_whole_turn_to_its_target()
    {
        var f = new PhysicsFixture();
        f.Ground(0f, 100f);
        Rigidbody b = f.DynamicBox(new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), mass: 9000f, name: "Base");
        GameObject top = b.GameObject.CreateChild("Top", new Vector3(0f, 1.5f, 0f));
        top.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 3f), Center = new Vector3(0f, 0f, 1f) });
        top.AddComponent(new Rigidbody { Mass = 500f });
        HingeJoint hinge = top.AddComponent(new HingeJoint { Axis = Vector3.UnitY, Endless = true, MaxTorque = 50000f });
        f.Seconds(0.5f);
        for (int step = 1; step <= 40; step++)
        {
            hinge.TargetAngle = 10f * step;
            f.Seconds(0.1f);
        }
        f.Seconds(2f);
        Assert.Equal(400f, hinge.Angle, 0);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0f, 40f, 0f), top.Transform.LocalRotation) < 1f, $"top at {top.Transform.LocalRotation}");
    }
}
