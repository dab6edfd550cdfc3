using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;

namespace Regolith.Game.Ads;

/// <summary>
/// The one object the game asks for ads. It starts the ad service, logs the service's events,
/// keeps an interstitial and a rewarded video preloaded, hands the caller's reward callback to
/// the end of a watched video and keeps one banner view per placement. Its object survives
/// scene loads; a second facade (the menu scene loaded again) removes itself.
/// </summary>
public sealed class AdsManagerWrapper : Component
{
    /// <summary>Reward callback of the most recently started rewarded video; never cleared.</summary>
    public Action? RewardHandle;

    private readonly List<AdsViewObjects> bannerObjects = new();
    private bool _isDuplicate;

    private static readonly AsyncLocal<AdsManagerWrapper?> _instance = new();

    /// <summary>The live facade, set by the facade itself (per flow of execution, as <see cref="Core.GameManager.Level"/>).</summary>
    public static AdsManagerWrapper? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>True when the ad service exists.</summary>
    public static bool HasAdServiceInstance => Instance is { } facade && !facade.IsDestroyed && facade.Service is not null;

    /// <summary>The banner records, one per placement ever shown, in order of first show.</summary>
    internal IReadOnlyList<AdsViewObjects> BannerRecords => bannerObjects;

    private AdService? Service => AdService.Find(World);

    private bool IsDevelopment => World.App.IsDevelopment;

    private PlaceholderAdDisplay Placeholder => World.GetSystem<PlaceholderAdDisplay>();

    /// <summary>One placement's banner view, kept for every later show and hide.</summary>
    public sealed class AdsViewObjects
    {
        public readonly AdPlacement _placeholder;
        public readonly BannerViewHandle bannerObject;

        public AdsViewObjects(AdPlacement placement, BannerViewHandle bannerView)
        {
            _placeholder = placement;
            bannerObject = bannerView;
        }
    }

    protected override void Awake()
    {
        // A facade of this world that is still around wins; one left over from another world
        // (an earlier test, say) is no longer part of any game.
        if (Instance is { } live && live != this && !live.IsDestroyed && !live.GameObject.IsDestroyRequested && live.World == World)
        {
            _isDuplicate = true;
            Enabled = false;
            GameObject.Destroy();
            return;
        }
        Instance = this;
        GameObject.KeepAcrossScenes();
        // The house ads show the game's own pictures.
        PromoSprites.AddTo(World.GetSystem<UiSystem>().Sprites);
    }

    protected override void Start()
    {
        if (!_isDuplicate)
            initialize(true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void initialize(bool agree)
    {
        if (IsDevelopment)
            Placeholder.MarkInitialized();
        Service?.Initialize(agree);
        bindlogs();
    }

    public void LoadInterstitial() => Service?.LoadInterstitial(AdPlacement.Default);

    public void LoadRewarded() => Service?.LoadRewardedVideo(AdPlacement.Default);

    public void ShowInterstitial(AdPlacement placement)
    {
        World.Log.Error(LogLines.InterstitialRequested(placement));
        if (IsDevelopment)
        {
            Service?.ShowInterstitial(placement);
            Placeholder.ShowInterstitial();
            ShowBanner(AdPlacement.MainMenu);
        }
        Service?.ShowInterstitial(placement);
        LoadInterstitial();
    }

    public bool IsRewardedVideoAvailable(AdPlacement placement) => Service?.IsRewardedVideoAvailable(placement) ?? false;

    /// <summary>
    /// Starts a rewarded video when one is ready and keeps <paramref name="reward"/> for its end;
    /// returns at once. The reward runs only after the video was watched to the end; with no
    /// video ready nothing is shown and the caller is not told.
    /// </summary>
    public void ShowRewardedVideo(AdPlacement placement, Action reward)
    {
        if (IsDevelopment)
        {
            Placeholder.ShowRewardedVideo(reward);
            return;
        }
        if (IsRewardedVideoAvailable(placement))
        {
            AdService service = Service!;
            RewardHandle = reward;
            service.RewardedVideoCompleted -= RewardedCompleted;
            service.RewardedVideoCompleted += RewardedCompleted;
            service.ShowRewardedVideo(placement);
        }
        LoadRewarded();
    }

    public void ShowBanner(AdPlacement placement)
    {
        HideBanner(AdPlacement.Gameplay);
        if (IsDevelopment)
        {
            if (placement == AdPlacement.MainMenu)
                Placeholder.ShowTopBanner();
            else
                Placeholder.ShowRectangleBanner();
        }
        if (Service is not { } service)
            return;
        foreach (AdsViewObjects record in bannerObjects)
        {
            if (record._placeholder == placement)
            {
                service.ShowBanner(record.bannerObject, placement);
                return;
            }
        }
        BannerViewHandle view = service.CreateBannerView();
        bannerObjects.Add(new AdsViewObjects(placement, view));
        service.ShowBanner(view, placement);
    }

    public void HideBanner(AdPlacement placement)
    {
        if (IsDevelopment)
            Placeholder.HideBanners();
        if (Service is not { } service)
            return;
        foreach (AdsViewObjects record in bannerObjects)
        {
            if (record._placeholder == placement)
            {
                service.HideBanner(record.bannerObject);
                return;
            }
        }
    }

    public void hideAllAds() => Service?.HideAllAds();

    // ---- start-up bindings ----

    private void bindlogs()
    {
        BindAdDebug_Interstitial();
        BindAdDebug_Rewarded();
        BindAdDebug_Banner();
        LoadInterstitial();
        LoadRewarded();
    }

    private void BindAdDebug_Interstitial()
    {
        World.Log.Info(LogLines.InterstitialBound);
        if (Service is not { } service)
            return;
        service.InterstitialLoaded += IntersetitalLoaded;
        service.InterstitialClicked += IntersetiitalClicked;
        service.InterstitialClosed += IntersetiitalClosed;
        service.InterstitialShown += IntersetiitalShown;
        service.InterstitialFailedToShow += IntersetiitalFailedToShown;
        service.InterstitialFailedToLoad += IntersetiitalFailedToLoad;
    }

    private void BindAdDebug_Rewarded()
    {
        if (Service is not { } service)
            return;
        service.RewardedVideoClosed += RewardedClosed;
        service.RewardedVideoFailedToShow += RewardedFailtoShown;
    }

    private void BindAdDebug_Banner()
    {
        World.Log.Info(LogLines.BannerBound);
        if (Service is not { } service)
            return;
        service.BannerClicked -= BannerClicked;
        service.BannerFailedToShow -= BannerFailed;
        service.BannerShown -= BannerShow;
        service.BannerClicked += BannerClicked;
        service.BannerFailedToShow += BannerFailed;
        service.BannerShown += BannerShow;
    }

    // ---- service events ----

    private void IntersetitalLoaded(AdPlacement _) => World.Log.Info(LogLines.InterstitialLoaded);

    private void IntersetiitalFailedToLoad(AdPlacement _) => World.Log.Info(LogLines.InterstitialFailedToLoad);

    private void IntersetiitalShown(AdPlacement _) => World.Log.Info(LogLines.InterstitialShown);

    private void IntersetiitalFailedToShown(AdPlacement _)
    {
        World.Log.Info(LogLines.InterstitialFailedToShow);
        LoadInterstitial();
    }

    private void IntersetiitalClosed(AdPlacement _)
    {
        World.Log.Info(LogLines.InterstitialClosed);
        LoadInterstitial();
    }

    private void IntersetiitalClicked() => World.Log.Info(LogLines.InterstitialClicked);

    private void RewardedClosed(AdPlacement _)
    {
        World.Log.Info(LogLines.RewardedClosed);
        LoadRewarded();
    }

    private void RewardedFailtoShown(AdPlacement _)
    {
        World.Log.Info(LogLines.RewardedFailedToShow);
        LoadRewarded();
    }

    private void RewardedCompleted(AdPlacement _) => RewardHandle?.Invoke();

    private void BannerShow() => World.Log.Info(LogLines.BannerShown);

    private void BannerFailed() => World.Log.Info(LogLines.BannerFailed);

    private void BannerClicked() => World.Log.Info(LogLines.BannerClicked);
}
