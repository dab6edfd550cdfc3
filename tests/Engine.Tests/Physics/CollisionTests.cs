/*
 * Runs small physics scenes and checks contacts, ignored pairs and bodies nested in one hierarchy.
 * A test builds its scene through PhysicsFixture, lets simulated time pass, then reads positions
 * or what a PhysicsRecorder logged. The ground's top lies at y = 0, and a default box rests with
 * its centre at 0.5. The order of creation matters in places, because it decides which body comes
 * first in a contact pair.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>Moves its object a fixed distance along +Z every physics step, like a tool on an eased joint.</summary>
    private sealed class JointDriver : Component
    {
        public float Speed = 1f;

        /// <summary>
        /// Only this object's local position is written. Bodies on its children are carried along
        /// by the hierarchy, which is the case the blade test needs.
        /// </summary>
        protected internal override void FixedUpdate()
            => Transform.LocalPosition += new Vector3(0f, 0f, Speed * Time.DeltaTime);
    }

    [Fact]
    public void A_kinematic_blade_on_a_moving_joint_pushes_a_stone()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        Rigidbody stone = f.DynamicBox(new Vector3(0f, 0.5f, 2f), mass: 50f, name: "Stone");
        // The blade hangs under an arm of a machine; only the joint between them moves.
        GameObject machine = f.World.CreateObject("Dozer");
        machine.Transform.Position = new Vector3(0f, 1f, 0f);
        GameObject joint = machine.CreateChild("Arm");
        // The blade's centre ends up at 1 - 0.4 = 0.6 m, so with a height of 0.8 it spans 0.2 to
        // 1.0 m: clear of the ground and level with the stone.
        GameObject blade = joint.CreateChild("Blade", new Vector3(0f, -0.4f, 0f));
        blade.AddComponent<Rigidbody>().IsKinematic = true;
        blade.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 0.8f, 0.2f);
        joint.AddComponent<JointDriver>().Speed = 1f;

        // At 1 m/s the blade goes from z = 0 to about 4, so a stone that began at 2 must have been
        // pushed to pass 3.4. The limit on the gap rules out a stone flung far ahead.
        f.Seconds(4f);

        Assert.True(stone.Transform.Position.Z > 3.4f, $"stone at z = {stone.Transform.Position.Z}");
        Assert.True(stone.Transform.Position.Z - blade.Transform.Position.Z < 0.8f, "stone kept ahead of the blade");
    }

    [Fact]
    public void Ground_contacts_of_a_walker_point_from_the_ground_to_the_walker()
    {
        using var f = new PhysicsFixture();
        BoxCollider ground = f.Ground();
        // The ground is created first, so Jitter's body order puts it first: the normals must still point up.
        GameObject walker = f.World.CreateObject("Walker");
        walker.Transform.Position = new Vector3(0f, 1.2f, 0f);
        Rigidbody rb = walker.AddComponent<Rigidbody>();
        // Without this the capsule could tip over, and its contacts would no longer be those of an
        // upright walker.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        walker.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        // The walker is moved down once its body and collider exist, so the fall starts 0.3 m up.
        // With the capsule centred 1 m above the origin, the origin is at its feet and rests at y
        // = 0.
        walker.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var log = walker.AddComponent<PhysicsRecorder>();
        var groundLog = ground.GameObject.AddComponent<PhysicsRecorder>();

        f.Seconds(1f);

        Assert.Contains(log.CollisionEnters, c => c.Collider == ground);
        Assert.NotEmpty(log.AllContacts);
        // A dot product above 0.99 allows a tilt of about 8 degrees; a normal seen from the wrong
        // side would give -1.
        Assert.All(log.AllContacts, p => Assert.True(Vector3.Dot(p.Normal, Vector3.UnitY) > 0.99f, $"normal {p.Normal}"));
        Assert.All(log.AllContacts, p => Assert.Equal(0f, p.Point.Y, 0.05f));
        // The ground sees the same contact from its side.
        Assert.All(groundLog.CollisionEnters.SelectMany(c => c.Contacts), p => Assert.True(p.Normal.Y < -0.99f));
        Assert.True(log.Touching(ground));

        rb.AddImpulse(new Vector3(0f, 6f, 0f));
        f.Steps(10);
        Assert.False(log.Touching(ground));
        // An exit is still reported as a collision, but there are no contact points left to list.
        Assert.Empty(log.CollisionExits[^1].Contacts);
        f.Seconds(2f);
        Assert.True(log.Touching(ground));
    }

    [Fact]
    public void A_body_created_before_the_ground_also_sees_upward_normals()
    {
        using var f = new PhysicsFixture();
        Rigidbody crate = f.DynamicBox(new Vector3(0f, 0.6f, 0f));
        var log = crate.GameObject.AddComponent<PhysicsRecorder>();
        // The ground comes second here, the reverse of the walker test, so the normal has to be
        // turned to suit the receiver whichever body is first.
        f.Ground();
        f.Steps(20);
        Assert.NotEmpty(log.AllContacts);
        Assert.All(log.AllContacts, p => Assert.True(p.Normal.Y > 0.99f, $"normal {p.Normal}"));
    }

    [Fact]
    public void An_impact_reports_the_speed_before_the_hit()
    {
        using var f = new PhysicsFixture();
        BoxCollider ground = f.Ground();
        Rigidbody ball = f.DynamicBox(new Vector3(0f, 5.5f, 0f));
        var log = ball.GameObject.AddComponent<PhysicsRecorder>();
        f.Seconds(2f);
        // The box may bounce and enter again at a lower speed, so the first hit is the one that
        // counts. A speed taken after the hit was resolved would be far below 9.
        Collision hit = log.CollisionEnters.First(c => c.Collider == ground);
        // Falling 5 m: about 9.9 m/s; the ground's velocity relative to the ball points up.
        Assert.InRange(hit.RelativeVelocity.Y, 9f, 10.5f);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        using var f = new PhysicsFixture();
        BoxCollider ground = f.Ground();
        ground.GameObject.Layer = 3;
        Rigidbody ghost = f.DynamicBox(new Vector3(0f, 2f, 0f));
        ghost.GameObject.Layer = 5;
        f.Physics.IgnoreLayerCollision(3, 5);
        f.Seconds(1f);
        // One second of free fall covers about 4.9 m, from 2 to roughly -2.9. A box that met the
        // ground would have stopped at 0.5.
        Assert.True(ghost.Transform.Position.Y < -1f);
    }

    [Fact]
    public void An_ignored_pair_passes_through_while_others_collide()
    {
        using var f = new PhysicsFixture();
        BoxCollider ground = f.Ground();
        Rigidbody ghost = f.DynamicBox(new Vector3(0f, 2f, 0f));
        // This box is the control: it lands on the same ground, so ignoring one pair must not
        // switch the ground off for others.
        Rigidbody solid = f.DynamicBox(new Vector3(3f, 2f, 0f));
        f.Physics.IgnoreCollision(ground, ghost.GetComponent<Collider>()!);
        f.Seconds(1f);
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.03f);
    }

    /// <summary>Walks by setting its position every frame, as the astronaut does.</summary>
    private sealed class TransformWalker : Component
    {
        /// <summary>
        /// The position is written in Update, outside the physics step, so the body has to follow
        /// its transform without being treated as new.
        /// </summary>
        protected internal override void Update()
            => Transform.Position += new Vector3(0f, 0f, 2f * Time.DeltaTime);
    }

    [Fact]
    public void A_body_walked_by_its_transform_stays_on_the_ground_without_losing_contact()
    {
        using var f = new PhysicsFixture();
        BoxCollider ground = f.Ground();
        GameObject walker = f.World.CreateObject("Walker");
        walker.Transform.Position = new Vector3(0f, 0.05f, 0f);
        walker.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        walker.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        var log = walker.AddComponent<PhysicsRecorder>();
        f.Seconds(1f);
        Assert.True(log.Touching(ground));

        walker.AddComponent<TransformWalker>();
        f.Loop.RunSeconds(3f);

        // The recorder has been listening since before the landing, so a contact dropped and
        // remade by a transform write would show up here. The walk covers 2 m/s * 3 s = 6 m.
        Assert.Empty(log.CollisionExits);
        Assert.Equal(6f, walker.Transform.Position.Z, 0.3f);
        Assert.Equal(0f, walker.Transform.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_arm_overlapping_its_own_chassis_does_not_shove_it(bool separate)
    {
        using var f = new PhysicsFixture();
        f.Physics.SeparateNestedBodies = separate;
        f.Ground();
        Rigidbody chassis = f.DynamicBox(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 3f), mass: 500f, name: "Machine");
        // The arm's centre is at z = 1.2 and it is 1.5 long, so it starts at 0.45, while the
        // chassis reaches 1.5: they overlap by about a metre.
        GameObject arm = chassis.GameObject.CreateChild("Arm", new Vector3(0f, 0.4f, 1.2f));
        arm.AddComponent<Rigidbody>().IsKinematic = true;
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 1.5f); // sunk into the chassis at the joint
        Rigidbody stone = f.DynamicBox(new Vector3(0f, 0.5f, 4f), mass: 5f, name: "Stone");
        f.Seconds(2f);

        bool shoved = Vector3.Distance(chassis.Transform.Position, new Vector3(0f, 0.5f, 0f)) > 0.1f || MathUtil.Angle(chassis.Transform.Rotation, Quaternion.Identity) > 2f;
        // Both cases are needed. With separation off the chassis must be shoved, which proves that
        // the overlap is deep enough for the other case to mean something.
        Assert.Equal(!separate, shoved);
        // The stone begins well beyond the arm's end at 1.95, so it must stay put in either case.
        Assert.Equal(4f, stone.Transform.Position.Z, 0.05f);
    }

    /// <summary>A load hung under a machine's arm meets the machine's chassis, but not the arm it hangs from.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_nested_under_its_machine_lands_on_the_chassis_only_when_it_collides_with_its_hierarchy(bool collides)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        Rigidbody chassis = f.DynamicBox(new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), mass: 2000f, name: "Machine");
        // The arm's centre is at 0.5 + 1.6 = 2.1 m and its underside at 1.9. The load hangs 0.35
        // lower, at 1.75, and its half height of 0.15 brings its top to the same 1.9.
        GameObject arm = chassis.GameObject.CreateChild("Arm", new Vector3(0f, 1.6f, 0f));
        arm.AddComponent<Rigidbody>().IsKinematic = true;
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 2f);
        // Hung just under the arm, touching it: the arm it hangs from never pushes it.
        GameObject load = arm.CreateChild("Load", new Vector3(0f, -0.35f, 0f));
        load.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.3f, 0.3f);
        Rigidbody body = load.AddComponent<Rigidbody>();
        body.Mass = 100f;
        body.CollidesWithHierarchy = collides;
        f.Seconds(2f);

        // On the chassis the load's centre rests at 1 + 0.15 = 1.15 m. If it passes through, only
        // the ground stops it, well under 0.5 m.
        float restsAt = load.Transform.Position.Y;
        if (collides)
            Assert.True(MathF.Abs(restsAt - 1.15f) < 0.05f, $"the load lies at {restsAt:0.00} m, on the chassis' top at 1 m");
        else
            Assert.True(restsAt < 0.5f, $"the load fell through its own machine to {restsAt:0.00} m");
        Assert.True(Vector3.Distance(chassis.Transform.Position, new Vector3(0f, 0.5f, 0f)) < 0.05f, "the machine stands where it was");
    }

    [Fact]
    public void A_body_shoved_along_the_ground_stays_in_touch_with_it_without_an_exit()
    {
        using var f = new PhysicsFixture();
        BoxCollider ground = f.Ground(size: 200f);
        Rigidbody box = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        box.Constraints = RigidbodyConstraints.FreezeRotation;
        var log = box.GameObject.AddComponent<PhysicsRecorder>();
        f.Seconds(0.5f);
        Assert.Contains(log.CollisionEnters, c => c.Collider == ground);

        // Sliding 1 m/s and faster, the contact drifts past Jitter's break threshold every step or so.
        for (int i = 0; i < 100; i++)
        {
            // The speed is set again before each step, rising from 1 to 5.95 m/s, so friction
            // cannot stop the box. The vertical part is kept, so that gravity and the ground still
            // act on it.
            box.Velocity = new Vector3(0f, box.Velocity.Y, 1f + i * 0.05f);
            f.Steps(1);
        }
        Assert.DoesNotContain(log.CollisionExits, c => c.Collider == ground);
        // A single enter shows that the contact was not lost and found again on the way. The
        // distance check after it makes sure the box really slid.
        Assert.Single(log.CollisionEnters, c => c.Collider == ground);
        Assert.True(box.Transform.Position.Z > 5f);
    }
}
