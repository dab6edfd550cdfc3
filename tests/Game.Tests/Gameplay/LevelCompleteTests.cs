/*
 * Checks what completing a level does: the panel and time shown, the best time and progress
 * counters saved, the event raised and the banner swapped. The tests seed a settings store, play
 * through FlowFixture for a chosen number of seconds after OK, then call RateUsLevelComplete
 * directly instead of driving the mission. Play time turns into started seconds, because the
 * countdown takes its first step before OK is pressed.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

public class LevelCompleteTests
{
    private const int Level = 3;

    /// <summary>
    /// Seeds the three counters with different values (3, 4, 5), so a mix-up of keys would show in
    /// the result. A null best leaves the best-time key unset, which is a different case from a
    /// stored 0.
    /// </summary>
    private static MemorySettingsStore Progress(float? best)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Levels, 3);
        store.SetInt(SaveKeys.RewardedVideo, 4);
        store.SetInt(SaveKeys.Locked, 5);
        if (best is { } b)
            store.SetFloat(SaveKeys.BestTime(Level), b);
        return store;
    }

    /// <summary>
    /// The time counts from the closing of the level-start ad, because StartPlay returns only then
    /// and the game holds still until that point. 5.5 s gives 6: one step at the start plus those
    /// at 1, 2, 3, 4 and 5 s.
    /// </summary>
    private static FlowFixture CompleteAfter(double secondsAfterOk, ISettingsStore store)
    {
        var f = new FlowFixture(level: Level, store: store);
        f.StartPlay();
        f.Run(secondsAfterOk);
        f.Ui.RateUsLevelComplete();
        return f;
    }

    // Stored best before a run of 6 s (started seconds of 5.5 s) → stored after, and whether the
    // three progress counters moved one level.
    [Theory]
    [InlineData(null, 6f, true)]
    [InlineData(0f, 6f, true)]
    [InlineData(10f, 6f, false)]
    [InlineData(6f, 6f, false)]
    [InlineData(4f, 4f, false)]
    public void A_run_becomes_the_best_time_when_first_or_faster_and_a_first_completion_unlocks_the_next_level(
        float? storedBest, float bestAfter, bool stepped)
    {
        FlowFixture f = CompleteAfter(5.5, Progress(storedBest));

        Assert.Equal(GamePlayUIManager.LevelCompletePanel, f.Panel);
        Assert.Equal(0f, f.TimeScale);
        // The label shows the time of this run, not the record: it reads 6 s even in the case
        // where a best of 4 s stays stored.
        Assert.Equal("00 : 06", f.Ui.LComplete.BestTime.Content);
        Assert.Equal(bestAfter, f.Store.GetFloat(SaveKeys.BestTime(Level)));
        int step = stepped ? 1 : 0;
        // Only a missing or zero best time counts as a first completion. Beating a stored 10 s
        // with 6 s updates the record but leaves the counters at 3, 4 and 5.
        Assert.Equal((3 + step, 4 + step, 5 + step),
            (f.Store.GetInt(SaveKeys.Levels), f.Store.GetInt(SaveKeys.RewardedVideo), f.Store.GetInt(SaveKeys.Locked)));
        Assert.Equal(["LevelCompleteEvent"], f.Raised);
    }

    [Fact]
    public void The_level_zero_best_time_written_as_an_integer_counts_as_never_completed()
    {
        var store = Progress(null);
        // Stored with SetInt although best times are read as floats; the zero must still count as
        // no record. Half a second of play then gives 1, from the countdown's first step alone.
        store.SetInt(SaveKeys.BestTime(0), 0);
        var f = new FlowFixture(level: 0, store: store);
        f.StartPlay();
        f.Run(0.5);
        f.Ui.RateUsLevelComplete();

        Assert.Equal("00 : 01", f.Ui.LComplete.BestTime.Content);
        Assert.Equal(1f, f.Store.GetFloat(SaveKeys.BestTime(0)));
        // The counter goes from 3 to 4 although level 0 was played: the step depends on the
        // missing best time, not on the level matching the counter.
        Assert.Equal(4, f.Store.GetInt(SaveKeys.Levels));
    }

    [Fact]
    public void Completing_again_reopens_the_panel_and_raises_the_event_again_but_records_nothing_more()
    {
        FlowFixture f = CompleteAfter(5.5, Progress(null));
        // Game time is stopped behind the panel, so this second adds nothing to the run. By the
        // second call a best of 6 s is stored, which keeps the counters from stepping twice.
        f.Run(1);
        f.Ui.RateUsLevelComplete();

        Assert.Equal(GamePlayUIManager.LevelCompletePanel, f.Panel);
        Assert.Equal(["LevelCompleteEvent", "LevelCompleteEvent"], f.Raised);
        Assert.Equal(6f, f.Store.GetFloat(SaveKeys.BestTime(Level)));
        Assert.Equal(4, f.Store.GetInt(SaveKeys.Levels));
    }

    [Fact]
    public void The_countdown_stands_still_behind_the_panel()
    {
        FlowFixture f = CompleteAfter(5.5, Progress(null));
        string shown = f.TimerText;
        f.Run(30);

        Assert.Equal(shown, f.TimerText);
        Assert.Equal(GamePlayUIManager.LevelCompletePanel, f.Panel);
    }

    [Fact]
    public void Ok_asks_for_an_interstitial_and_level_complete_swaps_the_standing_banner_for_the_panel_banner()
    {
        var f = new FlowFixture(level: Level, store: Progress(null));
        f.FinishTyping();

        int ok = f.AdCallMark;
        f.Click(f.Ui.OGame.Ok);
        // Showing the interstitial is followed at once by a request for the next one.
        Assert.Equal(["ShowInterstitial(MainMenu)", "LoadInterstitial(Default)"], f.AdCallsSince(ok));
        Assert.True(f.Service.IsShowingFullScreenAd);
        // Lets the ad's close delay run out; CloseAd asserts that closing worked, so too short a
        // wait would fail there.
        f.Run(3);
        f.CloseAd();

        int complete = f.AdCallMark;
        f.Ui.RateUsLevelComplete();
        // The standing banner is hidden, not reused: the panel's banner gets a view of its own,
        // and just one banner stays visible.
        Assert.Equal(["HideBanner(view 1)", "CreateBannerView(view 2)", "ShowBanner(Gameplay, view 2)"], f.AdCallsSince(complete));
        Assert.Equal([AdPlacement.Gameplay], f.VisibleBanners);
    }

    [Fact]
    public void The_scene_asks_for_a_rewarded_video_on_creation_and_shows_the_standing_banner_on_its_first_frame()
    {
        var f = new FlowFixture(level: Level, store: Progress(null));
        // The mark was taken before the scene was loaded, so requests from the start-up scene are
        // left out.
        Assert.Equal(["LoadRewardedVideo(Default)", "CreateBannerView(view 1)", "ShowBanner(MainMenu, view 1)"], f.AdCallsSince(f.SceneAdMark));
        Assert.Equal([AdPlacement.MainMenu], f.VisibleBanners);
    }
}
