/*
 * Checks the pose used for drawing, which runs smoothly between physics steps, against the
 * transform, which holds the pose of the last step. Glider builds a body moving at 10 m/s with a
 * child above it, and the tests then feed the loop frames shorter than a step. They cover even
 * motion, the temporary swap of drawn poses into the transforms and back, and a body that is
 * placed somewhere else by code.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Physics;

public class DrawnPoseTests
{
    /// <summary>A body gliding at constant speed, no gravity, stepped by frames of a third of a step.</summary>
    private static (PhysicsFixture Fixture, GameObject Body, GameObject Child) Glider()
    {
        var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        GameObject g = f.World.CreateObject("Glider");
        Rigidbody rb = g.AddComponent<Rigidbody>();
        g.AddComponent<SphereCollider>();
        rb.Velocity = new Vector3(10f, 0f, 0f);
        GameObject child = g.CreateChild("Lamp", new Vector3(0f, 1f, 0f));
        // Gets the body moving over several steps first, so the tests don't start from its spawn
        // pose.
        f.Steps(3);
        return (f, g, child);
    }

    [Fact]
    public void Drawn_pose_moves_evenly_between_steps_while_the_transform_holds_the_physics_pose()
    {
        var (f, g, child) = Glider();
        using (f)
        {
            double third = GameTime.FixedStep / 3.0;
            var drawn = new List<float>();
            for (int i = 0; i < 12; i++)
            {
                // Three such frames make up one step, so the 12 frames span about four steps.
                f.Loop.Frame(third);
                drawn.Add(f.Physics.DrawnPose(g.Transform).Position.X);
                // Game logic reads the last step's pose: a whole number of steps from the start.
                float steps = g.Transform.Position.X / (10f * GameTime.FixedStep);
                // At 10 m/s one step covers 10 * FixedStep, so the quotient counts steps and must
                // be whole even when the frame ends between two.
                Assert.Equal(MathF.Round(steps), steps, 2);
            }
            for (int i = 1; i < drawn.Count; i++)
                Assert.Equal(10f * (float)third, drawn[i] - drawn[i - 1], 3);
            // A child is drawn where it sits on its drawn parent.
            Assert.Equal(f.Physics.DrawnPose(g.Transform).Position + Vector3.UnitY, f.Physics.DrawnPose(child.Transform).Position);
        }
    }

    [Fact]
    public void Showing_drawn_poses_leaves_versions_alone_and_puts_the_physics_pose_back()
    {
        var (f, g, child) = Glider();
        using (f)
        {
            // Half a step leaves the drawn pose between two physics poses, so the two differ and
            // the swap can be seen.
            f.Loop.Frame(GameTime.FixedStep / 2.0);
            Vector3 physics = g.Transform.Position;
            int version = g.Transform.Version, childVersion = child.Transform.Version;
            f.Physics.ShowDrawnPoses();
            Assert.Equal(f.Physics.DrawnPose(g.Transform).Position.X, g.Transform.Position.X, 4);
            Assert.NotEqual(physics, g.Transform.Position);
            Assert.Equal(g.Transform.Position + Vector3.UnitY, child.Transform.Position);
            // Undoes ShowDrawnPoses; until then, reading the transform gives the drawn position
            // instead of the simulated one.
            f.Physics.ShowPhysicsPoses();
            Assert.Equal(physics, g.Transform.Position);
            Assert.Equal(version, g.Transform.Version);
            Assert.Equal(childVersion, child.Transform.Version);
        }
    }

    [Fact]
    public void A_placed_body_is_drawn_where_it_was_placed_and_does_not_glide_there()
    {
        var (f, g, _) = Glider();
        using (f)
        {
            f.Loop.Frame(GameTime.FixedStep / 2.0);
            var place = new Vector3(100f, 0f, 0f);
            g.Transform.Position = place;
            Assert.Equal(place, f.Physics.DrawnPose(g.Transform).Position);
            // The next steps start from the new place: nothing is drawn between the old and the new one.
            for (int i = 0; i < 6; i++)
            {
                f.Loop.Frame(GameTime.FixedStep / 2.0);
                // The body glides on from 100 at 10 m/s, hence the room above. A blend with the
                // old place near 0 would fall below the lower bound.
                Assert.InRange(f.Physics.DrawnPose(g.Transform).Position.X, place.X - 0.01f, place.X + 1f);
            }
        }
    }
}
