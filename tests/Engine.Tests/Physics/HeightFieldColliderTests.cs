using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Physics;

/// <summary>
/// Ground from a height field collides where it is drawn: bodies come to rest on its relief, rays
/// hit its surface, contacts name it, and nothing thrown at it ends underneath.
/// </summary>
public class HeightFieldColliderTests
{
    /// <summary>60 m square, a 3 m mound in the middle and a slope toward +X.</summary>
    private static HeightField Relief()
    {
        var h = new HeightField(60f, 60f, 60, 60);
        for (int iz = 0; iz <= 60; iz++)
        {
            for (int ix = 0; ix <= 60; ix++)
            {
                Vector3 p = h.PointAt(ix, iz);
                float mound = 3f * MathF.Exp(-(p.X * p.X + p.Z * p.Z) / 40f);
                h[ix, iz] = mound + 0.05f * p.X;
            }
        }
        return h;
    }

    private static (PhysicsFixture F, HeightFieldCollider Ground, HeightField H) OnRelief()
    {
        var f = new PhysicsFixture();
        HeightField h = Relief();
        HeightFieldCollider ground = f.World.CreateObject("Ground").AddComponent(new HeightFieldCollider { Heights = h });
        return (f, ground, h);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 2f)]
    [InlineData(15f, -12f)]
    public void A_box_dropped_on_the_relief_comes_to_rest_on_its_surface_and_reports_it(float x, float z)
    {
        (PhysicsFixture f, HeightFieldCollider ground, HeightField h) = OnRelief();
        Rigidbody box = f.DynamicBox(new Vector3(x, h.SurfaceHeight(x, z) + 2f, z), new Vector3(0.6f, 0.6f, 0.6f));
        PhysicsRecorder log = box.GameObject.AddComponent<PhysicsRecorder>();

        f.Seconds(3f);

        Vector3 p = box.Transform.Position;
        // Resting on the surface (a tilted box stands a little higher on its corner).
        Assert.InRange(p.Y - h.SurfaceHeight(p.X, p.Z), 0.2f, 0.6f);
        Assert.Contains(log.CollisionEnters, c => c.Collider == ground);
    }

    [Theory]
    [InlineData(1.3f, -0.7f)]
    [InlineData(2f, -0.7f)]     // down a grid line, between two triangles
    [InlineData(0f, 0f)]        // through a grid corner, where six triangles meet
    [InlineData(4.5f, 4.5f)]    // along a cell's diagonal
    public void A_ray_down_hits_the_drawn_surface_seams_included(float x, float z)
    {
        (PhysicsFixture f, HeightFieldCollider ground, HeightField h) = OnRelief();
        // Before any step too: a ground enabled this frame is already there for rays.
        Assert.True(f.Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, 20f, out RaycastHit hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(h.SurfaceHeight(x, z), hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.5f);
    }

    [Theory]
    [InlineData(-28f, 1f, -20f, 0f)]    // a long, shallow ray across many cells onto the mound
    [InlineData(25f, 6f, 25f, -2f)]     // diagonally, down the slope
    [InlineData(0.5f, -4f, 0.5f, 0.3f)] // from below: the ground is hit from either side
    public void An_oblique_ray_meets_the_surface_where_it_first_crosses_it(float fromX, float fromY, float fromZ, float toX)
    {
        (PhysicsFixture f, HeightFieldCollider ground, HeightField h) = OnRelief();
        var from = new Vector3(fromX, fromY, fromZ);
        float above = MathF.Sign(fromY - h.SurfaceHeight(fromX, fromZ));
        // Aimed through the surface (half a metre beyond it), not at a grazing point.
        var toward = new Vector3(toX, h.SurfaceHeight(toX, 0f) - 0.5f * above, 0f);
        Vector3 direction = Vector3.Normalize(toward - from);
        // Where the ray first crosses the surface, by fine steps along it.
        float expected = -1f;
        for (float t = 0f; t < 80f; t += 0.002f)
        {
            Vector3 p = from + direction * t;
            if (MathF.Abs(p.X) < 30f && MathF.Abs(p.Z) < 30f && (p.Y - h.SurfaceHeight(p.X, p.Z)) * above <= 0f)
            {
                expected = t;
                break;
            }
        }

        Assert.True(f.Physics.Raycast(from, direction, 100f, out RaycastHit hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(expected, hit.Distance, 1);
        Assert.False(f.Physics.Raycast(from, direction, expected - 0.2f, out _), "a ray stops at its length");
    }

    [Fact]
    public void Heights_assigned_again_move_the_ground_and_what_rests_on_it_follows()
    {
        (PhysicsFixture f, HeightFieldCollider ground, HeightField h) = OnRelief();
        Rigidbody box = f.DynamicBox(new Vector3(10f, h.SurfaceHeight(10f, 10f) + 1f, 10f), new Vector3(0.6f, 0.6f, 0.6f));
        f.Seconds(2f);

        var raised = new HeightField(60f, 60f, 60, 60);
        for (int iz = 0; iz <= 60; iz++)
        {
            for (int ix = 0; ix <= 60; ix++)
                raised[ix, iz] = h[ix, iz] + 2f;
        }
        ground.Heights = raised;
        f.Seconds(3f);

        Vector3 p = box.Transform.Position;
        Assert.InRange(p.Y - raised.SurfaceHeight(p.X, p.Z), 0.2f, 0.6f);
        Assert.True(f.Physics.Raycast(new Vector3(-5f, 20f, 5f), -Vector3.UnitY, 40f, out RaycastHit hit));
        Assert.Equal(raised.SurfaceHeight(-5f, 5f), hit.Point.Y, 2);
    }

    [Fact]
    public void Small_bodies_thrown_hard_at_the_ground_all_end_on_top_of_it()
    {
        (PhysicsFixture f, HeightFieldCollider ground, HeightField h) = OnRelief();
        var rng = new Random(3);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            float x = (float)(rng.NextDouble() * 40 - 20), z = (float)(rng.NextDouble() * 40 - 20);
            GameObject o = f.World.CreateObject($"Pebble {i}");
            o.Transform.Position = new Vector3(x, h.SurfaceHeight(x, z) + 1.5f, z);
            o.AddComponent(new SphereCollider { Radius = 0.1f });
            Rigidbody rb = o.AddComponent(new Rigidbody { Mass = 2f });
            rb.Velocity = new Vector3(0f, -40f, 0f);
            bodies.Add(rb);
        }

        f.Seconds(2f);

        foreach (Rigidbody rb in bodies)
        {
            Vector3 p = rb.Transform.Position;
            Assert.True(p.Y > h.SurfaceHeight(p.X, p.Z) - 0.02f, $"{rb.GameObject.Name} ended at {p}, under the ground");
        }
    }
}
