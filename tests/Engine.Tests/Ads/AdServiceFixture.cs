/*
 * Builds a world with an ad service and a game loop, and turns the service's events into lines of
 * text that a test can compare. The constructor subscribes before a test can start the service, so
 * no event is missed. A test then calls the service directly, or Started for a service with ads
 * loaded, moves time with Run and reads the lines with Take or from the list.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Ads;

/// <summary>A world with the ad service, its events written down in order, on a virtual clock.</summary>
internal sealed class AdServiceFixture
{
    public AdServiceFixture(AdFill fill = AdFill.Always, AdServiceConfig? config = null)
    {
        // Lets an exception from a handler fail the test; a test about error logging turns this
        // off.
        World = new World { ThrowCallbackErrors = true };
        // The fill is stored in the settings, under the service's own key, before the service
        // joins the world.
        World.Settings.SetInt(AdService.FillKey, (int)fill);
        Service = new AdService(config ?? new AdServiceConfig());
        World.AddSystem(Service);
        Loop = new GameLoop(World);
        Service.Initialized += () => Events.Add("initialized");
        Service.InterstitialLoaded += p => Events.Add("interstitial loaded " + p);
        Service.InterstitialFailedToLoad += p => Events.Add("interstitial failed to load " + p);
        Service.InterstitialShown += p => Events.Add("interstitial shown " + p);
        Service.InterstitialFailedToShow += p => Events.Add("interstitial failed to show " + p);
        Service.InterstitialClosed += p => Events.Add("interstitial closed " + p);
        Service.InterstitialClicked += () => Events.Add("interstitial clicked");
        Service.RewardedVideoLoaded += p => Events.Add("video loaded " + p);
        Service.RewardedVideoFailedToLoad += p => Events.Add("video failed to load " + p);
        Service.RewardedVideoShown += p => Events.Add("video shown " + p);
        Service.RewardedVideoFailedToShow += p => Events.Add("video failed to show " + p);
        Service.RewardedVideoCompleted += p => Events.Add("video completed " + p);
        Service.RewardedVideoClosed += p => Events.Add("video closed " + p);
        Service.BannerShown += () => Events.Add("banner shown");
        Service.BannerFailedToShow += () => Events.Add("banner failed");
        Service.BannerClicked += () => Events.Add("banner clicked");
    }

    public World World { get; }

    public AdService Service { get; }

    public GameLoop Loop { get; }

    public List<string> Events { get; } = new();

    public void Run(double seconds) => Loop.RunSeconds(seconds);

    /// <summary>Started, with an interstitial and a video loaded (when the fill allows); events cleared.</summary>
    public AdServiceFixture Started()
    {
        Service.Initialize(true);
        Service.LoadInterstitial(AdPlacement.Default);
        Service.LoadRewardedVideo(AdPlacement.Default);
        // The loads wait for the start, which takes about half a second, and the slower one, the
        // video, is in within 1.8 s of the request, so 3 s covers both.
        Run(3);
        Events.Clear();
        return this;
    }

    /// <summary>The events since the last call, then forgets them.</summary>
    public string Take()
    {
        // One string pins the order and the number of events as well as their names; with no
        // events it is empty.
        string text = string.Join(", ", Events);
        Events.Clear();
        return text;
    }
}
