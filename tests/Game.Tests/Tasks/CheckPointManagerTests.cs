/*
 * Checks the checkpoint route: which ring is live, how passing it moves the route on, and when
 * completion is raised. Each test builds a RouteFixture, usually runs one frame so that the
 * manager has collected its rings, then calls Pass with ring indices and reads the manager, the
 * indicator, the arrow or the recorded completion times. Waits are measured in the world's game
 * time, so the time scale affects them.
 */
using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Tasks;

public class CheckPointManagerTests
{
    [Fact]
    public void Rings_are_live_one_at_a_time_in_route_order_with_the_indicator_on_the_live_one()
    {
        var f = new RouteFixture(4);
        f.Frame();

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(new[] { i }, f.ActiveRings());
            Assert.Equal(i, f.Manager.Activated);
            Assert.Same(f.Rings[i], f.Manager.CurrentCheckPoint);
            Assert.Equal(new[] { f.Rings[i].GameObject }, f.Indicator!.Targets);
            // The manager listens to the live ring alone. At i = 2 the listener counts are 0, 0,
            // 1, 0, and after the route they are all zero.
            for (int j = 0; j < 4; j++)
                Assert.Equal(j == i ? 1 : 0, f.Rings[j].CheckPointActivate.Count);
            f.Pass(i);
            f.Frame();
        }

        Assert.Empty(f.ActiveRings());
        Assert.Equal(4, f.Manager.Activated);
        Assert.Empty(f.Indicator!.Targets);
        Assert.All(f.Rings, r => Assert.Equal(0, r.CheckPointActivate.Count));
    }

    [Fact]
    public void A_ring_that_is_not_live_does_nothing_and_a_live_ring_advances_once_however_often_it_fires()
    {
        var f = new RouteFixture(3);
        f.Frame();

        // Ring 0 is live here, so passing rings 2 and 1 must leave the count at zero.
        f.Pass(2);
        f.Pass(1);
        Assert.Equal(0, f.Manager.Activated);

        // Three colliders of one body reported in the same step.
        f.Pass(0);
        f.Pass(0);
        f.Pass(0);
        Assert.Equal(1, f.Manager.Activated);
        Assert.Equal(new[] { 1 }, f.ActiveRings());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Completion_is_raised_once_two_seconds_of_game_time_after_the_last_ring(int rings)
    {
        var f = new RouteFixture(rings);
        f.Frame();
        // No frame runs between the passes, so each one must make the next ring live at once for
        // the following pass to count.
        for (int i = 0; i < rings; i++)
            f.Pass(i);
        double passedAt = f.World.Time.Time;
        Assert.Empty(f.ActiveRings());

        f.Loop.RunSeconds(1.9);
        Assert.Empty(f.Completions);
        // Running well past the due time also catches a second completion.
        f.Loop.RunSeconds(5);

        double at = Assert.Single(f.Completions);
        // The upper bound is one and a half frames at 60 a second: completion must come between
        // 2.0 and 2.025 s after the last pass.
        Assert.InRange(at - passedAt, 2.0, 2.0 + 1.5 / 60.0);
    }

    [Fact]
    public void The_completion_wait_stops_while_the_game_is_paused()
    {
        var f = new RouteFixture(2);
        f.Frame();
        f.Pass(0);
        f.Pass(1);
        f.Loop.RunSeconds(1.0);

        f.World.Time.TimeScale = 0f;
        f.Loop.RunSeconds(10);
        Assert.Empty(f.Completions);

        f.World.Time.TimeScale = 1f;
        // Game time waited is now 1.0 + 0.9 = 1.9 s, still short of two; the 0.2 s that follow
        // bring it to 2.1. The ten paused seconds add nothing.
        f.Loop.RunSeconds(0.9);
        Assert.Empty(f.Completions);
        f.Loop.RunSeconds(0.2);
        Assert.Single(f.Completions);
    }

    [Fact]
    public void Rings_switched_off_at_the_first_frame_are_left_out_of_the_route()
    {
        var f = new RouteFixture(4, inactive: new[] { 1 });
        f.Frame();

        // Indices passed to the fixture still count the ring that is off, so the ring after 0 is
        // 2, although it is the second entry of the manager's array.
        Assert.Equal(new[] { f.Rings[0], f.Rings[2], f.Rings[3] }, f.Manager.CheckPointArray);
        f.Pass(0);
        Assert.Equal(new[] { 2 }, f.ActiveRings());
        f.Pass(2);
        f.Pass(3);
        f.Loop.RunSeconds(2.5);

        Assert.Single(f.Completions);
        Assert.False(f.Rings[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void Route_order_is_depth_first_over_the_task_hierarchy_whatever_was_set_before()
    {
        var f = new RouteFixture(0, layout: (task, rings) =>
        {
            // A ring, a group holding a ring with another ring below it, then a last ring.
            CheckScript first = task.CreateChild("A").AddComponent<CheckScript>();
            GameObject group = task.CreateChild("Group");
            CheckScript nested = group.CreateChild("B").AddComponent<CheckScript>();
            CheckScript deeper = nested.GameObject.CreateChild("C").AddComponent<CheckScript>();
            CheckScript last = task.CreateChild("D").AddComponent<CheckScript>();
            rings.AddRange(new[] { first, nested, deeper, last });
            // The array is preset to the last ring alone, so the test fails if the manager keeps
            // it instead of collecting the rings afresh.
            task.GetComponent<CheckPointManager>()!.CheckPointArray = new[] { last };
        });
        f.Frame();

        Assert.Equal(f.Rings, f.Manager.CheckPointArray);
    }

    [Fact]
    public void The_arrow_follows_the_live_ring_and_stays_on_the_last_one_after_the_route()
    {
        var f = new RouteFixture(0, layout: (task, rings) =>
        {
            rings.Add(task.CreateChild("Ahead", new Vector3(0f, 0f, 20f)).AddComponent<CheckScript>());
            rings.Add(task.CreateChild("Off to the right", new Vector3(30f, 2f, -10f)).AddComponent<CheckScript>());
        });
        f.Frame();
        AssertPointsAt(f.Arrow, f.Rings[0].Transform.Position);

        f.Pass(0);
        f.Frame();
        AssertPointsAt(f.Arrow, f.Rings[1].Transform.Position);

        f.Pass(1);
        // Three seconds take the route past its two-second completion, so the arrow is checked
        // after the route has ended.
        f.Loop.RunSeconds(3);
        AssertPointsAt(f.Arrow, f.Rings[1].Transform.Position);
        Assert.Same(f.Rings[1], f.Manager.CurrentCheckPoint);
    }

    [Fact]
    public void A_route_without_an_indicator_runs_the_same()
    {
        var f = new RouteFixture(2, withIndicator: false);
        f.Frame();
        f.Pass(0);
        f.Pass(1);
        f.Loop.RunSeconds(2.5);

        Assert.Single(f.Completions);
    }

    private static void AssertPointsAt(Transform arrow, Vector3 target)
    {
        Vector3 want = Vector3.Normalize(target - arrow.Position);
        // Between unit vectors, a dot product above 0.9999 allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(arrow.Forward, want) > 0.9999f, $"arrow faces {arrow.Forward}, target lies along {want}");
        // A right axis with no vertical part means the arrow has turned and pitched towards the
        // target without tilting sideways.
        Assert.True(Vector3.Dot(arrow.Right, Vector3.UnitY) is > -1e-4f and < 1e-4f, "the arrow rolled");
    }
}
