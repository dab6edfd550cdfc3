using Regolith.Engine.Indicator;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Tests.Scenes;

/// <summary>
/// Every level played to its end by its own pilot on the virtual clock, in the real gameplay scene:
/// the pilot only works the controls a player has, so this shows each mission can be done with
/// the real machine, in good time.
/// </summary>
public class LevelPlaythroughTests
{
    /// <summary>A scripted run must need at most this share of the level's limit.</summary>
    private const double LimitShare = 0.6;

    /// <summary>Levels whose machine cannot yet be played by a pilot (the astronaut cannot walk yet).</summary>
    private static readonly int[] AwaitingPilot = { };

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GameLevels.All.Count; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_levels_pilot_reaches_the_level_complete_panel_within_most_of_the_limit(int index)
    {
        var f = new GamePlaySceneFixture(index);
        LevelScript level = f.Level(index);
        LevelPilot? pilot = level.GetComponent<LevelPilot>();
        if (AwaitingPilot.Contains(index))
        {
            Assert.Null(pilot);
            return;
        }
        Assert.NotNull(pilot);
        pilot.Engaged = true;

        f.PressOk();
        double limit = level.LevelTime * LimitShare;
        while (f.Ui.ActivePanel != GamePlayUIManager.LevelCompletePanel)
        {
            Assert.True(f.World.Time.Time < limit, $"level {index} not done after {f.World.Time.Time:0} s of {level.LevelTime} s");
            if (f.Ui.ActivePanel == GamePlayUIManager.RateUsPanel)
                f.Ui.RUs.Dislike.Click();
            f.Frame();
        }
        Assert.True(f.Store.GetFloat(SaveKeys.BestTime(index)) > 0f);
        // Nothing is left to find: no off-screen marker stays up over the ending.
        Assert.Equal(0, f.World.GetSystem<IndicatorOverlay>().Count);
    }
}
