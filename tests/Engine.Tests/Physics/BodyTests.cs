/*
 * Tests how rigid bodies and colliders behave once the physics system steps them. Each test builds
 * its own PhysicsFixture, adds objects, advances time with Steps or Seconds, and then reads
 * transforms and velocities back. Changes to a component or transform are generally followed by at
 * least one step before the result is checked; impulses are the exception and must show at once.
 * Expected heights follow from the shapes' sizes, with tolerances for the small error left by
 * contact solving.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Attribute arguments must be constants, so each case names its collider here and the switch
    /// in the test builds it. A value without an arm there would leave the body with no collider.
    /// </summary>
    public enum ShapeKind { Box, Sphere, Capsule, Cylinder, ConvexMesh, OffsetConvexMesh, FlatConvexMesh, ScaledBox, CenteredBox }

    /// <summary>Each shape falls from 3 m and comes to rest with its lowest point on the ground.</summary>
    [Theory]
    [InlineData(ShapeKind.Box, 0.5f)]
    [InlineData(ShapeKind.Sphere, 0.5f)]
    [InlineData(ShapeKind.Capsule, 1f)]
    [InlineData(ShapeKind.Cylinder, 1f)]
    [InlineData(ShapeKind.ConvexMesh, 0.5f)]
    [InlineData(ShapeKind.OffsetConvexMesh, 0f)]
    [InlineData(ShapeKind.FlatConvexMesh, 0.005f)]
    [InlineData(ShapeKind.ScaledBox, 1f)]
    [InlineData(ShapeKind.CenteredBox, 0f)]
    public void Falls_and_rests_on_a_static_box(ShapeKind kind, float restHeight)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        GameObject g = f.World.CreateObject("Falling");
        g.Transform.Position = new Vector3(0f, 3f, 0f);
        Rigidbody rb = g.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation; // round shapes stand up
        switch (kind)
        {
            case ShapeKind.Box:
                g.AddComponent<BoxCollider>();
                break;
            case ShapeKind.Sphere:
                g.AddComponent<SphereCollider>();
                break;
            case ShapeKind.Capsule:
                g.AddComponent<CapsuleCollider>();
                break;
            case ShapeKind.Cylinder:
                g.AddComponent<CylinderCollider>();
                break;
            case ShapeKind.ConvexMesh:
                // The corners are centred on the origin, so this hull has the same extents as the
                // default box and rests at the same height.
                g.AddComponent<ConvexMeshCollider>().Vertices = Corners(Vector3.Zero);
                break;
            case ShapeKind.OffsetConvexMesh:
                // Moving the centre by 0.5 on every axis makes the corners run from 0 to 1, which
                // puts the object's origin at the hull's lowest level.
                g.AddComponent<ConvexMeshCollider>().Vertices = Corners(new Vector3(0.5f));
                break;
            case ShapeKind.FlatConvexMesh:
                // A single quad: no volume, so it becomes a thin slab instead of failing.
                g.AddComponent<ConvexMeshCollider>().Vertices = new[] { new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(1f, 0f, 1f), new Vector3(-1f, 0f, 1f) };
                break;
            case ShapeKind.ScaledBox:
                // Doubling the height of the unit box moves its lowest point to 1 m below the
                // origin.
                g.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                g.AddComponent<BoxCollider>();
                break;
            case ShapeKind.CenteredBox:
                g.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
                // Raising the centre by half the box's height puts the underside level with the
                // origin, so the expected height is 0.
                break;
        }

        f.Seconds(3f);

        // The rest height is the distance from the object's origin down to its lowest point: 0.5
        // for a unit box, 1 for the capsule and cylinder, and 0 where the shape begins at the
        // origin.
        Assert.Equal(restHeight, g.Transform.Position.Y, 0.03f);
        // The height alone could match by chance while the body is still bouncing or sinking, so
        // it must also have nearly stopped.
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
    }

    /// <summary>
    /// Returns the eight corners of a unit cube around the given centre.
    /// </summary>
    private static Vector3[] Corners(Vector3 centre)
    {
        var corners = new List<Vector3>();
        foreach (float x in new[] { -0.5f, 0.5f })
            foreach (float y in new[] { -0.5f, 0.5f })
                foreach (float z in new[] { -0.5f, 0.5f })
                    corners.Add(centre + new Vector3(x, y, z));
        return corners.ToArray();
    }

    [Fact]
    public void A_compound_body_rests_on_its_only_child_without_tipping()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        GameObject root = f.World.CreateObject("Cart");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        root.AddComponent<Rigidbody>().Mass = 100f;
        // The only collider sits 1.5 m to the side of the body's origin: the centre of mass is there too.
        root.CreateChild("Block", new Vector3(1.5f, 0f, 0f)).AddComponent<BoxCollider>();
        // Stand has no collider of its own, so the body has to find Top two levels down. Top's
        // centre is at 1 + 0.5 + 0.25 = 1.75 m and its underside at 1.5 m, exactly on Block's
        // upper face and in line with it, which leaves the body balanced.
        GameObject nested = root.CreateChild("Stand", new Vector3(1.5f, 0.5f, 0f));
        nested.CreateChild("Top", new Vector3(0f, 0.25f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);

        f.Seconds(3f);

        Assert.True(MathUtil.Angle(root.Transform.Rotation, Quaternion.Identity) < 1f, $"tipped to {root.Transform.EulerAngles}");
        // Root and Block share the same height, so the root rests at half of Block's 1 m size. An
        // unchanged X shows that the body did not swing towards its offset centre of mass.
        Assert.Equal(0.5f, root.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, root.Transform.Position.X, 0.03f);
    }

    [Fact]
    public void Switching_to_kinematic_holds_the_body_where_it_is_and_back_lets_it_fall()
    {
        using var f = new PhysicsFixture();
        Rigidbody rb = f.DynamicBox(new Vector3(0f, 10f, 0f));
        // The body is already falling when it becomes kinematic, so the test also shows that its
        // speed does not carry it on.
        f.Steps(20);
        rb.IsKinematic = true;
        f.Steps(2);
        // The height is taken after two steps in the kinematic state, so the switch itself is not
        // counted as movement.
        float held = rb.Transform.Position.Y;
        f.Seconds(1f);
        Assert.Equal(held, rb.Transform.Position.Y, 0.001f);

        rb.IsKinematic = false;
        f.Seconds(0.5f);
        Assert.True(rb.Transform.Position.Y < held - 0.5f);
    }

    [Fact]
    public void Setting_the_transform_of_a_dynamic_body_teleports_it()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        Rigidbody rb = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        // The box settles first, so the new position is given to a body that the simulation has
        // already moved by itself.
        f.Seconds(1f);
        rb.Transform.Position = new Vector3(10f, 0.5f, -3f);
        f.Steps(5);
        Assert.Equal(10f, rb.Transform.Position.X, 0.01f);
        Assert.Equal(-3f, rb.Transform.Position.Z, 0.01f);
        Assert.Equal(0.5f, rb.Transform.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData(2f, 4f, 2f)]
    [InlineData(0f, 1f, 10000f)]            // zero mass becomes a tiny mass, not a crash
    [InlineData(float.NaN, 1f, 10000f)]
    public void An_impulse_changes_velocity_at_once_by_impulse_over_mass(float mass, float impulse, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        // Without gravity, the impulse is the only thing that changes the velocity.
        f.Physics.Gravity = Vector3.Zero;
        Rigidbody rb = f.DynamicBox(Vector3.Zero, mass: mass);
        f.Steps(1);
        rb.AddImpulse(new Vector3(impulse, 0f, 0f));
        // No step runs between the impulse and this check. An impulse of 4 on a mass of 2 gives 2
        // m/s, and the 10000 m/s expected for a mass of zero or NaN corresponds to 0.0001. The
        // tolerance is 0.1% of the expected speed.
        Assert.Equal(expectedSpeed, rb.Velocity.X, expectedSpeed * 1e-3f);
        // An impulse that is not a number must leave the velocity finite, because a NaN would
        // spread into every later position.
        rb.AddImpulse(new Vector3(float.NaN, 0f, 0f));
        Assert.True(float.IsFinite(rb.Velocity.X));
    }

    [Fact]
    public void A_force_accelerates_over_the_next_step()
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        Rigidbody rb = f.DynamicBox(Vector3.Zero, mass: 2f);
        // Drag would take away some speed at each step and leave the result short of force times
        // time over mass.
        rb.Drag = 0f;
        f.Steps(1);
        for (int i = 0; i < 50; i++)
        {
            // The force has to be added again before each step. One step of 0.02 s adds 4 / 2 *
            // 0.02 = 0.04 m/s, and fifty of them make 2 m/s.
            rb.AddForce(new Vector3(0f, 0f, 4f));
            f.Steps(1);
        }
        Assert.Equal(2f, rb.Velocity.Z, 0.02f); // a = 2 m/s² for one second
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_pushed_off_centre()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        GameObject g = f.World.CreateObject("Walker");
        g.Transform.Position = new Vector3(0f, 1f, 0f);
        Rigidbody rb = g.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        g.AddComponent<CapsuleCollider>();
        f.Steps(10);
        // The impulse acts 0.9 m above the object's origin and would topple a free capsule. With
        // rotation frozen, only its sideways push remains.
        rb.AddImpulse(new Vector3(3f, 0f, 0f), g.Transform.Position + new Vector3(0f, 0.9f, 0f));
        f.Seconds(1f);
        Assert.True(MathUtil.Angle(g.Transform.Rotation, Quaternion.Identity) < 0.5f);
        // The body must still travel, since freezing rotation may not hold its position as well.
        Assert.True(g.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void A_deactivated_body_leaves_the_simulation_and_comes_back_where_it_was()
    {
        using var f = new PhysicsFixture();
        Rigidbody rb = f.DynamicBox(new Vector3(0f, 10f, 0f));
        f.Steps(10);
        rb.GameObject.SetActive(false);
        // One step runs before the state is checked, and the height is taken after it.
        f.Steps(1);
        Assert.False(rb.IsSimulated);
        float y = rb.Transform.Position.Y;
        f.Seconds(1f);
        // The comparison has no tolerance, because an inactive body's transform must not be
        // written at all.
        Assert.Equal(y, rb.Transform.Position.Y);

        rb.GameObject.SetActive(true);
        f.Steps(10);
        Assert.True(rb.IsSimulated);
        Assert.True(rb.Transform.Position.Y < y);
    }

    [Fact]
    public void Bodies_go_away_with_their_scene()
    {
        using var f = new PhysicsFixture();
        f.World.Scenes.Register("A", scene =>
        {
            GameObject g = scene.CreateObject("Box");
            g.AddComponent<Rigidbody>();
            g.AddComponent<BoxCollider>();
            scene.CreateObject("Floor").AddComponent<BoxCollider>();
        });
        f.World.Scenes.Register("B", _ => { });
        f.World.Scenes.Load("A");
        f.Steps(2);
        // The count covers the falling box and the floor, whose collider has no Rigidbody and
        // forms a static body by itself. The box's collider belongs to its Rigidbody and is not
        // counted separately.
        Assert.Equal(2, f.Physics.BodyCount);

        f.World.Scenes.Load("B");
        // A step follows the load so that the bodies of the old scene are gone by the time they
        // are counted.
        f.Steps(1);
        Assert.Equal(0, f.Physics.BodyCount);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_asked()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        Rigidbody rb = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        f.Seconds(3f);
        // This checks the starting condition: a body still awake after three seconds of rest would
        // make the wake-up test meaningless.
        Assert.True(rb.IsSleeping);
        rb.WakeUp();
        f.Steps(1);
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void A_moved_static_collider_follows_its_transform_and_carries_what_rests_on_it()
    {
        using var f = new PhysicsFixture();
        BoxCollider platform = f.Ground(0f, 4f);
        Rigidbody crate = f.DynamicBox(new Vector3(0f, 0.5f, 0f), mass: 5f);
        // The crate settles on the platform first, so the lift starts from a resting contact.
        f.Seconds(1f);
        for (int i = 0; i < 50; i++)
        {
            // Fifty moves of 0.02 m raise the platform by 1 m, which takes the crate from 0.5 to
            // 1.5 m. The small moves let contact carry the crate, where one large jump could put
            // the platform inside it.
            platform.Transform.Position += new Vector3(0f, 0.02f, 0f);
            f.Steps(1);
        }
        Assert.Equal(1.5f, crate.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_copied_body_and_static_collider_are_simulated_on_their_own()
    {
        using var f = new PhysicsFixture();
        BoxCollider ground = f.Ground(0f, 10f);
        Rigidbody rb = f.DynamicBox(new Vector3(0f, 3f, 0f));
        // A step runs before copying, so the copies are made from objects that have already been
        // through the simulation.
        f.Steps(1);
        // The copy starts 2 m to the side, so the two unit boxes land next to each other and not
        // on top of each other.
        GameObject copy = rb.GameObject.Instantiate(new Vector3(2f, 6f, 0f), Quaternion.Identity);
        GameObject floor2 = ground.GameObject.Instantiate(new Vector3(30f, -0.5f, 0f), Quaternion.Identity);
        // This box can come to rest at X = 30 only if the copied floor beneath it takes part in
        // the simulation.
        GameObject onFloor2 = rb.GameObject.Instantiate(new Vector3(30f, 3f, 0f), Quaternion.Identity);

        f.Seconds(3f);

        Assert.Equal(5, f.Physics.BodyCount); // two grounds, three boxes
        Assert.Equal(0.5f, rb.Transform.Position.Y, 0.03f);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 0.03f);
        Assert.Equal(2f, copy.Transform.Position.X, 0.05f);
        Assert.Equal(0.5f, onFloor2.Transform.Position.Y, 0.03f);
        Assert.NotSame(rb.GetComponent<Collider>(), copy.GetComponent<Collider>());
        // The copied collider must be attached to the Rigidbody of its own object. A reference
        // kept from the source would tie the copy's shape to the first body.
        Assert.Same(copy.GetComponent<Rigidbody>(), copy.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.True(floor2.GetComponent<Collider>()!.IsSimulated);
    }
}
