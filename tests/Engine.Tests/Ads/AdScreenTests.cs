/*
 * Sends pointer and key input to a world with ads on screen and checks whether an ad widget or the
 * game's own button answers. A typical test builds a started service plus a game button that
 * records its clicks, shows an ad and runs the clock, then taps. What reached the game is read
 * from the click list, what reached the ad from the fixture's events. Tap positions come from the
 * widgets' laid-out rectangles, so the tests run a moment after showing an ad before they look its
 * widgets up.
 */
using System.Numerics;
using Regolith.Engine.Ads;
using Regolith.Engine.Input;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.Ads;

/// <summary>The service's widgets on screen: what they show and that the game beneath gets no input.</summary>
public class AdScreenTests
{
    /// <summary>
    /// The caller gives a centre, but the image is placed by its top-left corner, hence the
    /// subtraction of half the size: centre (960, 540) with size (400, 200) starts at (760, 440).
    /// The canvas's sort order of 10 puts it far below the ads, whose banner canvas sorts above
    /// 1000. The returned list is the one the click handler adds to, so it keeps growing after the
    /// return.
    /// </summary>
    private static (AdServiceFixture Ads, Button Game, List<string> Clicks) WithGameButton(Vector2 center, Vector2 size)
    {
        var f = new AdServiceFixture().Started();
        Canvas canvas = UiFactory.CreateCanvas(f.World.Scenes.Persistent, "Game UI", sortOrder: 10);
        Image image = UiFactory.CreateImage(canvas.GameObject, "Game Button", Anchor.TopLeft, center - size / 2, size);
        Button button = image.GameObject.AddComponent(new Button());
        var clicks = new List<string>();
        button.OnClick.Add(() => clicks.Add("game"));
        return (f, button, clicks);
    }

    /// <summary>
    /// Press and release get a frame each, so that the input code sees both states; set within one
    /// frame, the press would be overwritten before it was read. A tap therefore also moves the
    /// clock on by 1/30 s.
    /// </summary>
    private static void Tap(AdServiceFixture f, Vector2 point)
    {
        f.World.Input.SetPointer(point, true);
        f.Loop.Frame(1.0 / 60.0);
        f.World.Input.SetPointer(point, false);
        f.Loop.Frame(1.0 / 60.0);
    }

    /// <summary>
    /// Reads the rectangle as last laid out, so the widget must have an image and must have been
    /// through a layout.
    /// </summary>
    private static Vector2 CenterOf(Selectable widget) => widget.Image!.ScreenRect.Center;

    [Fact]
    public void A_full_screen_ad_takes_every_tap_and_key_until_it_is_closed()
    {
        // The button sits mid-screen under the ad and is bound to Escape, so both a tap and the
        // key would reach it if the ad let them through.
        var (f, game, clicks) = WithGameButton(new Vector2(960, 540), new Vector2(400, 200));
        int gameKeys = 0;
        game.BindKeys(Key.Escape);
        game.OnClick.Add(() => gameKeys++);

        f.Service.ShowInterstitial(AdPlacement.MainMenu);
        f.Run(0.1);
        InterstitialWidget ad = f.Service.Screen.Interstitial!;

        Tap(f, new Vector2(960, 540));
        Tap(f, new Vector2(30, 1050));
        Tap(f, CenterOf(ad.Close)); // the close delay is still running
        Assert.Empty(clicks);
        Assert.NotNull(f.Service.Overlay);

        // With the 0.1 s above and three taps of 1/30 s, the ad has now been up for about 2.7 s,
        // which is past its close delay, so Escape closes it.
        f.Run(2.5);
        f.World.Input.SetKey(Key.Escape, true);
        f.Loop.Frame(1.0 / 60.0);
        f.World.Input.SetKey(Key.Escape, false);
        f.Loop.Frame(1.0 / 60.0);

        Assert.Null(f.Service.Overlay);
        Assert.Equal(0, gameKeys);
        Assert.Contains("interstitial closed MainMenu", f.Events);

        // The same tap that was swallowed before now counts, which shows that the ad blocked it
        // and not a badly placed button.
        Tap(f, new Vector2(960, 540));
        Assert.Single(clicks);
    }

    [Fact]
    public void Once_closed_the_ad_leaves_the_very_next_key_to_the_game()
    {
        var (f, game, clicks) = WithGameButton(new Vector2(960, 540), new Vector2(400, 200));
        game.BindKeys(Key.Escape);
        f.Service.ShowRewardedVideo(AdPlacement.OnSuccess);
        f.Run(1);

        // No frame runs between the close and the key press, so the ad must give up its hold on
        // input within the close itself.
        Assert.True(f.Service.CloseOverlay());
        f.World.Input.SetKey(Key.Escape, true);
        f.Loop.Frame(1.0 / 60.0);
        f.World.Input.SetKey(Key.Escape, false);
        f.Loop.Frame(1.0 / 60.0);

        Assert.Equal(["game"], clicks);
    }

    [Fact]
    public void The_interstitial_close_button_counts_down_then_closes_on_a_tap()
    {
        var (f, _, _) = WithGameButton(new Vector2(100, 100), new Vector2(50, 50));
        f.Service.ShowInterstitial(AdPlacement.MainMenu);
        f.Run(0.1);
        InterstitialWidget ad = f.Service.Screen.Interstitial!;
        // The label is fetched once and read again after the delay, so the widget has to update
        // this same text object.
        Text label = ad.Close.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal("Close in 3", label.Content);
        Assert.False(ad.Close.Interactable);

        f.Run(2.5);
        Assert.Equal("Close", label.Content);
        f.Take();
        // Tapping the action button raises the click but leaves the ad up; otherwise the tap on
        // Close would find nothing to close.
        Tap(f, CenterOf(ad.Action));
        Tap(f, CenterOf(ad.Close));

        Assert.Equal("interstitial clicked, interstitial closed MainMenu", f.Take());
        Assert.False(f.Service.Screen.OverlayCanvas.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(6.0, "Collect reward", "video completed OnSuccess, video closed OnSuccess")]
    [InlineData(1.0, "Skip, no reward", "video closed OnSuccess")]
    public void The_rewarded_video_shows_its_progress_and_its_close_button_says_what_it_does(double seconds, string closeText, string events)
    {
        // The video lasts 5 s. After 6 s the bar is capped at 1 and closing collects the reward;
        // after 1 s it stands at 0.2 and closing only skips. The game button covers nearly the
        // whole screen, so a tap leaking past the ad would be recorded.
        var (f, _, clicks) = WithGameButton(new Vector2(960, 540), new Vector2(1900, 1000));
        f.Service.ShowRewardedVideo(AdPlacement.OnSuccess);
        f.Run(seconds);
        RewardedVideoWidget video = f.Service.Screen.RewardedVideo!;
        Image bar = video.Root.GetComponentsInChildren<Image>().Single(i => i.Name == "Fill");

        Assert.Equal(Math.Min(1f, (float)seconds / 5f), bar.FillAmount, 1);
        Assert.Equal(closeText, video.Close.GameObject.GetComponentInChildren<Text>()!.Content);
        f.Take();

        Tap(f, new Vector2(960, 540));
        Tap(f, CenterOf(video.Close));

        Assert.Equal(events, f.Take());
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_banner_takes_taps_on_itself_only()
    {
        var (f, game, clicks) = WithGameButton(new Vector2(960, 40), new Vector2(1900, 60)); // under the top banner
        BannerViewHandle view = f.Service.CreateBannerView();
        f.Service.ShowBanner(view, AdPlacement.MainMenu);
        f.Run(0.1);
        Button banner = f.Service.Screen.BannerOf(view)!.Button!;
        Vector2 onBanner = CenterOf(banner);
        // The game button spans x 10 to 1910 and y 10 to 70, so this point is on it but left of
        // the centred banner.
        Vector2 beside = new(40, 40);

        Tap(f, onBanner);
        Tap(f, beside);

        Assert.Equal(["game"], clicks);
        Assert.Contains("banner clicked", f.Events);
        Assert.True(f.Service.Screen.BannerCanvas.SortOrder > 1000);

        f.Service.HideBanner(view);
        f.Run(0.1);
        // With the banner hidden, the point it used to cover belongs to the game again.
        Tap(f, onBanner);
        Assert.Equal(["game", "game"], clicks);
        _ = game;
    }

    [Fact]
    public void Banners_sit_in_their_slots_on_screen()
    {
        var f = new AdServiceFixture().Started();
        BannerViewHandle top = f.Service.CreateBannerView();
        BannerViewHandle side = f.Service.CreateBannerView();
        f.Service.ShowBanner(top, AdPlacement.MainMenu);
        f.Service.ShowBanner(side, AdPlacement.Gameplay);
        f.Run(0.1);
        // Lays the canvases out now, so that the rectangles read below are current.
        f.World.GetSystem<UiSystem>().Refresh();

        UiRect topRect = f.Service.Screen.BannerOf(top)!.Button!.Image!.ScreenRect;
        UiRect sideRect = f.Service.Screen.BannerOf(side)!.Button!.Image!.ScreenRect;
        Assert.True(topRect.Top < 20 && Math.Abs(topRect.Center.X - 960) < 1);
        Assert.True(sideRect.Left < 40 && Math.Abs(sideRect.Center.Y - 540) < 1);
    }

    [Fact]
    public void The_test_panels_of_development_runs_take_all_input_until_closed()
    {
        var (f, _, clicks) = WithGameButton(new Vector2(960, 540), new Vector2(1900, 1000));
        PlaceholderAdDisplay mock = f.World.GetSystem<PlaceholderAdDisplay>();
        int rewards = 0;
        mock.ShowRewardedVideo(() => rewards++);
        f.Run(0.1);

        // The point lies inside the game button, away from the panel's close button, so an empty
        // list means that the panel covers more than its own controls.
        Tap(f, new Vector2(300, 900));
        Assert.Empty(clicks);
        Assert.Equal(1, rewards);

        // Single also demands that the panel canvas holds exactly one button.
        Button close = mock.Screen.PanelCanvas.GameObject.GetComponentsInChildren<Button>().Single();
        Tap(f, CenterOf(close));
        Assert.False(mock.IsRewardedPanelShown);
        Tap(f, new Vector2(300, 900));
        Assert.Single(clicks);
    }
}
