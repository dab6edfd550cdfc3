/*
 * Checks the start of a level on the virtual clock: the objective typed out, OK, the level-start
 * ad, and the countdown down to zero. Two clocks matter. Typing follows real time and runs while
 * the time scale is 0, whereas the countdown follows game time and waits for OK and for the ad to
 * close. Times are exact to the 0.05 s frame, so the tests can tell the frame before an event from
 * the one it happens in.
 */
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

public class ObjectiveAndCountdownTests
{
    // Whether the level manager wakes before or after the UI does not change the start.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_objective_is_typed_in_real_time_while_the_game_stands_still(bool levelFirst)
    {
        string objective = "Collect all four samples, then go home!";
        // Pads the text to exactly 40 characters, on which the timings below rest.
        objective += new string('.', 40 - objective.Length);
        var f = new FlowFixture(objective: objective, timeLimit: 180, levelFirst: levelFirst);

        Assert.Equal(GamePlayUIManager.ObjectivePanel, f.Panel);
        Assert.Equal(0f, f.TimeScale);
        Assert.Equal("", f.Ui.OGame.ObjectiveText.Content);
        Assert.False(f.OkShown);

        f.Run(0.05 * 7);
        // One character per 0.05 s frame: seven frames show the first seven.
        Assert.Equal(objective[..7], f.Ui.OGame.ObjectiveText.Content);

        // 40 characters take 41 steps of 0.05 s: the last character at 2.00 s, OK at 2.05 s.
        f.Run(2.0 - 0.05 * 7);
        Assert.Equal(objective, f.Ui.OGame.ObjectiveText.Content);
        Assert.False(f.OkShown);
        f.Frame();
        Assert.True(f.OkShown);
        Assert.Equal(2.05, f.World.Time.RealTime - f.SceneStartRealTime, 6);
        Assert.Equal(0f, f.TimeScale);
        // Two seconds of real time have passed without moving game time, so the countdown still
        // shows its first step, 180 - 1 = 179 s.
        Assert.Equal(f.SceneStartGameTime, f.World.Time.Time);
        Assert.Equal("02 : 59", f.TimerText);
        Assert.True(f.World.Log.Contains("Levels0"));
    }

    [Fact]
    public void Ok_starts_play_with_the_heads_up_display()
    {
        var f = new FlowFixture();
        f.StartPlay();

        Assert.Equal(GamePlayUIManager.HudPanel, f.Panel);
        Assert.Equal(1f, f.TimeScale);
        Assert.True(f.Ui.GPlay.Pause.IsUsable);
    }

    [Fact]
    public void The_countdown_holds_while_the_level_start_ad_covers_the_game()
    {
        var f = new FlowFixture(timeLimit: 180);
        f.FinishTyping();
        f.Click(f.Ui.OGame.Ok);
        Assert.True(f.Service.IsShowingFullScreenAd);
        // The time scale is already 1 under the ad, so it alone does not tell whether game time is
        // moving.
        Assert.Equal(1f, f.TimeScale);

        f.Run(10);
        Assert.Equal("02 : 59", f.TimerText);

        f.CloseAd();
        f.Run(1.01);
        Assert.Equal("02 : 58", f.TimerText);
    }

    [Fact]
    public void The_countdown_shows_the_limit_less_one_at_once_and_reaches_zero_as_many_seconds_after_ok()
    {
        var f = new FlowFixture(timeLimit: 180);
        Assert.Equal("02 : 59", f.TimerText);
        Assert.Equal(1, f.Ui.ElapsedSeconds);

        // The player may read the objective for any length of time without losing a second of the
        // limit.
        f.Run(30);
        Assert.Equal("02 : 59", f.TimerText);

        f.StartPlay();
        f.Run(1);
        Assert.Equal("02 : 58", f.TimerText);
        // With the second before it, this makes 179 s of play: the 179 s left at the start are
        // used up, but time is not yet over.
        f.Run(178);
        Assert.Equal("00 : 00", f.TimerText);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Panel);

        // Zero stays on display for one full second. The panel opens at 180 s of play, so 0.95 s
        // is one frame too early and the next frame is the right one.
        f.Run(0.95);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Panel);
        f.Frame();
        Assert.Equal(GamePlayUIManager.RewardedVideoPanelIndex, f.Panel);
        Assert.Equal(0f, f.TimeScale);
        Assert.Equal(180, f.Ui.ElapsedSeconds);
    }

    [Fact]
    public void Creation_logs_the_progress_and_gives_the_camera_back_just_after_ok()
    {
        var store = new Regolith.Engine.Storage.MemorySettingsStore();
        store.SetInt("Levels", 3);
        var f = new FlowFixture(store: store);
        Assert.True(f.World.Log.Contains("Levels3"));
        Assert.False(f.CameraController.Enabled);

        // Waiting before OK does not bring the camera back, so its delay does not run while the
        // objective is open.
        f.Run(5);
        Assert.False(f.CameraController.Enabled);
        f.StartPlay();
        // Brackets the delay: the camera is still off 0.05 s after the ad closes and on by 0.15 s.
        f.Run(0.05);
        Assert.False(f.CameraController.Enabled);
        f.Run(0.1);
        Assert.True(f.CameraController.Enabled);
    }
}
