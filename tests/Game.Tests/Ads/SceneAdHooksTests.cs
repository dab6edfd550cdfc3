/*
 * Checks the components a scene hangs on a panel to act on ads as it opens or closes: Ads_Handler,
 * Banner, ShowAds and IconAdsWrapper. WithPanel builds a closed panel with one hook and makes both
 * banners, MainMenu as view 1 and Gameplay as view 2. The tests then toggle the panel, and those
 * about ad requests compare the service calls made after a mark. The hooks act inside SetActive,
 * so several checks need no frame in between.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Ads;
using Regolith.Game.Core;

namespace Regolith.Game.Tests.Ads;

public class SceneAdHooksTests
{
    /// <summary>A started service with the standing banner (view 1) and the panel banner (view 2) made, and a closed panel.</summary>
    private static (AdsFixture Ads, GameObject Panel) WithPanel(Action<GameObject> addHook, bool development = false)
    {
        GameObject? panel = null;
        var f = new AdsFixture(development: development, build: scene =>
        {
            panel = scene.CreateObject("Panel");
            // Closed before the hook is added, so that nothing the hook does on opening happens
            // during set-up.
            panel.SetActive(false);
            addHook(panel);
        }).Ready();
        f.Ads.ShowBanner(AdPlacement.MainMenu);
        // Gameplay comes second because showing a banner hides the Gameplay one; in this order
        // both start out visible.
        f.Ads.ShowBanner(AdPlacement.Gameplay);
        f.Run(0.1);
        return (f, panel!);
    }

    private static string Visible(AdsFixture f) => string.Join(" ", f.Service.BannerViews.Where(v => v.IsVisible).Select(v => v.Placement));

    [Fact]
    public void A_banner_handler_reshows_the_panel_banner_on_open_and_hands_back_to_it_on_close()
    {
        var (f, panel) = WithPanel(p => p.AddComponent(new Ads_Handler { placeholder = AdPlacement.Gameplay, adType = AdType.Banner }));

        int mark = f.Service.Calls.Count;
        panel.SetActive(true);
        Assert.Equal(["HideBanner(view 2)", "ShowBanner(Gameplay, view 2)"], f.CallsFrom(mark));

        mark = f.Service.Calls.Count;
        panel.SetActive(false);
        // Closing hides the standing banner, then shows the panel banner, which is itself hidden
        // first as on any show. Only Gameplay is left visible.
        Assert.Equal(["HideBanner(view 1)", "HideBanner(view 2)", "ShowBanner(Gameplay, view 2)"], f.CallsFrom(mark));
        f.Run(0.1);
        Assert.Equal("Gameplay", Visible(f));
    }

    [Fact]
    public void An_interstitial_handler_asks_once_per_opening_and_nothing_on_close()
    {
        var (f, panel) = WithPanel(p => p.AddComponent(new Ads_Handler { placeholder = AdPlacement.OnPause, adType = AdType.Interstitial }));

        int mark = f.Service.Calls.Count;
        panel.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);

        // Two openings give two pairs of show and load; the closing between them adds nothing.
        Assert.Equal(
            ["ShowInterstitial(OnPause)", "LoadInterstitial(Default)", "ShowInterstitial(OnPause)", "LoadInterstitial(Default)"],
            f.CallsFrom(mark));
        Assert.Equal(2, f.World.Log.Entries.Count(e => e is { Level: LogLevel.Error, Text: "inter OnPause" }));
    }

    [Theory]
    [InlineData(false, "HideBanner(view 2)", "MainMenu")]
    [InlineData(true, "HideBanner(view 2) ShowBanner(MainMenu, view 1)", "MainMenu")]
    public void A_banner_hook_shows_the_standing_banner_or_only_hides_the_panel_banner(bool isBanner, string calls, string visible)
    {
        var (f, panel) = WithPanel(p => p.AddComponent(new Banner { isBanner = isBanner }));

        int mark = f.Service.Calls.Count;
        panel.SetActive(true);
        panel.SetActive(false);
        f.Run(0.1);

        // Both cases end with MainMenu visible: without isBanner it simply stays up from the
        // set-up, with isBanner it is shown again. Closing adds no call.
        Assert.Equal(calls, string.Join(" ", f.CallsFrom(mark)));
        Assert.Equal(visible, Visible(f));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "ShowInterstitial(OnFailure)")]
    public void ShowAds_asks_the_service_itself_once_it_has_started(bool started, string calls)
    {
        ShowAds? hook = null;
        var (f, panel) = WithPanel(p => hook = p.AddComponent(new ShowAds { index = AdPlacement.OnFailure }));
        // Set by hand after the service has started, so the flag alone decides what the hook does.
        // It is static, and the next fixture resets it.
        PluginsInitialization.isPluginInitialized = started;

        int mark = f.Service.Calls.Count;
        panel.SetActive(true);
        Assert.Equal(calls, string.Join(" ", f.CallsFrom(mark)));

        mark = f.Service.Calls.Count;
        hook!.TestingAd();
        // The line of twos is logged in both cases, the line of ones only once started, and
        // TestingAd makes the same request as opening the panel.
        Assert.Equal(1, f.Logged(new string('2', 51)));
        Assert.Equal(started ? 1 : 0, f.Logged(new string('1', 32)));
        Assert.Equal(calls, string.Join(" ", f.CallsFrom(mark)));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_icon_spot_keeps_its_placeholder_image_only_in_development(bool development, bool imageShown)
    {
        IconAdsWrapper? spot = null;
        var (_, panel) = WithPanel(p =>
        {
            p.AddComponent(new Image());
            spot = p.AddComponent<IconAdsWrapper>();
        }, development);

        panel.SetActive(true);

        Assert.NotNull(spot!.TestImg);
        // Read while the panel is open, so a false result means the image itself was switched off.
        Assert.Equal(imageShown, spot.TestImg!.IsActiveAndEnabled);
    }
}
