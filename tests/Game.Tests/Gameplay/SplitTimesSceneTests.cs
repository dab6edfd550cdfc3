/*
 * Plays the first level in the gameplay scene with its pilot driving, and checks the split times
 * taken at the rings. Both tests seed a best time and best splits in the settings store, then call
 * PlayToTheEnd, which returns the SplitTimes component once the level-complete panel is up. The
 * seeded best time decides the outcome: the run beats 80 s, so its splits replace the stored ones,
 * but not 5 s, so there they stay.
 */
using Regolith.Engine.Runtime;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>Split times in the real gameplay scene, the first level played by its pilot.</summary>
public class SplitTimesSceneTests
{
    private static SplitTimes PlayToTheEnd(GamePlaySceneFixture f)
    {
        SplitTimes splits = f.World.Scenes.Active!.FindComponents<SplitTimes>(includeInactive: true).Single();
        f.Level(0).GetComponent<LevelPilot>()!.Engaged = true;
        f.PressOk();
        bool shownDuringPlay = false;
        while (f.Ui.ActivePanel != GamePlayUIManager.LevelCompletePanel)
        {
            Assert.True(f.World.Time.Time < 120, "level not done");
            // Polled each frame and remembered, since the label can move on to a later ring before
            // the level ends.
            shownDuringPlay |= splits.Label.Content.StartsWith("GOAL 1 ", StringComparison.Ordinal);
            f.Frame();
        }
        Assert.True(shownDuringPlay);
        f.Frame();
        return splits;
    }

    [Fact]
    public void Each_ring_gives_a_split_against_the_best_run_and_a_new_best_keeps_the_runs_splits()
    {
        var f = new GamePlaySceneFixture(0);
        // Ring 0 is not reached within 0.5 s, so its split is behind; ring 1 comes before 60 s, so
        // it is ahead; ring 2 has no stored split, so its Difference is null.
        f.Store.SetFloat(SaveKeys.BestTime(0), 80f);
        f.Store.SetFloat(SaveKeys.BestSplit(0, 0), 0.5f);
        f.Store.SetFloat(SaveKeys.BestSplit(0, 1), 60f);
        SplitTimes splits = PlayToTheEnd(f);

        Assert.Equal(FirstDriveLevel.Rings.Length, splits.Splits.Count);
        Assert.True(splits.Splits[1].Ahead, string.Join(" ", splits.Splits));
        Assert.False(splits.Splits[0].Ahead);
        Assert.True(splits.Splits[0].Difference > 0f);
        Assert.True(splits.Splits[1].Ahead);
        Assert.Null(splits.Splits[2].Difference);
        Assert.All(splits.Splits.Zip(splits.Splits.Skip(1)), p => Assert.True(p.First.Seconds < p.Second.Seconds));
        // The run's time is under the old best: its splits are now the best ones.
        Assert.Equal(splits.Splits.Select(s => s.Seconds), BestSplits.Load(f.Store, 0));
        Assert.True(splits.Rows[0].GameObject.ActiveInHierarchy);
        Assert.StartsWith($"GOAL {FirstDriveLevel.Rings.Length} ", splits.Rows[FirstDriveLevel.Rings.Length - 1].Content);
    }

    [Fact]
    public void A_slower_run_keeps_the_stored_splits()
    {
        var f = new GamePlaySceneFixture(0);
        // The run takes longer than 5 s, so the one stored split must survive even though the run
        // took a full set of its own.
        f.Store.SetFloat(SaveKeys.BestTime(0), 5f);
        f.Store.SetFloat(SaveKeys.BestSplit(0, 0), 0.5f);
        SplitTimes splits = PlayToTheEnd(f);
        Assert.Equal(FirstDriveLevel.Rings.Length, splits.Splits.Count);
        Assert.Equal([0.5f], BestSplits.Load(f.Store, 0));
    }
}
