/*
 * Checks what happens when the countdown runs out: the offer of a rewarded video, the extra time
 * it pays, and the way on to the times-up panel. TimedOut brings a 10 s level to the offer, and
 * the tests then watch, abandon or dismiss the video. The static isRewarded flag is shared with
 * the game code, so tests that depend on it set it themselves. Panels, timer text and raised
 * events show whether the reward was paid.
 */
using Regolith.Engine.Ads;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

public class RewardedExtraTimeTests
{
    /// <summary>Plays a level of 10 s until the countdown runs out (any interstitial after OK closed on the way).</summary>
    private static FlowFixture TimedOut(AdFill fill = AdFill.Always)
    {
        var f = new FlowFixture(timeLimit: 10, fill: fill);
        f.StartPlay();
        f.Run(3);
        if (f.Service.IsShowingFullScreenAd)
            f.CloseAd();
        // The two runs add up to 9.95 s, just short of the limit, so the HUD must still be up. The
        // single frame after the check brings the offer.
        f.Run(6.95);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Panel);
        f.Frame();
        return f;
    }

    /// <summary>
    /// Reads the state in the hierarchy, so a widget under a hidden parent counts as hidden even if
    /// its own switch is on.
    /// </summary>
    private static bool Shown(Regolith.Engine.Runtime.Component widget) => widget.GameObject.ActiveInHierarchy;

    [Fact]
    public void A_time_out_offers_a_video_and_a_watched_video_gives_90_seconds_once_per_attempt()
    {
        FlowFixture f = TimedOut();
        Assert.Equal(GamePlayUIManager.RewardedVideoPanelIndex, f.Panel);
        Assert.Equal(0f, f.TimeScale);
        Assert.True(Shown(f.Ui.RVs.WatchVideo) && Shown(f.Ui.RVs.WatchVideoImage));
        Assert.False(Shown(f.Ui.RVs.NotAvailable));

        int watch = f.AdCallMark;
        // Raised beforehand so that the check after the click proves the click clears it. The
        // guarded reward route refuses to pay while the flag is set.
        PluginsInitialization.isRewarded = true;
        f.Click(f.Ui.RVs.WatchVideo);
        Assert.Equal(["IsRewardedVideoAvailable(OnSuccess)", "ShowRewardedVideo(OnSuccess)", "LoadRewardedVideo(Default)", "LoadRewardedVideo(Default)"],
            f.AdCallsSince(watch));
        Assert.False(PluginsInitialization.isRewarded);
        Assert.True(Shown(f.Ui.RVs.NotAvailable));
        Assert.False(Shown(f.Ui.RVs.WatchVideo) || Shown(f.Ui.RVs.WatchVideoImage));

        // The video plays in real time while the game stands still; closing it at the end pays out.
        f.Run(5.05);
        // Running past the video's end pays nothing yet; the reward arrives when the ad is closed.
        Assert.Equal(GamePlayUIManager.RewardedVideoPanelIndex, f.Panel);
        f.CloseAd();
        Assert.Equal(GamePlayUIManager.HudPanel, f.Panel);
        Assert.Equal(1f, f.TimeScale);
        // The 90 s already read 89 because the first second is counted at once. Elapsed time runs
        // on across the reward: 10 s from before plus that one make 11.
        Assert.Equal("01 : 29", f.TimerText);
        Assert.Equal(["ResetInput"], f.Raised);
        Assert.Equal(11, f.Ui.ElapsedSeconds);

        // The extra time ends after 90 s, again checked one frame before and at the limit. This
        // second time-out offers no video, and no further ResetInput is raised.
        f.Run(89.95);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Panel);
        f.Frame();
        Assert.Equal(GamePlayUIManager.RewardedVideoPanelIndex, f.Panel);
        Assert.Equal(0f, f.TimeScale);
        Assert.True(Shown(f.Ui.RVs.NotAvailable) && Shown(f.Ui.RVs.Dismiss));
        Assert.False(Shown(f.Ui.RVs.WatchVideo));
        Assert.Equal(["ResetInput"], f.Raised);
    }

    [Fact]
    public void With_no_video_to_show_the_offer_says_so_and_dismiss_leads_to_times_up()
    {
        FlowFixture f = TimedOut(AdFill.Never);
        f.Click(f.Ui.RVs.WatchVideo);

        Assert.True(Shown(f.Ui.RVs.NotAvailable));
        Assert.False(Shown(f.Ui.RVs.WatchVideo));
        Assert.False(f.Service.IsShowingFullScreenAd);
        // The offer has no time-out of its own: 10 s later it is still up and no event has been
        // raised. LevelFailedEvent comes with the dismissal.
        f.Run(10);
        Assert.Equal(GamePlayUIManager.RewardedVideoPanelIndex, f.Panel);
        Assert.Empty(f.Raised);

        f.Click(f.Ui.RVs.Dismiss);
        Assert.Equal(GamePlayUIManager.TimesUpPanel, f.Panel);
        Assert.Equal(0f, f.TimeScale);
        Assert.Equal(["LevelFailedEvent"], f.Raised);
        Assert.True(f.World.Log.Contains(LogLines.Dismissing));
        Assert.Equal("00 : 00", f.TimerText);
    }

    [Fact]
    public void A_video_closed_before_its_end_gives_no_extra_time()
    {
        FlowFixture f = TimedOut();
        f.Click(f.Ui.RVs.WatchVideo);
        // Two seconds is too short for this video, while the 5.05 s of the watched run is enough,
        // so closing here earns nothing.
        f.Run(2);
        f.CloseAd();

        Assert.Equal(GamePlayUIManager.RewardedVideoPanelIndex, f.Panel);
        Assert.Equal(0f, f.TimeScale);
        Assert.Empty(f.Raised);
    }

    /// <summary>
    /// The flag works as a latch: set, it makes the call do nothing; clear, the call pays the 90 s
    /// and sets it.
    /// </summary>
    [Fact]
    public void The_guarded_reward_route_pays_out_only_while_the_flag_is_clear()
    {
        FlowFixture f = TimedOut();
        PluginsInitialization.isRewarded = true;
        f.Ui.onRewardedVideoCompleted();
        Assert.Equal(GamePlayUIManager.RewardedVideoPanelIndex, f.Panel);

        PluginsInitialization.isRewarded = false;
        f.Ui.onRewardedVideoCompleted();
        Assert.Equal(GamePlayUIManager.HudPanel, f.Panel);
        Assert.Equal("01 : 29", f.TimerText);
        Assert.True(PluginsInitialization.isRewarded);
    }

    [Fact]
    public void The_countdown_keeps_running_behind_the_level_failed_panel_and_can_open_the_offer_over_it()
    {
        var f = new FlowFixture(timeLimit: 10);
        f.StartPlay();
        f.Run(4);
        f.Ui.LevelFailed();

        Assert.Equal(GamePlayUIManager.LevelFailedPanel, f.Panel);
        // The failed panel leaves the time scale at 1, so the 4 s played and the 6 s below still
        // add up to the 10 s limit.
        Assert.Equal(1f, f.TimeScale);
        Assert.Equal(["LevelFailedEvent"], f.Raised);
        f.Run(6);
        Assert.Equal(GamePlayUIManager.RewardedVideoPanelIndex, f.Panel);
        Assert.Equal(0f, f.TimeScale);
    }
}
