using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Tasks;
using Regolith.Game.Tests.Gameplay;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Regression;

/// <summary>
/// The clock stops when the mission is done: before, a mission finished with a few seconds left
/// ran out of time during the route's delay and the ending move and ended in the time-out offer.
/// </summary>
public class MissionClockTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_mission_finished_with_seconds_left_completes_the_level_and_records_the_time_at_completion(int left)
    {
        var f = new FlowFixture(level: 0, timeLimit: 20);
        f.StartPlay();
        Assert.True(f.Loop.RunUntil(() => f.Ui.RemainingSeconds == left, 60, FlowFixture.FrameSeconds));
        int elapsed = f.Ui.ElapsedSeconds;
        f.Ui.MissionComplete();
        // The route's delay and the ending move: longer than the time that was left.
        f.Run(2 + 6);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Panel);
        Assert.Equal(left, f.Ui.RemainingSeconds);
        Assert.Equal(elapsed, f.Ui.ElapsedSeconds);

        f.Ui.RateUsLevelComplete();
        f.Ui.MissionComplete();
        Assert.Equal(GamePlayUIManager.LevelCompletePanel, f.Panel);
        Assert.Equal((float)elapsed, f.Store.GetFloat(SaveKeys.BestTime(0)));
        Assert.Equal(["LevelCompleteEvent"], f.Raised);
    }

    [Fact]
    public void In_the_gameplay_scene_the_last_ring_stops_the_clock_before_the_delay_and_the_ending_move()
    {
        var f = new GamePlaySceneFixture(0);
        f.PressOk();
        CheckPointManager route = f.Level(0).GetComponentInChildren<CheckPointManager>()!;
        Assert.True(f.Loop.RunUntil(() => f.Ui.ElapsedSeconds >= 4, 10, GamePlaySceneFixture.FrameSeconds));
        // Every ring passed at once, as if the rover had driven through them.
        while (route.Activated < route.CheckPointArray.Length)
            route.CurrentCheckPoint!.CheckPointActivate.Invoke();
        int remaining = f.Ui.RemainingSeconds, elapsed = f.Ui.ElapsedSeconds;

        Assert.True(f.Loop.RunUntil(() => f.Ui.ActivePanel == GamePlayUIManager.LevelCompletePanel, 30, GamePlaySceneFixture.FrameSeconds));
        Assert.Equal((remaining, elapsed), (f.Ui.RemainingSeconds, f.Ui.ElapsedSeconds));
        Assert.Equal((float)elapsed, f.Store.GetFloat(SaveKeys.BestTime(0)));
    }
}
