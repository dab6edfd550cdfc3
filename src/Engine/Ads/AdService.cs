using Regolith.Engine.Runtime;

namespace Regolith.Engine.Ads;

/// <summary>
/// The local ad-mediation service: house ads of the game's own content, with no network.
/// It starts once (the first initialise request wins), loads interstitials and rewarded videos
/// in a little real time, shows them as full-screen overlays and keeps banner views in their
/// slots. How often it has an ad is the <see cref="FillKey"/> setting (see <see cref="AdFill"/>).
/// Events are raised at the end of the frame in which they happen; every request is recorded
/// in <see cref="Calls"/>.
/// </summary>
public sealed class AdService : WorldSystem
{
    /// <summary>Settings key of the fill: 0 always, 1 never, 2 sometimes.</summary>
    public const string FillKey = "AdFill";

    private readonly List<AdServiceCall> _calls = new();
    private readonly List<BannerViewHandle> _views = new();
    private readonly List<Action> _pendingEvents = new();
    private readonly AdSlot _interstitial = new();
    private readonly AdSlot _rewarded = new();
    private readonly Random _fillRandom;
    private double _startsAt = double.PositiveInfinity;
    private double _lastInterstitialAt = double.NegativeInfinity;
    private int _nextPromotion;
    private int _reportedBadFill = int.MinValue;
    private AdScreen? _screen;

    public AdService()
        : this(new AdServiceConfig())
    {
    }

    public AdService(AdServiceConfig config)
    {
        Config = config.Promotions.Count > 0 ? config : config with { Promotions = AdServiceConfig.DefaultPromotions };
        _fillRandom = new Random(Config.FillSeed);
    }

    /// <summary>The world's ad service, or null when the game runs without one.</summary>
    public static AdService? Find(World world) => world.FindSystem<AdService>();

    /// <summary>After the UI, so the service's events follow the frame's clicks.</summary>
    public override int Order => 900;

    /// <summary>The banners and full-screen ads as widgets.</summary>
    internal AdScreen Screen => _screen ??= new AdScreen(this);

    public AdServiceConfig Config { get; }

    /// <summary>Every request received, in order.</summary>
    public IReadOnlyList<AdServiceCall> Calls => _calls;

    /// <summary>True once an initialise request has been accepted.</summary>
    public bool IsStarting { get; private set; }

    /// <summary>True once the service has started and reported it.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The consent flag of the request that started the service.</summary>
    public bool? Consent { get; private set; }

    public AdLoadState InterstitialState => _interstitial.State;

    public AdLoadState RewardedVideoState => _rewarded.State;

    /// <summary>
    /// The full-screen ad on screen, if any. While one is up the game underneath holds still, as
    /// an app does while a full-screen ad covers it: no countdown or physics runs behind the ad.
    /// </summary>
    public AdOverlay? Overlay
    {
        get => _overlay;
        private set
        {
            _overlay = value;
            World.Time.Suspended = value is not null;
        }
    }

    private AdOverlay? _overlay;

    /// <summary>True while a full-screen ad covers the game.</summary>
    public bool IsShowingFullScreenAd => Overlay is not null;

    public IReadOnlyList<BannerViewHandle> BannerViews => _views;

    public string RateUsLink => Config.RateUsLink;

    public string MoreAppsLink => Config.MoreAppsLink;

    /// <summary>The fill as read from the settings now.</summary>
    public AdFill Fill
    {
        get
        {
            int value = World.Settings.GetInt(FillKey);
            if (value is >= 0 and <= 2)
                return (AdFill)value;
            if (_reportedBadFill != value)
            {
                _reportedBadFill = value;
                World.Log.Error($"Ad service: setting {FillKey} is {value}; expected 0 (always), 1 (never) or 2 (sometimes). Serving ads always.");
            }
            return AdFill.Always;
        }
    }

    // ---- events ----

    public event Action? Initialized;

    public event Action<AdPlacement>? InterstitialLoaded;

    public event Action<AdPlacement>? InterstitialFailedToLoad;

    public event Action<AdPlacement>? InterstitialShown;

    public event Action<AdPlacement>? InterstitialFailedToShow;

    public event Action<AdPlacement>? InterstitialClosed;

    public event Action? InterstitialClicked;

    public event Action<AdPlacement>? RewardedVideoLoaded;

    public event Action<AdPlacement>? RewardedVideoFailedToLoad;

    public event Action<AdPlacement>? RewardedVideoShown;

    public event Action<AdPlacement>? RewardedVideoFailedToShow;

    /// <summary>The player watched the video to the end and closed it: the reward is earned. Raised before closed.</summary>
    public event Action<AdPlacement>? RewardedVideoCompleted;

    public event Action<AdPlacement>? RewardedVideoClosed;

    public event Action? BannerShown;

    public event Action? BannerFailedToShow;

    public event Action? BannerClicked;

    // ---- start ----

    /// <summary>Starts the service; it reports success a moment later. Only the first request counts.</summary>
    public void Initialize(bool consent)
    {
        Record(new AdServiceCall(nameof(Initialize), Consent: consent));
        if (IsStarting)
        {
            World.Log.Info("Ad service: already started; this request to start is ignored.");
            return;
        }
        IsStarting = true;
        Consent = consent;
        _startsAt = World.Time.RealTime + Config.StartSeconds;
        World.Log.Info(consent ? "Ad service: starting, consent given." : "Ad service: starting, consent not given.");
    }

    // ---- interstitials ----

    /// <summary>Fetches an interstitial unless one is loaded or on its way.</summary>
    public void LoadInterstitial(AdPlacement placement) => Load(nameof(LoadInterstitial), _interstitial, placement, Config.InterstitialLoadSeconds);

    /// <summary>
    /// True when an interstitial can be shown now: one is loaded, no other ad is on screen and
    /// the last one was shown at least <see cref="AdServiceConfig.InterstitialIntervalSeconds"/> ago.
    /// </summary>
    public bool IsInterstitialAvailable(AdPlacement placement)
        => IsInitialized && _interstitial.State == AdLoadState.Ready && Overlay is null && !IsInterstitialCapped;

    /// <summary>True while the last interstitial is too recent for another (the service has no fill for it).</summary>
    public bool IsInterstitialCapped => World.Time.RealTime < _lastInterstitialAt + Config.InterstitialIntervalSeconds;

    /// <summary>
    /// Shows the loaded interstitial; fails to show when none is loaded, another ad is on screen
    /// or the last one is too recent. A loaded one is kept for later in that case.
    /// </summary>
    public void ShowInterstitial(AdPlacement placement)
    {
        Record(new AdServiceCall(nameof(ShowInterstitial), placement));
        if (!IsInterstitialAvailable(placement))
        {
            if (IsInitialized && IsInterstitialCapped)
                World.Log.Info("Ad service: no interstitial, the last one was shown less than " + Config.InterstitialIntervalSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s ago.");
            Queue(() => Raise(InterstitialFailedToShow, placement));
            return;
        }
        _interstitial.State = AdLoadState.Empty;
        _lastInterstitialAt = World.Time.RealTime;
        Overlay = new AdOverlay(World.Time, AdFormat.Interstitial, placement, NextPromotion(), Config.InterstitialCloseDelaySeconds);
        Queue(() => Raise(InterstitialShown, placement));
    }

    // ---- rewarded videos ----

    /// <summary>Fetches a rewarded video unless one is loaded or on its way.</summary>
    public void LoadRewardedVideo(AdPlacement placement) => Load(nameof(LoadRewardedVideo), _rewarded, placement, Config.RewardedLoadSeconds);

    /// <summary>True when a rewarded video can be shown now.</summary>
    public bool IsRewardedVideoAvailable(AdPlacement placement)
    {
        Record(new AdServiceCall(nameof(IsRewardedVideoAvailable), placement));
        return IsInitialized && _rewarded.State == AdLoadState.Ready && Overlay is null;
    }

    /// <summary>
    /// Plays the loaded rewarded video. Closing it after the end raises completed, then closed;
    /// closing it early raises closed only.
    /// </summary>
    public void ShowRewardedVideo(AdPlacement placement)
    {
        Record(new AdServiceCall(nameof(ShowRewardedVideo), placement));
        if (!IsInitialized || _rewarded.State != AdLoadState.Ready || Overlay is not null)
        {
            Queue(() => Raise(RewardedVideoFailedToShow, placement));
            return;
        }
        _rewarded.State = AdLoadState.Empty;
        Overlay = new AdOverlay(World.Time, AdFormat.RewardedVideo, placement, NextPromotion(), Config.RewardedVideoSeconds);
        Queue(() => Raise(RewardedVideoShown, placement));
    }

    // ---- the overlay's buttons ----

    /// <summary>The overlay's close button. Returns false when there is nothing to close or the close delay runs.</summary>
    public bool CloseOverlay()
    {
        if (Overlay is null || !Overlay.CanClose)
            return false;
        EndOverlay();
        // Raised now, so that a video's reward goes out before anything can start the next one.
        DispatchEvents();
        return true;
    }

    /// <summary>The player clicked the ad itself: an interstitial reports it, and a linked promotion opens.</summary>
    public void ClickOverlay()
    {
        if (Overlay is not { } overlay)
            return;
        if (overlay.Format == AdFormat.Interstitial)
            Queue(() => Raise(InterstitialClicked));
        OpenPromotionLink(overlay.Promotion);
    }

    // ---- banners ----

    /// <summary>A new banner view of the default size; its slot follows the placement it is shown for.</summary>
    public BannerViewHandle CreateBannerView()
    {
        var view = new BannerViewHandle(_views.Count + 1);
        _views.Add(view);
        Record(new AdServiceCall(nameof(CreateBannerView), ViewId: view.Id));
        return view;
    }

    /// <summary>Shows a banner for the placement in the view; before the service has started, once it has.</summary>
    public void ShowBanner(BannerViewHandle view, AdPlacement placement)
    {
        Record(new AdServiceCall(nameof(ShowBanner), placement, view.Id));
        CheckOwn(view);
        view.Placement = placement;
        if (!IsInitialized)
        {
            view.ShowPending = true;
            return;
        }
        FillBanner(view);
    }

    /// <summary>Takes the view's banner off the screen; the view can be shown again.</summary>
    public void HideBanner(BannerViewHandle view)
    {
        Record(new AdServiceCall(nameof(HideBanner), ViewId: view.Id));
        CheckOwn(view);
        view.IsVisible = false;
        view.ShowPending = false;
    }

    /// <summary>The player clicked a banner.</summary>
    public void ClickBanner(BannerViewHandle view)
    {
        if (!view.IsVisible)
            return;
        Queue(() => Raise(BannerClicked));
        OpenPromotionLink(PromotionAt(view.PromotionIndex));
    }

    /// <summary>Every ad disappears: banners are hidden and a full-screen ad is closed as if by its button.</summary>
    public void HideAllAds()
    {
        Record(new AdServiceCall(nameof(HideAllAds)));
        foreach (BannerViewHandle view in _views)
        {
            view.IsVisible = false;
            view.ShowPending = false;
        }
        if (Overlay is not null)
        {
            EndOverlay();
            DispatchEvents();
        }
    }

    /// <summary>The promotion a banner view shows.</summary>
    public HousePromotion PromotionOf(BannerViewHandle view) => PromotionAt(view.PromotionIndex);

    /// <summary>Where a banner of this placement sits: the standing banner across the top, the others as rectangles.</summary>
    public static BannerSlot SlotOf(AdPlacement placement) => placement switch
    {
        AdPlacement.MainMenu => BannerSlot.Top,
        AdPlacement.Gameplay or AdPlacement.OnPause or AdPlacement.OnFailure or AdPlacement.OnSuccess => BannerSlot.Left,
        AdPlacement.SelectionScene => BannerSlot.BottomLeft,
        _ => BannerSlot.BottomRight,
    };

    // ---- frame ----

    protected internal override void OnAttached() => _ = Screen;

    protected internal override void OnLateFrame()
    {
        double now = World.Time.RealTime;
        if (IsStarting && !IsInitialized && now + 1e-9 >= _startsAt)
            FinishStart();
        FinishLoad(_interstitial, now);
        FinishLoad(_rewarded, now);
        DispatchEvents();
        Screen.Sync();
    }

    private void FinishStart()
    {
        IsInitialized = true;
        World.Log.Info("Ad service: started.");
        Queue(() => Raise(Initialized));
        foreach (AdSlot slot in new[] { _interstitial, _rewarded })
        {
            if (slot.State == AdLoadState.Waiting)
            {
                slot.State = AdLoadState.Loading;
                slot.DueAt = World.Time.RealTime + (slot == _interstitial ? Config.InterstitialLoadSeconds : Config.RewardedLoadSeconds);
            }
        }
        foreach (BannerViewHandle view in _views)
        {
            if (view.ShowPending)
                FillBanner(view);
        }
    }

    private void Load(string operation, AdSlot slot, AdPlacement placement, float seconds)
    {
        Record(new AdServiceCall(operation, placement));
        if (slot.State != AdLoadState.Empty)
            return;
        slot.Placement = placement;
        if (!IsInitialized)
        {
            slot.State = AdLoadState.Waiting;
            return;
        }
        slot.State = AdLoadState.Loading;
        slot.DueAt = World.Time.RealTime + seconds;
    }

    private void FinishLoad(AdSlot slot, double now)
    {
        if (slot.State == AdLoadState.Loading && now + 1e-9 >= slot.DueAt)
            FillSlot(slot);
    }

    // Apart from the check above, whose every-frame call would otherwise allocate this closure's captures.
    private void FillSlot(AdSlot slot)
    {
        AdPlacement placement = slot.Placement;
        bool filled = Fills();
        slot.State = filled ? AdLoadState.Ready : AdLoadState.Empty;
        if (slot == _interstitial)
            Queue(() => Raise(filled ? InterstitialLoaded : InterstitialFailedToLoad, placement));
        else
            Queue(() => Raise(filled ? RewardedVideoLoaded : RewardedVideoFailedToLoad, placement));
    }

    private void FillBanner(BannerViewHandle view)
    {
        view.ShowPending = false;
        if (view.IsVisible || view.HasContent)
        {
            view.IsVisible = true;
            Queue(() => Raise(BannerShown));
            return;
        }
        if (!Fills())
        {
            Queue(() => Raise(BannerFailedToShow));
            return;
        }
        view.HasContent = true;
        view.PromotionIndex = _nextPromotion++ % Config.Promotions.Count;
        view.IsVisible = true;
        Queue(() => Raise(BannerShown));
    }

    private void EndOverlay()
    {
        AdOverlay overlay = Overlay!;
        Overlay = null;
        // Off the screen at once, so the very next input already reaches the game.
        _screen?.Sync();
        AdPlacement placement = overlay.Placement;
        if (overlay.Format == AdFormat.Interstitial)
        {
            Queue(() => Raise(InterstitialClosed, placement));
            return;
        }
        if (overlay.IsWatched)
            Queue(() => Raise(RewardedVideoCompleted, placement));
        Queue(() => Raise(RewardedVideoClosed, placement));
    }

    private bool Fills() => Fill switch
    {
        AdFill.Never => false,
        AdFill.Sometimes => _fillRandom.NextDouble() < 0.5,
        _ => true,
    };

    private HousePromotion NextPromotion() => PromotionAt(_nextPromotion++);

    private HousePromotion PromotionAt(int index) => Config.Promotions[index % Config.Promotions.Count];

    private void OpenPromotionLink(HousePromotion promotion)
    {
        if (!string.IsNullOrWhiteSpace(promotion.Link))
            World.App.OpenUrl(promotion.Link);
    }

    private void CheckOwn(BannerViewHandle view)
    {
        if (!_views.Contains(view))
            throw new ArgumentException($"{view} was not made by this ad service.", nameof(view));
    }

    private void Record(AdServiceCall call) => _calls.Add(call);

    private void Queue(Action raise) => _pendingEvents.Add(raise);

    /// <summary>Raises the frame's events in order; events raised by handlers follow in the same frame.</summary>
    private void DispatchEvents()
    {
        int guard = 0;
        while (_pendingEvents.Count > 0 && guard++ < 1000)
        {
            Action[] batch = _pendingEvents.ToArray();
            _pendingEvents.Clear();
            foreach (Action raise in batch)
                raise();
        }
    }

    private void Raise(Action? handlers)
    {
        if (handlers is null)
            return;
        foreach (Action handler in handlers.GetInvocationList().Cast<Action>())
            Guard(handler.Method.Name, () => handler());
    }

    private void Raise(Action<AdPlacement>? handlers, AdPlacement placement)
    {
        if (handlers is null)
            return;
        foreach (Action<AdPlacement> handler in handlers.GetInvocationList().Cast<Action<AdPlacement>>())
            Guard(handler.Method.Name, () => handler(placement));
    }

    /// <summary>A failing handler is logged and does not stop the others (nor the frame).</summary>
    private void Guard(string name, Action call)
    {
        if (World.ThrowCallbackErrors)
        {
            call();
            return;
        }
        try
        {
            call();
        }
        catch (Exception ex)
        {
            World.Log.Error($"Ad service: handler {name} failed: {ex}");
        }
    }
}
