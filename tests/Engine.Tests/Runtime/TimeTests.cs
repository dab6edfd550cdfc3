/*
 * Tests the two clocks of the engine and what hangs on them: physics steps, timed calls and
 * coroutines. Scaled time follows TimeScale and halts when the game is suspended, while RealTime
 * runs on. Make supplies a started Probe whose counters show what ran. Each test then starts calls
 * or routines, drives the loop by frames or seconds and reads the counters. Many expected numbers
 * rest on a 0.02 s physics step and on a coroutine running up to its first yield inside
 * StartCoroutine.
 */
using System.Collections;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Runtime;

public class TimeTests
{
    private sealed class Probe : Component
    {
        public int FixedSteps;
        public int Calls;
        public int Repeats;
        /// <summary>
        /// -1 means not finished; zero would be a possible clock reading.
        /// </summary>
        public double ScaledDone = -1;
        public double RealDone = -1;
        public int Frames;

        protected internal override void FixedUpdate() => FixedSteps++;

        public void Count() => Calls++;

        public void Tick() => Repeats++;

        public IEnumerator ScaledWait()
        {
            yield return Wait.Seconds(1f);
            // Stores real time although the wait is scaled, so the result shows how long a stopped
            // game delayed it.
            ScaledDone = World.Time.RealTime;
        }

        public IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(1f);
            RealDone = World.Time.RealTime;
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                // Counts before yielding, so the first count falls in StartCoroutine itself and
                // later ones come one per frame.
                Frames++;
                yield return null;
            }
        }
    }

    private static (Fixture, Probe) Make()
    {
        Probe? p = null;
        var f = new Fixture(scene => p = scene.CreateObject("Probe").AddComponent<Probe>());
        // A zero-length frame switches the scene in without adding time, so tests begin with an
        // empty step accumulator.
        f.Frame(0);
        return (f, p!);
    }

    // Real seconds per frame → physics steps run that frame (fresh accumulator, time scale 1, then 2).
    [Theory]
    [InlineData(0.02, 1f, 1)]
    [InlineData(0.019, 1f, 0)]
    [InlineData(0.05, 1f, 2)]
    [InlineData(0.333, 1f, 16)]
    [InlineData(5.0, 1f, 16)]   // a stall is capped at 0.333 s
    [InlineData(0.02, 2f, 2)]
    [InlineData(0.5, 0.5f, 8)]  // capped first, then scaled
    [InlineData(1.0, 0f, 0)]
    public void Physics_steps_per_frame_follow_the_cap_and_the_scale(double real, float scale, int steps)
    {
        var (f, p) = Make();
        f.World.Time.TimeScale = scale;
        f.Frame(real);
        // At 0.02 s per step, 0.05 s gives 2 steps with 0.01 s left over, and 0.333 s gives 16,
        // since 0.333 / 0.02 = 16.65. For 0.5 s at half scale, 0.333 × 0.5 = 0.1665 s gives 8;
        // scaling before the cap would give 0.25 s and 12 steps.
        Assert.Equal(steps, p.FixedSteps);
    }

    [Fact]
    public void A_suspended_game_holds_scaled_time_and_physics_but_keeps_its_own_time_scale()
    {
        var (f, p) = Make();
        p.Invoke(p.Count, 0.5f);
        p.StartCoroutine(p.RealWait());
        f.World.Time.Suspended = true;
        f.Loop.RunSeconds(2.0);

        // Suspension is separate from TimeScale, so resuming needs no saved scale to restore.
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(0, p.FixedSteps + p.Calls);
        Assert.True(p.RealDone > 0);

        f.World.Time.Suspended = false;
        // The 0.5 s delay did not shrink during suspension, so 0.6 s is enough for the call to run
        // once.
        f.Loop.RunSeconds(0.6);
        Assert.Equal(1, p.Calls);
        Assert.True(p.FixedSteps > 0);
    }

    [Fact]
    public void The_remainder_below_one_step_carries_into_the_next_frame()
    {
        var (f, p) = Make();
        f.Loop.RunFrames(60, 1.0 / 60.0); // one second
        // One second holds 50 steps, but rounding in the sum of sixty 1/60 s frames may leave the
        // last one just short. Without a carried remainder the count would be 0, as each frame is
        // below 0.02 s.
        Assert.InRange(p.FixedSteps, 49, 50);
        Assert.Equal(1.0, f.World.Time.Time, 6);
    }

    [Fact]
    public void Time_scale_zero_stops_timed_calls_scaled_waits_and_physics_while_real_waits_go_on()
    {
        var (f, p) = Make();
        f.World.Time.TimeScale = 0f;
        p.Invoke(p.Count, 0.5f);
        p.StartCoroutine(p.ScaledWait());
        p.StartCoroutine(p.RealWait());
        p.StartCoroutine(p.EveryFrame());

        f.Loop.RunSeconds(2.0);

        Assert.Equal(0, p.Calls);
        Assert.Equal(-1, p.ScaledDone);
        // A wait ends on a frame boundary, so up to one and a half 1/60 s frames of lateness is
        // accepted.
        Assert.InRange(p.RealDone, 1.0, 1.0 + 1.5 / 60);
        Assert.Equal(0, p.FixedSteps);
        Assert.Equal(0, f.World.Time.Time);
        Assert.True(p.Frames > 100);

        f.World.Time.TimeScale = 1f;
        f.Loop.RunSeconds(1.1);
        Assert.Equal(1, p.Calls);
        // Two real seconds stood still, then the one scaled second ran: about 3 on the real clock.
        Assert.InRange(p.ScaledDone, 2.99, 3.05);
    }

    private sealed class StopsOnCreation : Component
    {
        protected internal override void Awake() => World.Time.TimeScale = 0f;
    }

    [Fact]
    public void A_scene_that_stops_the_game_on_creation_sees_no_game_time_pass_in_its_first_frame()
    {
        var f = new Fixture(scene => scene.CreateObject("Opening Panel").AddComponent<StopsOnCreation>());
        // Awake sets the scale before this frame's time is applied, so none of the 0.05 s reaches
        // game time.
        f.Frame(0.05);
        Assert.Equal(0.0, f.World.Time.Time);
        Assert.Equal(0f, f.World.Time.DeltaTime);
    }

    [Fact]
    public void Timed_calls_are_named_by_their_operation_and_cancelled_by_name()
    {
        var (f, p) = Make();
        p.InvokeRepeating(p.Tick, 0.1f, 0.1f);
        p.Invoke(p.Count, 0.3f);
        Assert.True(p.IsInvoking("Tick"));
        Assert.True(p.IsInvoking("Count"));

        f.Loop.RunSeconds(0.25);
        p.CancelInvoke("Tick");
        f.Loop.RunSeconds(0.5);

        // Tick runs at 0.1 and 0.2 s and is cancelled at 0.25 s, before its third turn. Count, due
        // at 0.3 s, is untouched by that.
        Assert.Equal(2, p.Repeats);
        Assert.Equal(1, p.Calls);
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void A_repeating_call_runs_at_most_once_per_frame()
    {
        var (f, p) = Make();
        p.InvokeRepeating(p.Tick, 0f, 0.001f);
        f.Loop.RunFrames(10);
        // A 1/60 s frame spans over 16 intervals of 0.001 s, yet missed turns are not made up.
        Assert.Equal(10, p.Repeats);
    }

    [Fact]
    public void Removing_the_object_or_leaving_the_scene_cancels_its_calls_and_routines()
    {
        var (f, p) = Make();
        p.Invoke(p.Count, 0.2f);
        p.StartCoroutine(p.EveryFrame());
        p.GameObject.Destroy();
        f.Loop.RunSeconds(1);
        Assert.Equal(0, p.Calls);
        Assert.Equal(2, p.Frames); // removal is at the end of the frame, after routines ran once more
        Assert.Equal(0, f.World.Scheduler.PendingCallCount + f.World.Scheduler.RunningRoutineCount);

        var (g, q) = Make();
        g.World.Scenes.Register("Other", _ => { });
        q.Invoke(q.Count, 0.2f);
        q.StartCoroutine(q.EveryFrame());
        g.World.Scenes.Load("Other");
        g.Loop.RunSeconds(1);
        Assert.Equal(0, q.Calls);
        // The one count is from StartCoroutine. The switch comes at the start of the next frame,
        // ahead of routines, unlike removal above.
        Assert.Equal(1, q.Frames);
    }

    [Fact]
    public void Routines_stop_by_name_and_on_deactivation_while_timed_calls_survive_deactivation()
    {
        var (f, p) = Make();
        p.StartCoroutine(p.EveryFrame());
        f.Loop.RunFrames(3);
        p.StopCoroutine("EveryFrame");
        f.Loop.RunFrames(3);
        // One count at the start plus three frames; the three frames after the stop add none.
        Assert.Equal(4, p.Frames);

        p.StartCoroutine(p.EveryFrame());
        p.Invoke(p.Count, 0.1f);
        p.GameObject.SetActive(false);
        f.Loop.RunSeconds(0.5);
        p.GameObject.SetActive(true);
        f.Loop.RunFrames(3);
        // The restart adds one count, then deactivation ends the routine for good: activating the
        // object again does not resume it.
        Assert.Equal(5, p.Frames);
        Assert.Equal(1, p.Calls);
    }
}
