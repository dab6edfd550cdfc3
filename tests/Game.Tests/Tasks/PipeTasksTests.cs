/*
 * Checks the pipe task from both sides: the route manager that makes steps live in order, and the
 * separate volumes that pick up, lay and lift things. Route builds a manager with one step per tag
 * and sends tagged bodies through them; the later tests place a single volume in a TaskFixture
 * instead. Nothing calls a trigger directly: a body is set moving, the loop is run, and the
 * outcome is read from active flags, the manager's index or the recorded completions. Slide and
 * Watch are small helper components, one to move an object and one to log its switching.
 */
using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Tasks;

/// <summary>The pipe route and its volumes, with real trigger volumes and bodies moved into them by the physics step.</summary>
public class PipeTasksTests
{
    /// <summary>A pipe route whose steps stand 10 m apart along +Z, each completed by its tag.</summary>
    private sealed class Route
    {
        public Route(params string[] tags)
        {
            // The callback fills Manager, Indicator and Steps while the fixture is being
            // constructed, so they are ready as soon as the route exists.
            F = new TaskFixture((f, level) =>
            {
                GameObject task = level.CreateChild("Pipe Route");
                Manager = task.AddComponent(new PipeManager());
                Indicator = task.AddComponent(new OffScreenIndicator());
                f.Record(Manager.LevelCompleteEffect);
                for (int i = 0; i < tags.Length; i++)
                {
                    // Steps are children of the manager's object in tag order, which is the order
                    // the route follows. At 10 m apart, a body crossing one step does not touch
                    // the next.
                    GameObject step = TaskFixture.Volume(task, $"Step {i}", new Vector3(0f, 1f, 10f * i));
                    Steps.Add(step.AddComponent(new PipeScript { MatchingTag = tags[i] }));
                }
            });
        }

        public TaskFixture F { get; }

        public PipeManager Manager { get; private set; } = null!;

        public OffScreenIndicator Indicator { get; private set; } = null!;

        public List<PipeScript> Steps { get; } = new();

        public int[] ActiveSteps() => Steps.Select((s, i) => (s, i)).Where(p => p.s.GameObject.ActiveSelf).Select(p => p.i).ToArray();

        /// <summary>Sends a body tagged <paramref name="tag"/> through step <paramref name="step"/> along +X and waits until it is past.</summary>
        public void Pass(int step, string tag, int parts = 1)
        {
            // The body starts 3 m short of the step at 10 m/s, so 0.7 s takes it to about x = 4,
            // out on the far side.
            Rigidbody body = F.Mover(tag, new Vector3(-3f, 1f, 10f * step), new Vector3(10f, 0f, 0f), parts);
            F.Seconds(0.7);
            // The body is removed so that it cannot meet a volume during a later pass.
            body.GameObject.Destroy();
            F.Frame();
        }
    }

    [Theory]
    [InlineData("Claw", true)]
    [InlineData("claw", false)]
    [InlineData("HoldingPipe", false)]
    [InlineData("Untagged", false)]
    public void A_step_completes_only_for_its_exact_tag(string tag, bool completes)
    {
        var r = new Route("Claw", "HoldingPipe");

        r.Pass(0, tag);

        Assert.Equal(completes ? 1 : 0, r.Manager.Index);
        Assert.Equal(completes ? new[] { 1 } : new[] { 0 }, r.ActiveSteps());
    }

    [Fact]
    public void Steps_are_live_one_at_a_time_with_the_arrow_and_the_marker_on_the_live_one_and_a_step_not_live_does_nothing()
    {
        var r = new Route("Claw", "HoldingPipe", "Claw");
        Assert.Equal(new[] { 0 }, r.ActiveSteps());
        Assert.True(r.F.ArrowPointsAt(r.Steps[0].Transform.Position));
        Assert.Equal(new[] { r.Steps[0].GameObject }, r.Indicator.Targets);

        // Step 2 is switched off until it is live: a claw passing its place does nothing.
        r.Pass(2, "Claw");
        Assert.Equal(0, r.Manager.Index);

        r.Pass(0, "Claw");
        r.F.Frame();
        Assert.Equal(new[] { 1 }, r.ActiveSteps());
        Assert.True(r.F.ArrowPointsAt(r.Steps[1].Transform.Position));
        Assert.Equal(new[] { r.Steps[1].GameObject }, r.Indicator.Targets);
        // The manager's listener has moved on with the route: none is left on the completed step
        // and one is on the live step.
        Assert.Equal(0, r.Steps[0].PipeTriggered.Count);
        Assert.Equal(1, r.Steps[1].PipeTriggered.Count);
    }

    [Fact]
    public void Three_matching_colliders_entering_in_one_step_complete_the_step_once()
    {
        var r = new Route("Claw", "Claw", "Claw");

        // All three steps take the same tag, so if each of the three colliders advanced the route
        // the index would read 3.
        r.Pass(0, "Claw", parts: 3);

        Assert.Equal(1, r.Manager.Index);
    }

    [Fact]
    public void The_last_step_raises_completion_once_one_second_of_game_time_later_and_waits_while_paused()
    {
        var r = new Route("Claw");
        r.Pass(0, "Claw");
        // The manager counts as finished from the last entry on, while the completion event is
        // still to come.
        Assert.True(r.Manager.IsFinished);
        Assert.Empty(r.ActiveSteps());
        Assert.Empty(r.Indicator.Targets);

        // The pass took 0.7 s after the entry; pause for two seconds inside the remaining wait.
        r.F.World.Time.TimeScale = 0f;
        // The whole pass lasts little more than 0.7 s, so less than one second of game time has
        // gone by when the pause begins.
        r.F.Seconds(2);
        Assert.Empty(r.F.Completions);
        r.F.World.Time.TimeScale = 1f;
        r.F.Seconds(3);

        Assert.Single(r.F.Completions);
        // The arrow stays on the last step.
        Assert.True(r.F.ArrowPointsAt(r.Steps[0].Transform.Position));
    }

    [Fact]
    public void One_second_exactly_from_the_completing_entry()
    {
        var r = new Route("Claw");
        var f = r.F;
        f.Mover("Claw", new Vector3(-3f, 1f, 0f), new Vector3(10f, 0f, 0f));
        // Stopping as soon as the manager is finished gives the time of the entry itself, without
        // the rest of the body's travel.
        Assert.True(f.Loop.RunUntil(() => r.Manager.IsFinished, 2));
        double at = f.World.Time.Time;

        f.Seconds(3);

        // The tolerance is just over one physics step of 0.02 s on either side.
        Assert.InRange(Assert.Single(f.Completions) - at, 1.0 - 0.021, 1.0 + 0.021);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_completed_step_shows_its_object_before_hiding_the_other(bool same)
    {
        var order = new List<string>();
        var r = new Route("Claw", "Claw");
        GameObject shown = r.F.World.CreateObject("Shown");
        shown.SetActive(false);
        // In the second case both fields name the same object, which makes the order visible in
        // the end state: shown then hidden leaves it off, while the reverse would leave it on.
        GameObject hidden = same ? shown : r.F.World.CreateObject("Hidden");
        shown.AddComponent(new Watch("shown", order));
        if (!same)
            hidden.AddComponent(new Watch("hidden", order));
        // Drops whatever the Watch components logged while being attached, such as the active
        // object coming on.
        order.Clear();
        r.Steps[0].ActiveObject = shown;
        r.Steps[0].DeactivateObject = hidden;

        r.Pass(0, "Claw");

        Assert.Equal(same ? new[] { "shown on", "shown off" } : new[] { "shown on", "hidden off" }, order);
        Assert.Equal(!same, shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        // The manager had moved on before.
        Assert.Equal(1, r.Manager.Index);
    }

    /// <summary>Moves its object's transform at a steady velocity every physics step, as a machine moves its tool.</summary>
    private sealed class Slide : Component
    {
        public Vector3 Velocity;

        /// <summary>
        /// 0.02 is the length of a physics step in seconds, so a velocity of 4 moves the object
        /// 0.08 m per step. It must match the loop's step for Velocity to mean metres per second.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position += Velocity * 0.02f;
    }

    /// <summary>Writes when its object goes on or off.</summary>
    private sealed class Watch : Component
    {
        private readonly string _name;
        private readonly List<string> _log;

        public Watch(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        protected override void OnEnable() => _log.Add(_name + " on");

        protected override void OnDisable() => _log.Add(_name + " off");
    }

    [Fact]
    public void The_claw_picks_the_pipe_once_and_other_tags_leave_the_pick_up_volume_alone()
    {
        PipeTriggerTask pickUp = null!;
        GameObject held = null!;
        var f = new TaskFixture((_, level) =>
        {
            held = level.CreateChild("Held Pipe");
            held.SetActive(false);
            pickUp = TaskFixture.Volume(level, "Pick-up", new Vector3(0f, 1f, 0f)).AddComponent(new PipeTriggerTask { SelectedPipe = held });
        });

        // The wrong tag goes first, while the volume is still on; after the claw has been through,
        // the volume is off and could not show a refusal.
        f.Mover("HoldingPipe", new Vector3(-3f, 1f, 0f), new Vector3(10f, 0f, 0f));
        f.Seconds(0.7);
        Assert.False(held.ActiveSelf);
        Assert.True(pickUp.GameObject.ActiveSelf);

        f.Mover("Claw", new Vector3(-3f, 1f, 0f), new Vector3(10f, 0f, 0f));
        f.Seconds(0.7);
        Assert.True(held.ActiveSelf);
        Assert.False(pickUp.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_held_pipe_is_laid_in_the_same_step_and_a_second_held_pipe_passes_the_place_without_effect()
    {
        GameObject placed = null!, placing = null!;
        var f = new TaskFixture((_, level) =>
        {
            placed = level.CreateChild("Placed Pipe");
            placed.SetActive(false);
            placing = TaskFixture.Volume(level, "Placing", new Vector3(0f, 1f, 0f));
            placing.AddComponent(new ActivatePipe { ActivatePipeObject = placed });
        });

        f.Mover("Claw", new Vector3(-3f, 1f, 0f), new Vector3(10f, 0f, 0f));
        f.Seconds(0.7);
        Assert.False(placed.ActiveSelf);

        Rigidbody first = f.Mover("HoldingPipe", new Vector3(-3f, 1f, 0f), new Vector3(10f, 0f, 0f));
        // Laying switches off the mover's first child, not the moving body, so the child is what
        // the test watches.
        GameObject pipe = first.Transform.GetChild(0).GameObject;
        // The loop stops as soon as the placed pipe is on, so finding the carried pipe and the
        // place already off shows that all three change together.
        Assert.True(f.Loop.RunUntil(() => placed.ActiveSelf, 1));
        Assert.False(pipe.ActiveSelf);
        Assert.False(placing.ActiveSelf);

        Rigidbody second = f.Mover("HoldingPipe", new Vector3(-3f, 1f, 0f), new Vector3(10f, 0f, 0f));
        f.Seconds(0.7);
        // The place is off by now, so the second pipe must still be showing after crossing it.
        Assert.True(second.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_lift_panel_rides_with_the_carrier_from_the_moment_it_enters_and_other_tags_stay_put()
    {
        GameObject panel = null!, crate = null!;
        var f = new TaskFixture((_, level) =>
        {
            // The panel is turned about the vertical so that losing its rotation on changing
            // parent would be noticed.
            panel = level.CreateChild("Panel", new Vector3(0f, 0.5f, 0f), new Vector3(0f, 30f, 0f));
            panel.Tag = LiftPanelScript.LiftPanelTag;
            panel.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.2f, 1f) });
            crate = level.CreateChild("Crate", new Vector3(0f, 0.5f, 4f));
            crate.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.2f, 1f) });
        });
        // A magnet that comes down over the panel and the crate, then goes up and away.
        GameObject magnet = f.World.CreateObject("Magnet");
        // The trigger reaches 0.3 m below the magnet and the panel's top is at 0.6 m, so they meet
        // when the magnet is down to about 0.9 m. From 3 m at 4 m/s that takes roughly half a
        // second, well inside the limit of two.
        magnet.Transform.Position = new Vector3(0f, 3f, 0f);
        magnet.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        var body = magnet.AddComponent(new Slide());
        magnet.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.2f, 0.6f, 1.2f) });
        var carrier = magnet.AddComponent(new LiftPanelScript());
        Vector3 pose = panel.Transform.Position;
        Quaternion turn = panel.Transform.Rotation;

        body.Velocity = new Vector3(0f, -4f, 0f);
        Assert.True(f.Loop.RunUntil(() => panel.Transform.Parent == magnet.Transform, 2));
        // The loop has just stopped at the change of parent, so the panel must still be where it
        // lay: attaching keeps its world position and rotation.
        Assert.True(Vector3.Distance(pose, panel.Transform.Position) < 1e-4f);
        Vector3 offset = panel.Transform.Position - magnet.Transform.Position;
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, panel.Transform.Rotation)) > 0.9999f);

        // One second at 4 m/s along +Z carries the magnet low over the crate at z = 4, which has
        // no lift tag and must stay behind.
        body.Velocity = new Vector3(0f, 0f, 4f);
        f.Seconds(1);
        body.Velocity = new Vector3(0f, 4f, 0f);
        f.Seconds(1);
        body.Velocity = Vector3.Zero;
        f.Frame();

        // The panel should end near y = 0.5 + 4 = 4.5 and z = 4, so the limits of 4 and 3.5 leave
        // some room.
        Assert.True(panel.Transform.Position.Y > 4f && panel.Transform.Position.Z > 3.5f, $"panel at {panel.Transform.Position}");
        Assert.True(Vector3.Distance(offset, panel.Transform.Position - magnet.Transform.Position) < 1e-3f);
        Assert.NotSame(magnet.Transform, crate.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0.5f, 4f), crate.Transform.Position);
        Assert.True(carrier.IsActiveAndEnabled);
    }
}
