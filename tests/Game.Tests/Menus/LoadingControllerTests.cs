/*
 * Drives the two loading controllers through LoadingRig, a small world whose level load yields
 * progress values chosen by each test. A test picks a controller and its steps, advances the world
 * by frames, then reads the bar, the PLAY button, the log lines and the active scene. LoadGamePlay
 * holds the built level until PLAY is clicked, while LoadingUIManager switches without a click.
 * The bar shows 0.9 of the yielded value, so expected fills are the steps times 0.9.
 */
using Regolith.Engine.Runtime;
using Regolith.Game.Core;
using Controller = Regolith.Game.Tests.Menus.LoadingRig.Controller;

namespace Regolith.Game.Tests.Menus;

public class LoadingControllerTests
{
    /// <summary>A yielded step value whose held-back progress (0.9 of it) is exactly <paramref name="shown"/>.</summary>
    private static float StepShowing(float shown)
    {
        // The division rounds, so p * 0.9f can land a hair off the wanted value. The first loop
        // raises p until the product is no longer below it, the second lowers p until it is no
        // longer above. The callers compare the fill without tolerance and probe the 0.85 limit,
        // where one float step decides the outcome.
        float p = shown / 0.9f;
        while (p * 0.9f < shown)
            p = MathF.BitIncrement(p);
        while (p * 0.9f > shown)
            p = MathF.BitDecrement(p);
        return p;
    }

    [Fact]
    public void LoadGamePlay_holds_the_built_level_until_PLAY_is_pressed()
    {
        var rig = new LoadingRig(Controller.LoadGamePlay, [0.25f, 0.5f, 0.75f]);
        var bars = new List<float> { rig.Bar.FillAmount };
        Assert.False(rig.SkipShown);
        Assert.Equal(0f, rig.Bar.FillAmount);

        for (int i = 0; i < 3; i++)
        {
            rig.Frame();
            bars.Add(rig.Bar.FillAmount);
            Assert.False(rig.SkipShown);
        }
        // Long enough for the load to finish and the bar to settle at 0.9, so a scene still called
        // "Loading" proves that the level is being held back.
        rig.Frames(300);

        // The first entry was read before any frame ran, then each frame consumed one step: 0.25 *
        // 0.9 = 0.225, 0.5 * 0.9 = 0.45, 0.75 * 0.9 = 0.675.
        Assert.Equal([0f, 0.225f, 0.45f, 0.675f], bars, new FloatNear());
        Assert.Equal(0.9f, rig.Bar.FillAmount, 1e-6f);
        Assert.True(rig.SkipShown);
        Assert.Equal(1, rig.Logged(LogLines.SkipShown));
        Assert.Equal("Loading", rig.Scene);

        rig.Skip!.Click();

        Assert.False(rig.SkipShown);
        Assert.Equal(1, rig.Logged(LogLines.SkipPressed));
        // The click hides the button at once, but the scene changes only when the next frame runs.
        rig.Frame();
        Assert.Equal("GamePlay", rig.Scene);
        Assert.NotNull(rig.World.Scenes.Active!.Find("Level Manager"));
    }

    /// <summary>
    /// The limit is strict: a bar at exactly 0.85 keeps PLAY hidden, and 0.86 shows it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.85f, false)]
    [InlineData(0.86f, true)]
    public void LoadGamePlay_shows_PLAY_only_above_0_85(float progress, bool shown)
    {
        var rig = new LoadingRig(Controller.LoadGamePlay, LoadingRig.Forever(StepShowing(progress)));
        for (int i = 0; i < 60; i++)
        {
            rig.Frame();
            Assert.Equal(progress, rig.Bar.FillAmount);
        }

        Assert.Equal(shown, rig.SkipShown);
        Assert.Equal(shown ? 1 : 0, rig.Logged(LogLines.SkipShown));
        Assert.Equal("Loading", rig.Scene);
    }

    [Fact]
    public void LoadGamePlay_entered_at_time_scale_0_runs_in_normal_time()
    {
        var rig = new LoadingRig(Controller.LoadGamePlay, [0.5f], timeScale: 0f);

        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.Frames(30);
        Assert.True(rig.World.Time.Time > 0.4);
        Assert.True(rig.SkipShown);

        rig.Skip!.Click();
        rig.Frame();
        Assert.Equal("GamePlay", rig.Scene);
    }

    [Fact]
    public void LoadingUIManager_refreshes_the_bar_every_tenth_of_a_second_and_lets_the_level_in_by_itself()
    {
        float[] steps = Enumerable.Range(1, 40).Select(i => i / 40f).ToArray();
        var rig = new LoadingRig(Controller.LoadingUIManager, steps);
        Assert.Equal(0f, rig.Bar.FillAmount);

        var changedOnFrames = new List<long>();
        float last = rig.Bar.FillAmount;
        // The frame limit ends the loop if the level never comes in, so the scene assertion below
        // fails instead of the test hanging.
        while (rig.Scene == "Loading" && rig.World.Time.FrameCount < 120)
        {
            rig.Frame();
            if (rig.Bar.FillAmount != last)
                changedOnFrames.Add(rig.World.Time.FrameCount);
            last = rig.Bar.FillAmount;
            Assert.InRange(last, 0f, 0.9f);
        }

        Assert.Equal("GamePlay", rig.Scene);
        Assert.True(changedOnFrames.Count >= 5, $"bar changed on frames {string.Join(", ", changedOnFrames)}");
        // Pairs each change with the next one, so changes on frames 6, 12 and 19 give gaps of 6
        // and 7. A tenth of a second is six frames at 60 a second, and a seventh is allowed for
        // when rounding leaves the clock just short.
        Assert.All(changedOnFrames.Zip(changedOnFrames.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 6, 7));
        Assert.Equal(0, rig.Logged(LogLines.SkipShown));
    }

    [Fact]
    public void LoadingUIManager_entered_at_time_scale_0_keeps_the_first_frames_progress_and_still_switches()
    {
        var rig = new LoadingRig(Controller.LoadingUIManager, [0.25f, 0.5f, 0.75f], timeScale: 0f);
        // Three frames take the three steps and the fourth switches. The bar stays at 0
        // throughout, because its refresh waits on a clock that time scale 0 has stopped.
        for (int i = 0; i < 3; i++)
        {
            rig.Frame();
            Assert.Equal(0f, rig.Bar.FillAmount);
            Assert.Equal("Loading", rig.Scene);
        }
        rig.Frame();

        Assert.Equal("GamePlay", rig.Scene);
        Assert.Equal(0f, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// The level may build in one go or over many frames; either way it comes in. Over many
    /// frames PLAY may show during the last steps (their progress passes 0.85 too): pressed then,
    /// it lets the level in once it is built.
    /// </summary>
    [Theory]
    [InlineData(Controller.LoadGamePlay, 1)]
    [InlineData(Controller.LoadGamePlay, 90)]
    [InlineData(Controller.LoadingUIManager, 1)]
    [InlineData(Controller.LoadingUIManager, 90)]
    public void Both_controllers_bring_in_a_level_built_in_one_step_or_many(Controller controller, int steps)
    {
        // One step yields just 1, ninety yield 1/90 up to 1. The cast comes before the division,
        // which would otherwise be done in integers and give 0 for all but the last.
        var rig = new LoadingRig(controller, Enumerable.Range(1, steps).Select(i => (float)i / steps));

        // Stops at whichever comes first, the level being in or PLAY showing, so one test serves
        // both controllers.
        bool ready = rig.Loop.RunUntil(() => rig.Scene == "GamePlay" || rig.Skip is { } skip && skip.GameObject.ActiveSelf, 10);
        Assert.True(ready);
        rig.Skip?.Click();

        Assert.True(rig.Loop.RunUntil(() => rig.Scene == "GamePlay", 1));
        // One switch into the loading scene and one into the level; entering the level twice would
        // count 3.
        Assert.Equal(2, rig.World.Scenes.SwitchCount);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-6f;

        /// <summary>
        /// Floats that count as equal here may differ in their bits, so a constant is the simple
        /// way to give equal values equal hashes.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
