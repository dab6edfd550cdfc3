/*
 * Drives the full-screen ads with simulated keys and gamepad buttons and checks focus, overlay and
 * events. A test shows an ad on a started AdServiceFixture, lets time pass with Run, discards the
 * opening events with Take, then presses through Tap. The waits matter, because they place a tap
 * before or after the moment the ad offers its closing button.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.Input;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.Ads;

/// <summary>Full-screen ads worked by keyboard and gamepad alone.</summary>
public class AdKeysTests
{
    /// <summary>
    /// Presses and releases in separate frames, so no key stays held into the next step. A tap
    /// therefore uses two frames, about 0.033 s of the ad's time. Either argument may be null,
    /// which lets the theories pass a key or a button through one call.
    /// </summary>
    private static void Tap(AdServiceFixture f, Key? key, GamepadButton? button = null)
    {
        if (key is { } k)
            f.World.Input.SetKey(k, true);
        if (button is { } b)
            f.World.Input.SetButton(b, true);
        f.Loop.Frame(1.0 / 60.0);
        if (key is { } k2)
            f.World.Input.SetKey(k2, false);
        if (button is { } b2)
            f.World.Input.SetButton(b2, false);
        f.Loop.Frame(1.0 / 60.0);
    }

    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Space, null)]
    [InlineData(null, GamepadButton.East)]
    [InlineData(null, GamepadButton.South)]
    public void The_interstitial_closes_by_key_only_once_its_close_is_offered(Key? key, GamepadButton? button)
    {
        var f = new AdServiceFixture().Started();
        f.Service.ShowInterstitial(AdPlacement.MainMenu);
        f.Run(0.1);
        f.Take();
        InterstitialWidget ad = f.Service.Screen.Interstitial!;
        UiSystem ui = f.World.GetSystem<UiSystem>();
        // Nothing is focused while Close waits, so a hasty Return does not open the store either.
        Assert.Null(ui.Focused);
        Tap(f, key, button);
        f.Run(1.0);
        // This early tap lands about 1.13 s after the ad is shown; the 2 s run below takes it to
        // about 3.17 s, when Close is offered.
        Tap(f, key, button);
        Assert.NotNull(f.Service.Overlay);
        Assert.DoesNotContain("interstitial clicked", f.Events);

        f.Run(2.0);
        Assert.Same(ad.Close, ui.Focused);
        Tap(f, key, button);
        Assert.Null(f.Service.Overlay);
        Assert.StartsWith("interstitial closed MainMenu", f.Take());
    }

    [Fact]
    public void The_store_button_of_the_interstitial_is_reachable_by_arrows()
    {
        var f = new AdServiceFixture().Started();
        f.Service.ShowInterstitial(AdPlacement.MainMenu);
        f.Run(0.1);
        f.Take();
        InterstitialWidget ad = f.Service.Screen.Interstitial!;
        Tap(f, Key.Down);
        Assert.Same(ad.Action, f.World.GetSystem<UiSystem>().Focused);
        Tap(f, Key.Enter);
        Assert.StartsWith("interstitial clicked", f.Take());
        // The player moved: Close, once offered, does not steal the focus; Esc still closes.
        f.Run(3.0);
        Assert.Same(ad.Action, f.World.GetSystem<UiSystem>().Focused);
        // Focus is still on the store button, so this closing shows that Escape does not need
        // Close to be focused.
        Tap(f, Key.Escape);
        Assert.Null(f.Service.Overlay);
    }

    [Fact]
    public void A_Return_while_the_rewarded_video_runs_throws_nothing_away_and_Collect_takes_the_focus_when_offered()
    {
        var f = new AdServiceFixture().Started();
        f.Service.ShowRewardedVideo(AdPlacement.OnSuccess);
        f.Run(1.0);
        f.Take();
        Tap(f, Key.Enter);
        Assert.NotNull(f.Service.Overlay);
        // Brings the video to about 6.03 s, past its end, so Collect is on offer.
        f.Run(5.0);
        Assert.Same(f.Service.Screen.RewardedVideo!.Collect, f.World.GetSystem<UiSystem>().Focused);
        Tap(f, Key.Enter);
        Assert.Null(f.Service.Overlay);
        Assert.StartsWith("video completed OnSuccess, video closed OnSuccess", f.Take());
    }

    /// <summary>
    /// The two times fall either side of the video's end: closing at 1 s gives only the closed
    /// event, at 6 s the completed event comes first.
    /// </summary>
    [Theory]
    [InlineData(1.0, "video closed OnSuccess")]
    [InlineData(6.0, "video completed OnSuccess, video closed OnSuccess")]
    public void The_rewarded_video_is_skipped_or_collected_by_Esc_or_B(double seconds, string events)
    {
        var f = new AdServiceFixture().Started();
        f.Service.ShowRewardedVideo(AdPlacement.OnSuccess);
        f.Run(seconds);
        f.Take();
        // Nothing is focused while the video runs; Collect is, once offered.
        Assert.Same(seconds > 5 ? f.Service.Screen.RewardedVideo!.Collect : null, f.World.GetSystem<UiSystem>().Focused);
        Tap(f, null, GamepadButton.East);
        Assert.Null(f.Service.Overlay);
        Assert.StartsWith(events, f.Take());
    }
}
