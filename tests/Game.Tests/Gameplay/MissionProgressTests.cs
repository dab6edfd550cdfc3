/*
 * Plays real gameplay levels through GamePlaySceneFixture and reads the mission counter on the
 * heads-up display. Items are completed by invoking the checkpoints' own events instead of driving
 * there, and a frame is then run so the display can pick up the change. Covered are the starting
 * text of all 13 levels, the flash and announcement count for one item, a mission with two stages,
 * and the analysis bar of the sampling level.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;
using Regolith.Game.Tasks;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>The heads-up display counts the mission's items as they are done, for every kind of mission.</summary>
public class MissionProgressTests
{
    /// <summary>
    /// Searches inactive objects too, so it works whatever panel is open; Single throws unless the
    /// scene holds exactly one counter.
    /// </summary>
    private static MissionProgress Progress(GamePlaySceneFixture f)
        => f.World.Scenes.Active!.FindComponents<MissionProgress>(includeInactive: true).Single();

    [Theory]
    [InlineData(0, "0 / 11 rings")]
    [InlineData(1, "0 / 4 lights")]
    [InlineData(2, "0 / 4 samples")]
    [InlineData(3, "0 / 3 stones")]
    [InlineData(4, "0 / 3 rocks")]
    [InlineData(5, "0 / 3 pipes")]
    [InlineData(6, "0 / 5 rocks")]
    [InlineData(7, "0 / 3 panels")]
    [InlineData(8, "0 / 5 rings")]
    [InlineData(9, "0 / 10 rings")]
    [InlineData(10, "0 / 3 pipes")]
    [InlineData(11, "0 / 4 rocks")]
    [InlineData(12, "0 / 3 pipes")]
    public void Every_level_shows_its_mission_count_under_the_countdown(int level, string shown)
    {
        var f = new GamePlaySceneFixture(level);
        f.PressOk();
        f.Frame();
        MissionProgress progress = Progress(f);
        Assert.True(progress.GameObject.ActiveInHierarchy);
        Assert.Equal(shown, progress.Label.Content);
    }

    [Fact]
    public void A_ring_passed_counts_up_with_a_chime_and_a_flash_that_fades()
    {
        var f = new GamePlaySceneFixture(0);
        f.PressOk();
        f.Frame();
        MissionProgress progress = Progress(f);
        CheckPointManager route = f.Level(0).GetComponentInChildren<CheckPointManager>()!;
        // The resting colour must be read before the ring is passed, as it is the reference for
        // both the flash and its end.
        UiColor rest = progress.Box!.Color;

        route.CurrentCheckPoint!.CheckPointActivate.Invoke();
        f.Frame();

        Assert.Equal("1 / 11 rings", progress.Label.Content);
        Assert.Equal(1, progress.Announced);
        Assert.True(progress.Flashing);
        Assert.NotEqual(rest, progress.Box.Color);
        f.Loop.RunSeconds(1, GamePlaySceneFixture.FrameSeconds);
        Assert.False(progress.Flashing);
        Assert.Equal(rest, progress.Box.Color);
        // Still 1 after another second of frames: an item is announced once, when the count
        // changes, not on each frame.
        Assert.Equal(1, progress.Announced);
    }

    [Fact]
    public void Moonwalk_counts_its_rings_then_its_one_sample()
    {
        var f = new GamePlaySceneFixture(8);
        f.PressOk();
        CheckPointManager route = f.Level(8).GetComponentInChildren<CheckPointManager>()!;
        // Passing the current checkpoint moves the route on, so reading CurrentCheckPoint afresh
        // each time walks through all five rings.
        for (int i = 0; i < 5; i++)
        {
            route.CurrentCheckPoint!.CheckPointActivate.Invoke();
            f.Frame();
        }
        // Once the rings are done the label changes to the next stage and starts again at 0, while
        // the announcement count keeps the five rings.
        Assert.Equal("0 / 1 sample", Progress(f).Label.Content);
        Assert.Equal(5, Progress(f).Announced);
    }

    [Fact]
    public void The_analysis_bar_fills_as_the_analysis_runs_and_the_sample_counts_when_reached()
    {
        var f = new GamePlaySceneFixture(2);
        f.PressOk();
        NewCheckPointManagerScript sampling = f.Level(2).GetComponentInChildren<NewCheckPointManagerScript>()!;
        AnalysisBar bar = sampling.Panel.GetComponent<AnalysisBar>()!;
        sampling.Points[0].CheckPointTrigger.Invoke();
        f.Frame();
        // The sample counts as soon as its point is reached, while the analysis still has to run.
        Assert.Equal("1 / 4 samples", Progress(f).Label.Content);
        // The read-out opens under the progress, not over it.
        f.World.GetSystem<UiSystem>().Refresh();
        // Y grows downwards, so the panel is clear of the box when its top is at or below the
        // box's bottom edge.
        UiRect panel = sampling.Panel.GetComponent<RectTransform>()!.ScreenRect;
        UiRect box = Progress(f).GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(panel.Y >= box.Bottom, $"analysis {panel} over progress {box}");

        var seen = new List<float>();
        // The cap of 5000 frames ends the loop if the panel never closes; the check after it then
        // reports the failure.
        while (sampling.Panel.ActiveSelf && seen.Count < 5000)
        {
            f.Frame();
            seen.Add(bar.Fill.FillAmount);
        }
        Assert.False(sampling.Panel.ActiveSelf);
        // A value in the middle range shows that the bar fills gradually; a jump from empty to
        // full would pass the other checks.
        Assert.Contains(seen, v => v > 0.2f && v < 0.8f);
        Assert.True(seen.Max() > 0.95f);
        // It only grows while one analysis runs.
        for (int i = 1; i < seen.Count; i++)
            Assert.True(seen[i] >= seen[i - 1], $"fell at frame {i}");
    }
}
