/*
 * Checks the ad service's rules for starting, loading, showing, closing and clicking ads, mostly
 * by comparing the events it raises. Each test builds its own AdServiceFixture, so no state passes
 * between tests. Started gives a running service with its first ads already requested and the
 * event record empty; tests about the start call Initialize themselves. Run advances time, and
 * Take returns the events since the last Take, joined by commas in the order raised, so a Take
 * whose result is unused only clears the record.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Ads;

public class AdServiceTests
{
    // ---- start ----

    [Fact]
    public void The_first_initialise_request_starts_the_service_and_success_is_raised_once_later_in_real_time()
    {
        var f = new AdServiceFixture();
        f.World.Time.TimeScale = 0f; // the game may stand still; ads run on the real clock

        f.Service.Initialize(true);
        // Asks again with the opposite consent while the start is still under way; Consent staying
        // true below shows that the first request's answer is kept.
        f.Service.Initialize(false);
        f.Run(0.4);
        Assert.False(f.Service.IsInitialized);
        Assert.Empty(f.Events);

        f.Run(0.2);
        // A third request, about 0.6 s in. Together with the second it accounts for the two
        // "already started" log entries, and it must not raise the event again.
        f.Service.Initialize(true);
        f.Run(5);

        Assert.Equal("initialized", f.Take());
        Assert.True(f.Service.Consent);
        Assert.Equal(2, f.World.Log.Entries.Count(e => e.Text == "Ad service: already started; this request to start is ignored."));
    }

    [Fact]
    public void Loads_asked_for_before_the_start_begin_once_it_has_and_take_their_time()
    {
        var f = new AdServiceFixture();
        f.Service.LoadInterstitial(AdPlacement.Default);
        f.Service.LoadRewardedVideo(AdPlacement.Default);
        // Two seconds would be ample for both loads on a running service, so the Waiting state
        // shows that load time does not count before the start.
        f.Run(2);
        Assert.Equal(AdLoadState.Waiting, f.Service.InterstitialState);
        Assert.Empty(f.Events);

        f.Service.Initialize(true);
        // Checks at 1.2, 1.4 and 1.8 s after Initialize bracket the loads: the interstitial
        // arrives between the first two, the video between the last two. Changing either load time
        // or the start time can move an event into the wrong window.
        f.Run(0.5 + 0.7);
        Assert.Equal("initialized", f.Take());
        f.Run(0.2);
        Assert.Equal("interstitial loaded Default", f.Take());
        f.Run(0.4);
        Assert.Equal("video loaded Default", f.Take());
    }

    [Fact]
    public void A_load_while_one_is_loaded_or_on_its_way_changes_nothing()
    {
        var f = new AdServiceFixture().Started();
        // Started has already loaded an interstitial, so both requests meet a full slot, and the
        // different placement of the second makes no difference. No loaded event may follow.
        f.Service.LoadInterstitial(AdPlacement.Default);
        f.Service.LoadInterstitial(AdPlacement.MainMenu);
        f.Run(2);
        Assert.Empty(f.Events);
        Assert.Equal(AdLoadState.Ready, f.Service.InterstitialState);
    }

    /// <summary>
    /// The times are counted from the first showing, and 179 and 181 bracket the 180 s limit. The
    /// ad is closed at 3 s, so the last case comes only 178 s after the close and would fail if the
    /// wait ran from there.
    /// </summary>
    [Theory]
    [InlineData(60.0, false)]
    [InlineData(179.0, false)]
    [InlineData(181.0, true)]
    public void An_interstitial_comes_at_most_once_in_three_minutes_and_finds_no_fill_sooner(double secondsLater, bool shown)
    {
        var f = new AdServiceFixture().Started();
        f.Service.ShowInterstitial(AdPlacement.MainMenu);
        f.Run(3);
        Assert.True(f.Service.CloseOverlay());
        // Refills the slot that the first showing emptied, so a refusal below comes from the
        // waiting time and not from a missing ad.
        f.Service.LoadInterstitial(AdPlacement.Default);
        f.Run(secondsLater - 3);
        f.Take();

        Assert.Equal(shown, f.Service.IsInterstitialAvailable(AdPlacement.MainMenu));
        f.Service.ShowInterstitial(AdPlacement.MainMenu);
        f.Run(0.1);

        Assert.Equal(shown ? "interstitial shown MainMenu" : "interstitial failed to show MainMenu", f.Take());
        Assert.Equal(shown, f.Service.Overlay is not null);
        // The ad held back is kept for when the wait is over.
        Assert.Equal(shown ? AdLoadState.Empty : AdLoadState.Ready, f.Service.InterstitialState);
    }

    // ---- fill ----

    [Theory]
    [InlineData(AdFill.Always, "interstitial loaded Default, video loaded Default, banner shown")]
    [InlineData(AdFill.Never, "interstitial failed to load Default, video failed to load Default, banner failed")]
    public void The_fill_setting_decides_whether_loads_and_banners_succeed(AdFill fill, string events)
    {
        var f = new AdServiceFixture(fill);
        f.Service.Initialize(true);
        f.Run(1);
        f.Take();
        f.Service.LoadInterstitial(AdPlacement.Default);
        f.Service.LoadRewardedVideo(AdPlacement.Default);
        f.Run(2);
        // Shown only after both loads have ended, which puts the banner's event last in the
        // expected text.
        f.Service.ShowBanner(f.Service.CreateBannerView(), AdPlacement.MainMenu);
        f.Run(0.1);

        Assert.Equal(events, f.Take());
        // The video was loaded under Default but is asked for under OnSuccess: a loaded video is
        // not tied to the placement it was requested with.
        Assert.Equal(fill == AdFill.Always, f.Service.IsRewardedVideoAvailable(AdPlacement.OnSuccess));
    }

    [Fact]
    public void Sometimes_fills_part_of_the_requests_in_the_same_order_on_every_run()
    {
        // Records 24 video requests on a new service as a string of y and n. Two calls must give
        // equal strings, so the choice may not depend on anything that differs between services or
        // runs.
        static string Outcomes()
        {
            var f = new AdServiceFixture(AdFill.Sometimes);
            f.Service.Initialize(true);
            f.Run(1);
            var outcomes = new List<char>();
            for (int i = 0; i < 24; i++)
            {
                f.Service.LoadRewardedVideo(AdPlacement.Default);
                // Long enough for a video load to finish, so the state read next is the result of
                // this request and not one still on its way.
                f.Run(1.5);
                bool ready = f.Service.RewardedVideoState == AdLoadState.Ready;
                outcomes.Add(ready ? 'y' : 'n');
                // A filled slot ignores further loads, so the video is shown and closed to empty
                // it; otherwise every later turn would read the same Ready ad and record y.
                if (ready)
                {
                    f.Service.ShowRewardedVideo(AdPlacement.OnSuccess);
                    f.Service.CloseOverlay();
                }
            }
            return new string(outcomes.ToArray());
        }

        string first = Outcomes();
        Assert.Equal(first, Outcomes());
        // Both letters must occur, since a service that always or never filled would also repeat
        // itself exactly.
        Assert.Contains('y', first);
        Assert.Contains('n', first);
    }

    [Fact]
    public void A_fill_setting_out_of_range_is_reported_once_and_serves_ads()
    {
        // 7 is cast straight to the enum to stand for a bad stored setting. The service must still
        // load ads, and the single error entry must name the value.
        var f = new AdServiceFixture((AdFill)7).Started();
        Assert.Equal(AdLoadState.Ready, f.Service.InterstitialState);
        Assert.Single(f.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("AdFill is 7"));
    }

    // ---- interstitials ----

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_delay()
    {
        var f = new AdServiceFixture().Started();
        f.Service.ShowInterstitial(AdPlacement.MainMenu);
        f.Run(0.1);
        Assert.Equal("interstitial shown MainMenu", f.Take());
        // Showing uses the ad up at once, while it is still on screen.
        Assert.Equal(AdLoadState.Empty, f.Service.InterstitialState);

        // At about 2.1 s the close is refused and one second is reported left; at about 2.6 s it
        // is allowed. The delay ends between the two, so the part of a second remaining is
        // reported as a whole one.
        f.Run(2.0);
        Assert.False(f.Service.CloseOverlay());
        Assert.Equal(1, f.Service.Overlay!.SecondsLeft);

        f.Run(0.5);
        // The click leaves the overlay up, which is why the close after it can still return true.
        f.Service.ClickOverlay();
        Assert.True(f.Service.CloseOverlay());
        f.Run(0.1);
        Assert.Equal("interstitial clicked, interstitial closed MainMenu", f.Take());
        Assert.Null(f.Service.Overlay);
    }

    [Theory]
    [InlineData("nothing loaded")]
    [InlineData("another ad up")]
    [InlineData("not started")]
    public void An_interstitial_that_cannot_be_shown_fails_to_show(string why)
    {
        // Builds the service for each reason. The last arm serves "another ad up", where an
        // interstitial is loaded but the video shown below occupies the overlay.
        var f = why switch
        {
            "not started" => new AdServiceFixture(),
            "nothing loaded" => new AdServiceFixture(AdFill.Never).Started(),
            _ => new AdServiceFixture().Started(),
        };
        if (why == "another ad up")
        {
            f.Service.ShowRewardedVideo(AdPlacement.OnSuccess);
            f.Run(0.1);
            f.Take();
        }

        f.Service.ShowInterstitial(AdPlacement.MainMenu);
        f.Run(0.1);

        Assert.Equal("interstitial failed to show MainMenu", f.Take());
        // Overlay is null in two of the cases, and a null format also counts as not an
        // interstitial; in the third it is the video's format.
        Assert.NotEqual(AdFormat.Interstitial, f.Service.Overlay?.Format);
    }

    // ---- rewarded videos ----

    [Theory]
    [InlineData(6.0, "video completed OnSuccess, video closed OnSuccess")]
    [InlineData(4.5, "video closed OnSuccess")]
    [InlineData(0.1, "video closed OnSuccess")]
    public void A_video_completes_only_when_watched_to_the_end(double watchSeconds, string events)
    {
        var f = new AdServiceFixture().Started();
        // Game time is stopped, so the video can reach its end only by the real clock.
        f.World.Time.TimeScale = 0f;
        f.Service.ShowRewardedVideo(AdPlacement.OnSuccess);
        f.Run(watchSeconds);
        Assert.False(f.Service.IsRewardedVideoAvailable(AdPlacement.OnSuccess));
        f.Take();

        // Unlike an interstitial, a video can be closed from the start, even at 0.1 s; leaving
        // early only costs the completed event.
        Assert.True(f.Service.CloseOverlay());

        Assert.Equal(events, f.Take()); // raised at the close, before anything else can happen
        Assert.Equal(AdLoadState.Empty, f.Service.RewardedVideoState);
    }

    [Fact]
    public void A_video_not_loaded_fails_to_show()
    {
        var f = new AdServiceFixture(AdFill.Never).Started();
        Assert.False(f.Service.IsRewardedVideoAvailable(AdPlacement.OnSuccess));
        f.Service.ShowRewardedVideo(AdPlacement.OnSuccess);
        f.Run(0.1);
        Assert.Equal("video failed to show OnSuccess", f.Take());
        Assert.Null(f.Service.Overlay);
    }

    // ---- banners ----

    [Theory]
    [InlineData(AdPlacement.MainMenu, BannerSlot.Top)]
    [InlineData(AdPlacement.Gameplay, BannerSlot.Left)]
    [InlineData(AdPlacement.OnPause, BannerSlot.Left)]
    [InlineData(AdPlacement.SelectionScene, BannerSlot.BottomLeft)]
    [InlineData(AdPlacement.Default, BannerSlot.BottomRight)]
    public void A_banner_takes_the_slot_its_placement_implies(AdPlacement placement, BannerSlot slot)
    {
        var f = new AdServiceFixture().Started();
        BannerViewHandle view = f.Service.CreateBannerView();
        // Slot and visibility are set within this call, so they are checked without running a
        // frame.
        f.Service.ShowBanner(view, placement);
        Assert.Equal(slot, view.Slot);
        Assert.True(view.IsVisible);
    }

    [Fact]
    public void A_banner_view_shown_again_after_hiding_needs_no_new_fill()
    {
        var f = new AdServiceFixture().Started();
        BannerViewHandle view = f.Service.CreateBannerView();
        f.Service.ShowBanner(view, AdPlacement.MainMenu);
        f.Service.HideBanner(view);
        Assert.False(view.IsVisible);

        // Turns fill off between the two showings, so the second can succeed only on the fill the
        // view already holds. Hiding adds no event, which leaves just the two shown events.
        f.World.Settings.SetInt(AdService.FillKey, (int)AdFill.Never);
        f.Service.ShowBanner(view, AdPlacement.MainMenu);
        f.Run(0.1);

        Assert.True(view.IsVisible);
        Assert.Equal("banner shown, banner shown", f.Take());
    }

    [Fact]
    public void A_banner_view_of_another_service_is_refused()
    {
        var f = new AdServiceFixture().Started();
        BannerViewHandle stranger = new AdServiceFixture().Service.CreateBannerView();
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => f.Service.ShowBanner(stranger, AdPlacement.MainMenu));
    }

    [Fact]
    public void Hide_all_takes_every_banner_and_the_full_screen_ad_away()
    {
        var f = new AdServiceFixture().Started();
        BannerViewHandle top = f.Service.CreateBannerView();
        BannerViewHandle side = f.Service.CreateBannerView();
        f.Service.ShowBanner(top, AdPlacement.MainMenu);
        f.Service.ShowBanner(side, AdPlacement.Gameplay);
        f.Service.ShowRewardedVideo(AdPlacement.OnSuccess);
        f.Run(1);
        f.Take();

        // The video is only 1 s in, so hiding counts as closing it early: a closed event without a
        // completed one, raised before the call returns. The banners go without an event.
        f.Service.HideAllAds();

        Assert.False(top.IsVisible || side.IsVisible);
        Assert.Null(f.Service.Overlay);
        Assert.Equal("video closed OnSuccess", f.Take());
    }

    // ---- robustness ----

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var f = new AdServiceFixture();
        // Has handler errors go to the log instead of out of the loop, where they would end the
        // test.
        f.World.ThrowCallbackErrors = false;
        // Subscribed first on purpose: handlers run in order, and a plain event call would stop at
        // this exception before reaching the second one.
        f.Service.Initialized += () => throw new InvalidOperationException("broken handler");
        bool later = false;
        f.Service.Initialized += () => later = true;

        f.Service.Initialize(true);
        f.Run(1);

        Assert.True(later);
        Assert.Contains(f.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("broken handler"));
    }

    [Theory]
    [InlineData("https://games.example/store/apps/details?id=a.b", true)]
    [InlineData("http://games.example/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=a.b", false)]
    public void Clicking_a_house_ad_opens_its_link_only_when_it_is_http_or_https(string link, bool opened)
    {
        // With a single promotion configured, the interstitial and the banner both carry this
        // link, so the two clicks open it twice or not at all.
        var config = new AdServiceConfig
        {
            Promotions = [new HousePromotion("Other game", "Line", "Go", HousePromotion.PlanetIcon, 200f, link)],
        };
        var f = new AdServiceFixture(config: config).Started();
        f.Service.ShowInterstitial(AdPlacement.MainMenu);
        f.Service.ClickOverlay();
        BannerViewHandle view = f.Service.CreateBannerView();
        f.Service.ShowBanner(view, AdPlacement.MainMenu);
        f.Service.ClickBanner(view);
        f.Run(0.1);

        Assert.Equal(opened ? 2 : 0, f.World.App.OpenedLinks.Count);
        // The events are the same for every link: a click is reported even when its link is not
        // opened.
        Assert.Equal("interstitial shown MainMenu, interstitial clicked, banner shown, banner clicked", f.Take());
    }
}
