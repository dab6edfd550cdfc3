/*
 * Builds the scene objects of the mock ads once, then shows or hides them to match the flags on
 * PlaceholderAdDisplay. The constructor puts two canvases in the persistent scene, one for banners
 * and a higher one for full-screen panels, and builds two ads on each. Sync, which the display
 * runs in its late frame, copies the flags to the objects. A Close button only clears flags on the
 * display, so its panel disappears at the next Sync.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Engine.Ads;

/// <summary>
/// The test ads of development runs on screen: grey panels plainly marked as test ads, above
/// the real ones. The interstitial and rewarded panels take all input until closed.
/// </summary>
internal sealed class PlaceholderAdScreen
{
    private static readonly UiColor Grey = new(70, 74, 82, 245);
    private static readonly UiColor Stripe = new(250, 60, 160);

    private readonly GameObject _topBanner;
    private readonly GameObject _rectangle;
    private readonly GameObject _interstitial;
    private readonly GameObject _rewarded;

    public PlaceholderAdScreen(PlaceholderAdDisplay display)
    {
        World world = display.World;
        AdSprites.EnsureAdded(world.GetSystem<UiSystem>().Sprites);
        BannerCanvas = UiFactory.CreateCanvas(world.Scenes.Persistent, "Test Ad Banners", AdScreen.OverlaySortOrder + 100);
        PanelCanvas = UiFactory.CreateCanvas(world.Scenes.Persistent, "Test Ad Panels", AdScreen.OverlaySortOrder + 200);
        PanelCanvas.BlocksInputBelow = true;

        _topBanner = Mock(BannerCanvas.GameObject, "Test Banner", Anchor.Top, new Vector2(0f, 8f), new Vector2(980f, 104f), "TEST BANNER", 40f);
        _rectangle = Mock(BannerCanvas.GameObject, "Test Rectangle", Anchor.Left, new Vector2(24f, 0f), new Vector2(360f, 300f), "TEST RECTANGLE", 44f);

        // FullScreen parents its root to PanelCanvas, so that canvas must be assigned before these
        // two calls.
        _interstitial = FullScreen(display, "Test Interstitial", "TEST INTERSTITIAL", "Development build: no real ad is shown.");
        _rewarded = FullScreen(display, "Test Rewarded Video", "TEST REWARDED VIDEO", "Development build: the reward was granted at once.");
        // Applies the current flags at once, so new ads whose flags are off do not stay active
        // until the next late frame.
        Sync(display);
    }

    public Canvas BannerCanvas { get; }

    public Canvas PanelCanvas { get; }

    public void Sync(PlaceholderAdDisplay display)
    {
        _topBanner.SetActive(display.IsTopBannerShown);
        _rectangle.SetActive(display.IsRectangleBannerShown);
        // The rewarded panel wins when both flags are set, so the two never overlap.
        // CloseMockPanels clears both flags, so closing it does not bring up the interstitial.
        _interstitial.SetActive(display.IsInterstitialShown && !display.IsRewardedPanelShown);
        _rewarded.SetActive(display.IsRewardedPanelShown);
        // The canvas blocks input beneath it, so it is active only while one of its panels is up.
        PanelCanvas.GameObject.SetActive(display.IsInterstitialShown || display.IsRewardedPanelShown);
    }

    private static GameObject Mock(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        Image panel = AdWidgets.Card(parent, name, anchor, position, size, Grey, catchesPointer: true);
        AdWidgets.Card(panel.GameObject, "Stripe", Anchor.StretchLeft, Vector2.Zero, new Vector2(18f, 0f), Stripe);
        AdWidgets.Label(panel.GameObject, "Label", text, Anchor.Stretch, Vector2.Zero, new Vector2(-40f, -20f), fontSize, TextAlign.Center);
        return panel.GameObject;
    }

    private GameObject FullScreen(PlaceholderAdDisplay display, string name, string title, string note)
    {
        GameObject root = PanelCanvas.GameObject.CreateChild(name);
        root.AddComponent<RectTransform>().Stretch();
        UiFactory.CreateBackdrop(root, "Backdrop", new UiColor(20, 20, 24, 240));
        GameObject panel = Mock(root, "Panel", Anchor.Center, Vector2.Zero, new Vector2(1100f, 560f), title, 76f);
        AdWidgets.Label(panel, "Note", note, Anchor.Bottom, new Vector2(0f, -130f), new Vector2(900f, 50f), 34f, TextAlign.Center, AdPalette.SoftInk);
        Button close = UiFactory.CreateButton(panel, "Close", Anchor.TopRight, new Vector2(-24f, 24f), new Vector2(200f, 80f), "Close");
        close.OnClick.Add(display.CloseMockPanels);
        // Close is both the first focused control and the back target, so keys or a pad can
        // dismiss the panel without a pointer.
        root.AddComponent(new FocusScope { First = close, Back = close });
        return root;
    }
}
