using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Scenes.Levels;

/// <summary>A real level whose clock runs out: the rewarded-video offer, then the times-up panel, and nothing recorded.</summary>
public class LevelTimeOutTests
{
    [Fact]
    public void Letting_the_time_run_out_offers_the_video_and_no_thanks_leads_to_times_up()
    {
        var f = new GamePlaySceneFixture(0);
        int limit = f.Level(0).LevelTime;
        f.PressOk();

        // The machine stands at the start; the clock runs to zero in game time.
        Assert.True(f.Loop.RunUntil(() => f.Ui.ActivePanel != GamePlayUIManager.HudPanel, limit + 5, 0.1));
        Assert.Equal(GamePlayUIManager.RewardedVideoPanelIndex, f.Ui.ActivePanel);
        Assert.InRange(f.World.Time.Time, limit - 1, limit + 1);
        Assert.Equal("00 : 00", f.Ui.GPlay.Timer.Content);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Ui.RVs.Dismiss.IsUsable);

        // The offer stands still until answered.
        f.Loop.RunSeconds(5, GamePlaySceneFixture.FrameSeconds);
        Assert.Equal(GamePlayUIManager.RewardedVideoPanelIndex, f.Ui.ActivePanel);

        f.Ui.RVs.Dismiss.Click();
        f.Frame();
        Assert.Equal(GamePlayUIManager.TimesUpPanel, f.Ui.ActivePanel);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Ui.TsUp.Restart.IsUsable && f.Ui.TsUp.Home.IsUsable);
        Assert.Equal(0f, f.Store.GetFloat(SaveKeys.BestTime(0)));
        Assert.Equal(Medal.None, SavedProgress.BestMedal(f.Store, 0));
        Assert.Equal(0, f.Store.GetInt(SaveKeys.Levels));
    }
}
