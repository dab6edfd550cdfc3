using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Engine.Ads;

/// <summary>
/// What the ad service puts on screen: banners on one canvas and the full-screen ad on another
/// above everything, which takes all input while it is up. The widgets live in the persistent
/// scene, so they outlast scene loads like the service itself. Synced once per frame.
/// </summary>
internal sealed class AdScreen
{
    /// <summary>Above any game canvas.</summary>
    public const int BannerSortOrder = 29_000;

    /// <summary>Above the banners.</summary>
    public const int OverlaySortOrder = 30_000;

    private readonly AdService _service;
    private readonly Dictionary<BannerViewHandle, BannerWidget> _banners = new();
    private AdOverlay? _shown;

    public AdScreen(AdService service)
    {
        _service = service;
        World world = service.World;
        AdSprites.EnsureAdded(world.GetSystem<UiSystem>().Sprites);
        BannerCanvas = UiFactory.CreateCanvas(world.Scenes.Persistent, "Ad Banners", BannerSortOrder);
        OverlayCanvas = UiFactory.CreateCanvas(world.Scenes.Persistent, "Ad Overlay", OverlaySortOrder);
        OverlayCanvas.BlocksInputBelow = true;
        OverlayCanvas.GameObject.SetActive(false);
    }

    public Canvas BannerCanvas { get; }

    public Canvas OverlayCanvas { get; }

    public InterstitialWidget? Interstitial { get; private set; }

    public RewardedVideoWidget? RewardedVideo { get; private set; }

    public BannerWidget? BannerOf(BannerViewHandle view) => _banners.GetValueOrDefault(view);

    public void Sync()
    {
        IReadOnlyList<BannerViewHandle> views = _service.BannerViews;
        for (int i = 0; i < views.Count; i++)
        {
            BannerViewHandle view = views[i];
            if (!_banners.TryGetValue(view, out BannerWidget? widget))
            {
                if (!view.IsVisible)
                    continue;
                widget = new BannerWidget(BannerCanvas.GameObject, _service, view);
                _banners[view] = widget;
            }
            widget.Sync();
        }

        AdOverlay? overlay = _service.Overlay;
        if (overlay != _shown)
        {
            Interstitial?.Root.Destroy();
            RewardedVideo?.Root.Destroy();
            Interstitial = null;
            RewardedVideo = null;
            _shown = overlay;
            if (overlay?.Format == AdFormat.Interstitial)
                Interstitial = new InterstitialWidget(OverlayCanvas.GameObject, _service, overlay);
            else if (overlay?.Format == AdFormat.RewardedVideo)
                RewardedVideo = new RewardedVideoWidget(OverlayCanvas.GameObject, _service, overlay);
            OverlayCanvas.GameObject.SetActive(overlay is not null);
        }
        if (overlay is not null)
        {
            Interstitial?.Sync(overlay);
            RewardedVideo?.Sync(overlay);
        }
    }
}
