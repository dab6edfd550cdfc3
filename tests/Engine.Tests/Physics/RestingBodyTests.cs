/*
 * Checks that a body which has gone to sleep still reacts when the game moves it, pushes it or
 * changes its colliders. Three of the tests start from Asleep, which settles a box on the ground
 * and hands over the fixture undisposed, so the caller must dispose it. The child collider test
 * builds its own fixture because its second collider has to be there before the body settles.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Physics;

/// <summary>Bodies at rest are skipped each step until something of theirs moves; they must still notice every move.</summary>
public class RestingBodyTests
{
    /// <summary>
    /// The recorder is attached before the first step so that it also logs the landing. The
    /// assertion on IsSleeping keeps the tests honest: a box still awake would pass them without
    /// any waking.
    /// </summary>
    private static (PhysicsFixture F, Rigidbody Box, PhysicsRecorder Log) Asleep()
    {
        var f = new PhysicsFixture();
        f.Ground();
        Rigidbody box = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        PhysicsRecorder log = box.GameObject.AddComponent<PhysicsRecorder>();
        f.Seconds(4f);
        Assert.True(box.IsSleeping);
        return (f, box, log);
    }

    [Fact]
    public void A_sleeping_body_placed_by_the_game_is_simulated_from_its_new_place()
    {
        var (f, box, _) = Asleep();
        using (f)
        {
            // X staying at 5 shows the new place was read, and Y falling from 3 back to 0.5 shows
            // gravity acts again; a box still skipped would hang at 3.
            box.Transform.Position = new Vector3(5f, 3f, 0f);
            f.Seconds(2f);
            Assert.Equal(5f, box.Transform.Position.X, 2);
            Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        }
    }

    /// <summary>
    /// Each name must match a case label in the switch below, or no push is applied.
    /// </summary>
    public static TheoryData<string> Pushes => new() { "force", "force at a point", "torque", "kinematic move" };

    /// <summary>Nothing of a sleeping body moves when it is pushed: the push alone must get it read before the next step.</summary>
    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_sleeping_body_pushed_by_the_game_wakes_and_moves(string push)
    {
        var (f, box, _) = Asleep();
        using (f)
        {
            Quaternion before = box.Transform.Rotation;
            for (int i = 0; i < 10; i++)
            {
                switch (push)
                {
                    case "force":
                        box.AddForce(new Vector3(40f, 0f, 0f));
                        break;
                    case "force at a point":
                        box.AddForceAtPosition(new Vector3(40f, 0f, 0f), box.Transform.Position + new Vector3(0f, 0.4f, 0f));
                        break;
                    case "torque":
                        box.AddTorque(new Vector3(0f, 20f, 0f));
                        break;
                    case "kinematic move":
                        box.IsKinematic = true;
                        // Ten moves of 0.02 add up to 0.2, well past the 0.05 asserted below.
                        box.Transform.Position += new Vector3(0.02f, 0f, 0f);
                        break;
                }
                f.Steps(1);
            }
            // The dot product is the cosine of half the angle turned, so below 0.999 means more
            // than about 5 degrees. A torque about Y turns the box on the spot, which X alone
            // would not show.
            bool turned = MathF.Abs(Quaternion.Dot(before, box.Transform.Rotation)) < 0.999f;
            Assert.True(box.Transform.Position.X > 0.05f || turned, $"{push}: still at {box.Transform.Position}");
            Assert.False(box.IsSleeping);
        }
    }

    [Fact]
    public void A_child_collider_moved_within_a_sleeping_body_moves_its_shape()
    {
        var f = new PhysicsFixture();
        using (f)
        {
            f.Ground();
            Rigidbody box = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
            GameObject arm = box.GameObject.CreateChild("Arm", new Vector3(0f, 0f, 0f));
            arm.AddComponent<SphereCollider>().Radius = 0.2f;
            f.Seconds(4f);
            // With the box centre near 0.5 this lifts the sphere to about 3.5, the height of the
            // ray, which would pass over the box and the sphere's old place.
            arm.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            f.Steps(1);
            Assert.True(f.Physics.Raycast(new Vector3(0f, 3.5f, -5f), Vector3.UnitZ, 10f, out RaycastHit hit));
            Assert.Same(arm, hit.Collider.GameObject);
        }
    }

    [Fact]
    public void A_collider_leaving_while_everything_sleeps_still_ends_its_contact()
    {
        var (f, box, log) = Asleep();
        using (f)
        {
            // Without a recorded enter, an exit would prove nothing.
            Assert.NotEmpty(log.CollisionEnters);
            box.GameObject.GetComponent<BoxCollider>()!.Enabled = false;
            f.Steps(2);
            Assert.NotEmpty(log.CollisionExits);
        }
    }
}
