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
