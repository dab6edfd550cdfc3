/*
 * Drives the ad facade through AdsFixture and checks what it asks of the local ad service, what it
 * logs and what it keeps. A typical test calls Ready, so that three seconds of frames let the
 * service start and its first loads finish, then acts on f.Ads and runs more frames before it
 * reads the results. Service calls are read from the Calls list: a test notes the count as mark
 * and compares only the entries after it, in order. The fill setting decides whether loads
 * succeed. The fixture resets the static start-up flags, so one test's start-up does not carry
 * into the next.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Game.Ads;
using Regolith.Game.Core;

namespace Regolith.Game.Tests.Ads;

public class AdsManagerWrapperTests
{
    // ---- start-up and preloading ----

    [Fact]
    public void First_frame_starts_the_service_binds_the_logs_and_preloads_both_formats()
    {
        // The fixture's constructor already runs one frame, so the three calls below are made
        // before Ready adds any time.
        var f = new AdsFixture();

        Assert.Equal(
            ["Initialize(consent)", "LoadInterstitial(Default)", "LoadRewardedVideo(Default)"],
            f.CallsFrom(0));
        Assert.Equal(1, f.Logged(LogLines.InterstitialBound));
        Assert.Equal(1, f.Logged(LogLines.BannerBound));

        f.Ready();
        Assert.Equal(1, f.Logged(LogLines.InterstitialLoaded));
        Assert.Equal(AdLoadState.Ready, f.Service.RewardedVideoState);
        Assert.True(f.Ads.IsRewardedVideoAvailable(AdPlacement.OnSuccess));
    }

    [Fact]
    public void A_failed_load_is_only_logged_and_the_next_show_asks_again()
    {
        var f = new AdsFixture(fill: AdFill.Never).Ready();
        Assert.Equal(1, f.Logged(LogLines.InterstitialFailedToLoad));
        Assert.Equal(1, f.Service.Calls.Count(c => c.Operation == nameof(AdService.LoadInterstitial)));

        // Entries from this index on belong to the show alone; the start-up load counted above is
        // left out.
        int mark = f.Service.Calls.Count;
        f.Ads.ShowInterstitial(AdPlacement.MainMenu);
        f.Run(0.1);

        // The show fails; the facade asks for a load after the request and again on the failure.
        Assert.Equal(["ShowInterstitial(MainMenu)", "LoadInterstitial(Default)", "LoadInterstitial(Default)"], f.CallsFrom(mark));
        Assert.Equal(1, f.Logged(LogLines.InterstitialFailedToShow));
        Assert.Null(f.Service.Overlay);
        // The two load requests add only one failure line to the one from start-up, so the total
        // is 2 and not 3.
        f.Run(2);
        Assert.Equal(2, f.Logged(LogLines.InterstitialFailedToLoad));
    }

    // ---- interstitials ----

    [Fact]
    public void An_interstitial_is_logged_as_an_error_shown_closed_and_replaced()
    {
        var f = new AdsFixture().Ready();

        f.Ads.ShowInterstitial(AdPlacement.MainMenu);
        f.Run(0.1);

        Assert.Contains(f.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text == LogLines.InterstitialRequested(AdPlacement.MainMenu));
        Assert.Equal(1, f.Logged(LogLines.InterstitialShown));
        Assert.Equal(AdFormat.Interstitial, f.Service.Overlay?.Format);

        f.Run(3);
        // The interstitial has been up for about 3.1 seconds here, and the close must be accepted.
        // The loaded line then counts 2: the start-up load and the replacement.
        Assert.True(f.Service.CloseOverlay());
        f.Run(2);
        Assert.Equal(1, f.Logged(LogLines.InterstitialClosed));
        Assert.Equal(2, f.Logged(LogLines.InterstitialLoaded));
    }

    // ---- banners ----

    [Theory]
    [InlineData("+MainMenu +MainMenu", "MainMenu", "MainMenu")]
    [InlineData("-MainMenu", "", "")]
    [InlineData("+MainMenu -MainMenu +MainMenu", "MainMenu", "MainMenu")]
    [InlineData("+Gameplay +Gameplay", "Gameplay", "Gameplay")]
    [InlineData("+Gameplay +MainMenu", "Gameplay MainMenu", "MainMenu")]
    [InlineData("+MainMenu +Gameplay", "MainMenu Gameplay", "MainMenu Gameplay")]
    [InlineData("+MainMenu -MainMenu +Gameplay -Gameplay +MainMenu -MainMenu +Gameplay -Gameplay +MainMenu", "MainMenu Gameplay", "MainMenu")]
    [InlineData("+MainMenu -Gameplay -OnPause +SelectionScene", "MainMenu SelectionScene", "MainMenu SelectionScene")]
    public void Banner_records_one_view_per_placement_for_good(string steps, string records, string visible)
    {
        var f = new AdsFixture().Ready();

        // A step is a sign and a placement name, + to show and - to hide. "+Gameplay +MainMenu"
        // leaves two records but only MainMenu visible, because a show hides the Gameplay banner
        // first; "+MainMenu +Gameplay" leaves both visible, because MainMenu is not hidden that
        // way. Hiding a placement that has no record adds none.
        foreach (string step in steps.Split(' '))
        {
            var placement = Enum.Parse<AdPlacement>(step[1..]);
            if (step[0] == '+')
                f.Ads.ShowBanner(placement);
            else
                f.Ads.HideBanner(placement);
        }
        f.Run(0.1);

        Assert.Equal(records, string.Join(" ", f.Ads.BannerRecords.Select(r => r._placeholder)));
        // The same handles in the same order: repeated shows and hides must neither make a second
        // view nor drop one.
        Assert.Equal(f.Ads.BannerRecords.Select(r => r.bannerObject), f.Service.BannerViews);
        Assert.Equal(visible, string.Join(" ", f.Service.BannerViews.Where(v => v.IsVisible).Select(v => v.Placement)));
    }

    [Fact]
    public void Showing_a_banner_hides_the_panel_banner_first_and_reuses_the_view()
    {
        var f = new AdsFixture().Ready();
        f.Ads.ShowBanner(AdPlacement.Gameplay);
        BannerViewHandle view = f.Ads.BannerRecords[0].bannerObject;

        int mark = f.Service.Calls.Count;
        f.Ads.ShowBanner(AdPlacement.Gameplay);

        // Exactly two calls, both on the view made earlier. The hide comes first even when the
        // banner being shown is the panel banner itself.
        Assert.Equal([$"HideBanner(view {view.Id})", $"ShowBanner(Gameplay, view {view.Id})"], f.CallsFrom(mark));
        f.Run(0.1);
        Assert.True(view.IsVisible);
        // No frame runs between the two shows, yet each ends up with its own shown line.
        Assert.Equal(2, f.Logged(LogLines.BannerShown));
    }

    [Fact]
    public void Banners_asked_for_before_the_service_has_started_appear_once_it_has()
    {
        // Ready is left out on purpose: after the constructor's single frame the service has not
        // started, so the view exists at once but stays hidden.
        var f = new AdsFixture();
        f.Ads.ShowBanner(AdPlacement.MainMenu);
        Assert.False(f.Service.BannerViews[0].IsVisible);

        f.Ready();
        Assert.True(f.Service.BannerViews[0].IsVisible);
        Assert.Equal(1, f.Logged(LogLines.BannerShown));
    }

    [Fact]
    public void Without_fill_a_banner_fails_and_is_only_logged()
    {
        var f = new AdsFixture(fill: AdFill.Never).Ready();
        f.Ads.ShowBanner(AdPlacement.MainMenu);
        f.Run(0.1);

        Assert.Equal(1, f.Logged(LogLines.BannerFailed));
        // A failed banner keeps its record and its hidden view.
        Assert.Single(f.Ads.BannerRecords);
        Assert.False(f.Service.BannerViews[0].IsVisible);
    }

    // ---- rewarded videos ----

    public enum Viewing
    {
        /// <summary>
        /// Closed after six seconds, long enough to earn the reward.
        /// </summary>
        WatchedThenClosed,
        /// <summary>
        /// Closed after two seconds, too early for the reward, though the close is still logged.
        /// </summary>
        ClosedEarly,
        /// <summary>
        /// Fill is off from the start, so no video loads and the show request never reaches the
        /// service.
        /// </summary>
        NoVideo,
    }

    [Theory]
    [InlineData(Viewing.WatchedThenClosed, 1)]
    [InlineData(Viewing.ClosedEarly, 0)]
    [InlineData(Viewing.NoVideo, 0)]
    public void The_reward_runs_once_only_after_a_video_watched_to_the_end(Viewing viewing, int rewards)
    {
        var f = new AdsFixture(fill: viewing == Viewing.NoVideo ? AdFill.Never : AdFill.Always).Ready();
        int granted = 0;

        f.Ads.ShowRewardedVideo(AdPlacement.OnSuccess, () => granted++);
        f.Run(viewing == Viewing.ClosedEarly ? 2 : 6);
        // The result is not asserted, because the NoVideo case has no overlay to close.
        f.Service.CloseOverlay();
        f.Run(0.1);

        Assert.Equal(rewards, granted);
        if (viewing == Viewing.NoVideo)
        {
            Assert.Null(f.Ads.RewardHandle);
            Assert.DoesNotContain(f.Service.Calls, c => c.Operation == nameof(AdService.ShowRewardedVideo));
            Assert.Equal(0, f.Logged(LogLines.RewardedClosed));
        }
        else
        {
            Assert.Equal(1, f.Logged(LogLines.RewardedClosed));
        }
    }

    [Fact]
    public void Many_videos_grant_each_reward_once_to_the_callback_of_that_video()
    {
        var f = new AdsFixture().Ready();
        var granted = new List<int>();

        for (int video = 1; video <= 3; video++)
        {
            // A for loop shares one variable among its lambdas, so the copy ties this callback to
            // its own video even if it ran after the counter moved on.
            int n = video;
            f.Ads.ShowRewardedVideo(AdPlacement.OnSuccess, () => granted.Add(n));
            f.Run(6);
            Assert.True(f.Service.CloseOverlay()); // the next video loaded while this one played
        }

        // No frame runs after the last close, so the third reward and the third closed line must
        // be there by the time CloseOverlay returns.
        Assert.Equal([1, 2, 3], granted);
        Assert.Equal(3, f.Logged(LogLines.RewardedClosed));
    }

    [Fact]
    public void A_request_while_no_video_is_ready_keeps_the_last_callback_and_loads_again()
    {
        var f = new AdsFixture().Ready();
        f.World.Settings.SetInt(AdService.FillKey, (int)AdFill.Never); // the one loaded video is the last
        Action first = () => { };
        f.Ads.ShowRewardedVideo(AdPlacement.OnSuccess, first);
        f.Run(6);
        f.Service.CloseOverlay();
        f.Run(2);

        int mark = f.Service.Calls.Count;
        // This callback throws, so granting the refused request would fail the test.
        f.Ads.ShowRewardedVideo(AdPlacement.OnSuccess, () => throw new InvalidOperationException("not to be called"));
        f.Run(0.1);

        // The handle is neither cleared once its video has finished nor replaced by a request that
        // finds no video; the new callback is dropped.
        Assert.Same(first, f.Ads.RewardHandle);
        Assert.Equal(["IsRewardedVideoAvailable(OnSuccess)", "LoadRewardedVideo(Default)"], f.CallsFrom(mark));
    }

    // ---- one facade ----

    [Fact]
    public void A_second_facade_removes_itself_and_the_first_keeps_its_records()
    {
        var f = new AdsFixture().Ready();
        AdsManagerWrapper first = f.Ads;
        f.Ads.ShowBanner(AdPlacement.MainMenu);
        BannerViewHandle view = first.BannerRecords[0].bannerObject;
        int starts = f.Service.Calls.Count(c => c.Operation == nameof(AdService.Initialize));

        // Loading the scene again creates a second facade, while the first lives on among the
        // persistent objects. The frames that follow give the second one time to remove itself.
        f.World.Scenes.Load(AdsFixture.SceneName); // back to the scene that holds the facade
        f.Run(0.5);
        f.Ads.ShowBanner(AdPlacement.MainMenu);

        Assert.Same(first, AdsManagerWrapper.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(f.World.Scenes.Persistent.FindComponents<AdsManagerWrapper>());
        // Inactive objects are searched too, so a copy that was only switched off would still be
        // found.
        Assert.Empty(f.Scene.FindComponents<AdsManagerWrapper>(includeInactive: true));
        Assert.Equal(starts, f.Service.Calls.Count(c => c.Operation == nameof(AdService.Initialize)));
        Assert.Same(view, Assert.Single(first.BannerRecords).bannerObject);
    }

    // ---- no service ----

    [Fact]
    public void Without_a_service_every_request_is_skipped_quietly()
    {
        // f.Service is not used in this test, since the world has no service to find.
        var f = new AdsFixture(withService: false);
        bool rewarded = false;

        f.Ads.ShowBanner(AdPlacement.MainMenu);
        f.Ads.HideBanner(AdPlacement.MainMenu);
        f.Ads.ShowInterstitial(AdPlacement.MainMenu);
        f.Ads.ShowRewardedVideo(AdPlacement.OnSuccess, () => rewarded = true);
        f.Ads.LoadRewarded();
        f.Ads.hideAllAds();
        f.Run(1);

        Assert.False(AdsManagerWrapper.HasAdServiceInstance);
        Assert.False(f.Ads.IsRewardedVideoAvailable(AdPlacement.OnSuccess));
        Assert.Empty(f.Ads.BannerRecords);
        Assert.False(rewarded);
        Assert.Null(f.Ads.RewardHandle);
    }

    // ---- development mode ----

    [Fact]
    public void Development_mode_drives_the_placeholder_display()
    {
        var f = new AdsFixture(development: true).Ready();
        PlaceholderAdDisplay mock = f.World.GetSystem<PlaceholderAdDisplay>();
        Assert.True(mock.IsInitialized);

        f.Ads.ShowBanner(AdPlacement.MainMenu);
        Assert.True(mock.IsTopBannerShown);
        f.Ads.ShowBanner(AdPlacement.Gameplay);
        // The pair is top banner, then rectangle: showing Gameplay swaps the one for the other.
        Assert.Equal((false, true), (mock.IsTopBannerShown, mock.IsRectangleBannerShown));

        int rewards = 0;
        int mark = f.Service.Calls.Count;
        f.Ads.ShowRewardedVideo(AdPlacement.OnSuccess, () => rewards++);
        // In development mode the reward is granted inside the call, with no frame run and, as the
        // empty call list shows, without asking the service.
        Assert.Equal(1, rewards);
        Assert.True(mock.IsRewardedPanelShown);
        Assert.Empty(f.CallsFrom(mark));

        f.Ads.ShowInterstitial(AdPlacement.MainMenu);
        Assert.True(mock.IsInterstitialShown);
        // One interstitial request reaches the service twice here, besides showing the
        // placeholder.
        Assert.Equal(2, f.CallsFrom(mark).Count(c => c == "ShowInterstitial(MainMenu)"));
    }
}
