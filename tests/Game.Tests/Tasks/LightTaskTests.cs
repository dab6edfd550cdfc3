/*
 * Checks the light task from the first point reached to the end of the level. Rig builds the
 * points through PointTaskFixture, gives them hidden poles and logs when points are reached and
 * when the level completes. Touching a point hides it, puts up its lit pole and uses up the next
 * spare; the last one starts the one-second wait before completion.
 */
using Regolith.Engine.Runtime;
using Regolith.Game.Core;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Tasks;

public class LightTaskTests
{
    /// <summary>A light task whose points each have a lit pole (hidden) and a group of spare poles (hidden) to take from.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// A negative spares count means as many spares as points.
        /// </summary>
        public Rig(int points, int level = 1, int spares = -1)
        {
            // Set before the scene is built, because the level number decides whether the spare
            // group is shown on creation.
            GameManager.Level = level;
            F = new PointTaskFixture(points, task =>
            {
                Spares = task.Scene.CreateObject("Spare Poles");
                for (int i = 0; i < (spares < 0 ? points : spares); i++)
                    SparePoles.Add(Spares.CreateChild($"Spare {i}"));
                // Hidden here, so a group found active later was shown by the task.
                Spares.SetActive(false);
                var manager = task.AddComponent(new LightManager { LightPoles = SparePoles.ToArray() });
                manager.LevelCompleteEffect.Add(() => Completions.Add(task.World.Time.Time));
                return manager;
            }, (point, i) =>
            {
                GameObject pole = point.Scene.CreateObject($"Lit Pole {i}");
                pole.SetActive(false);
                LitPoles.Add(pole);
                var relay = point.AddComponent(new LightScript { LightPole = pole });
                relay.CheckPointTrigger.Add(() =>
                {
                    // The point has gone and its pole is not up yet when the task hears of it.
                    Assert.False(point.ActiveSelf);
                    Assert.False(pole.ActiveSelf);
                    ReachedAt = point.World.Time.Time;
                });
            });
        }

        public PointTaskFixture F { get; }

        public LightManager Task => (LightManager)F.Task;

        public GameObject Spares { get; private set; } = null!;

        public List<GameObject> SparePoles { get; } = new();

        public List<GameObject> LitPoles { get; } = new();

        public List<double> Completions { get; } = new();

        /// <summary>
        /// Overwritten at each point, so after the last touch it holds the time the end delay is
        /// measured from.
        /// </summary>
        public double ReachedAt { get; private set; }

        /// <summary>
        /// ActiveSelf is the object's own flag, so spares count as shown even while their group is
        /// hidden.
        /// </summary>
        public static int[] ShownOf(List<GameObject> objects) => objects.Select((o, i) => (o, i)).Where(x => x.o.ActiveSelf).Select(x => x.i).ToArray();
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 0, 1 })]
    public void Each_point_puts_up_its_own_pole_and_takes_the_spares_in_reaching_order(int[] order)
    {
        var r = new Rig(3);
        Assert.True(r.Spares.ActiveSelf);

        var reached = new List<int>();
        for (int n = 0; n < order.Length; n++)
        {
            r.F.Touch(order[n]);
            reached.Add(order[n]);
            Assert.Equal(n + 1, r.Task.TaskCount);
            Assert.Equal(Enumerable.Range(0, 3).Except(reached).Order(), r.F.Shown());
            Assert.Equal(reached.Order(), Rig.ShownOf(r.LitPoles));
            // Spare 0 goes at the first point reached, whichever it is, then spare 1...
            Assert.Equal(Enumerable.Range(n + 1, 2 - n), Rig.ShownOf(r.SparePoles));
        }
    }

    [Fact]
    public void The_level_ends_one_second_of_game_time_after_the_last_point_and_a_pause_holds_it()
    {
        var r = new Rig(2);
        r.F.Touch(1);
        // Three seconds is well over the end delay, so a completion after only one of two points
        // would show up here.
        r.F.Run(3);
        Assert.Empty(r.Completions);

        r.F.Touch(0);
        r.F.Run(0.5);
        // At most 0.54 s of the delay has passed: four frames in Touch and then 0.5 s. The five
        // seconds run at time scale 0 must add nothing to it.
        r.F.World.Time.TimeScale = 0f;
        r.F.Run(5);
        Assert.Empty(r.Completions);
        r.F.World.Time.TimeScale = 1f;
        r.F.Run(2);

        double at = Assert.Single(r.Completions);
        // Both times are game time, so the pause is not in the difference and two frames of slack
        // are enough.
        Assert.InRange(at - r.ReachedAt, 1.0, 1.0 + 2 * PointTaskFixture.FrameSeconds);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void Only_on_level_one_is_the_group_of_the_first_spare_shown_on_creation(int level, bool shown)
    {
        var r = new Rig(2, level);
        Assert.Equal(shown, r.Spares.ActiveSelf);
    }

    [Fact]
    public void The_arrow_and_the_mark_lead_to_the_nearest_light_point_left()
    {
        var r = new Rig(3);
        // Points stand at x = 0, 20 and 40, so point 1 is about 5.4 m away and point 2 about 18.7
        // m.
        r.F.MoveArrowTo(22f, 5f);
        r.F.Frame();
        Assert.Same(r.F.Points[1], r.Task.Goal);
        Assert.Equal(new[] { r.F.Points[1] }, r.F.Indicator.Targets);

        r.F.Touch(1);
        // Point 1 would still be nearest at 9 m, but it has been reached; point 2 at 11 m beats
        // point 0 at 29 m.
        r.F.MoveArrowTo(29f, 0f);
        r.F.Frame();
        Assert.Same(r.F.Points[2], r.Task.Goal);
        Assert.Equal(new[] { r.F.Points[2] }, r.F.Indicator.Targets);
    }
}
