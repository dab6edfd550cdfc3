/*
 * Checks which collider a ray reports, and what it leaves out. Scene builds ground, a trigger zone
 * above the origin and a crate at x = 5, and most rays are cast straight down from y = 10. Scene
 * runs no physics step, so the tests that use it directly also require fresh colliders and changed
 * settings to count at once.
 */
using System.Numerics;
using Regolith.Engine.Physics;

namespace Regolith.Engine.Tests.Physics;

public class RaycastTests
{
    private static (PhysicsFixture F, BoxCollider Ground, BoxCollider Zone, Rigidbody Crate) Scene()
    {
        var f = new PhysicsFixture();
        BoxCollider ground = f.Ground();
        // Spans y = 2.5 to 3.5 over the origin, so a ray falling there meets the zone before the
        // ground. The crate at x = 5 lies outside it.
        BoxCollider zone = f.TriggerBox(new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f));
        Rigidbody crate = f.DynamicBox(new Vector3(5f, 0.5f, 0f));
        return (f, ground, zone, crate);
    }

    [Fact]
    public void Hits_the_nearest_solid_collider_with_point_normal_and_distance()
    {
        var (f, ground, _, _) = Scene();
        // The fixture comes out of a tuple, so it is disposed by a using block instead of a using
        // declaration.
        using (f)
        {
            Assert.True(f.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out RaycastHit hit));
            Assert.Same(ground, hit.Collider);
            Assert.Equal(10f, hit.Distance, 0.01f);
            Assert.Equal(0f, hit.Point.Y, 0.01f);
            Assert.True(hit.Normal.Y > 0.99f);
            // The ground has a collider but no Rigidbody.
            Assert.Null(hit.Rigidbody);
        }
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked()
    {
        var (f, _, zone, _) = Scene();
        using (f)
        {
            Assert.True(f.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out RaycastHit hit, hitTriggers: true));
            Assert.Same(zone, hit.Collider);
        }
    }

    [Fact]
    public void The_ignored_body_and_masked_layers_are_skipped()
    {
        var (f, ground, _, crate) = Scene();
        using (f)
        {
            Vector3 above = new(5f, 10f, 0f);
            Assert.True(f.Physics.Raycast(above, -Vector3.UnitY, 100f, out RaycastHit hit));
            Assert.Same(crate, hit.Rigidbody);
            // The same ray now passes the crate and reaches the ground under it.
            Assert.True(f.Physics.Raycast(above, -Vector3.UnitY, 100f, out hit, ignore: crate));
            Assert.Same(ground, hit.Collider);
            crate.GameObject.Layer = 4;
            // The mask has every bit set but bit 4, the layer the crate was just given.
            Assert.True(f.Physics.Raycast(above, -Vector3.UnitY, 100f, out hit, layerMask: ~(1 << 4)));
            Assert.Same(ground, hit.Collider);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(float.NaN, -1f, 0f, 100f)]
    [InlineData(0f, -1f, 0f, 5f)]      // out of reach
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 100f)]     // pointing away
    public void Misses_without_throwing(float dx, float dy, float dz, float maxDistance)
    {
        // Beyond the commented rows, the cases are a zero direction, a NaN component and a
        // negative length. The reach of 5 ends at y = 5, above the zone's top at 3.5 and the
        // ground.
        var (f, _, _, _) = Scene();
        using (f)
            Assert.False(f.Physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(dx, dy, dz), maxDistance, out _));
    }

    [Fact]
    public void A_collider_enabled_this_frame_is_hit_and_a_disabled_one_is_not()
    {
        var (f, ground, _, _) = Scene();
        using (f)
        {
            // A second slab with its top at y = 8, 4 m wide, so it covers the ray at x = 0 and is
            // met before the ground.
            BoxCollider roof = f.Ground(8f, 4f);
            Assert.True(f.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out RaycastHit hit));
            Assert.Same(roof, hit.Collider);
            roof.Enabled = false;
            Assert.True(f.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out hit));
            Assert.Same(ground, hit.Collider);
        }
    }

    [Fact]
    public void A_child_collider_moved_within_its_body_is_hit_where_it_now_is()
    {
        var (f, ground, _, _) = Scene();
        using (f)
        {
            var crane = f.World.CreateObject("Crane");
            crane.Transform.Position = new Vector3(-10f, 2f, 0f);
            crane.AddComponent<Rigidbody>().IsKinematic = true;
            var hook = crane.CreateChild("Hook");
            BoxCollider hookBox = hook.AddComponent<BoxCollider>();
            // Lets the hook's shape settle at its first place, so the move below changes an
            // existing shape rather than creating one.
            f.Steps(1);

            hook.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
            f.Steps(1);

            Assert.True(f.Physics.Raycast(new Vector3(-10f, 10f, 4f), -Vector3.UnitY, 100f, out RaycastHit hit));
            Assert.Same(hookBox, hit.Collider);
            // The hook stays at the crane's height of 2, and half its 1 m box puts the top at 2.5.
            Assert.Equal(2.5f, hit.Point.Y, 0.01f);
            // Where the hook used to be, the ray must now reach the ground, so no shape was left
            // behind.
            Assert.True(f.Physics.Raycast(new Vector3(-10f, 10f, 0f), -Vector3.UnitY, 100f, out hit));
            Assert.Same(ground, hit.Collider);
        }
    }
}
