using Regolith.Engine.Runtime;

namespace Regolith.Engine.Ads;

/// <summary>
/// Mock ads for development runs: a test interstitial, a test top banner, a test rectangle
/// banner and a test rewarded-video panel that grants its reward at once. It draws plainly
/// marked "test ad" panels and never touches the real service.
/// </summary>
public sealed class PlaceholderAdDisplay : WorldSystem
{
    /// <summary>Above the real service's overlays, so the mock is the one on top.</summary>
    public override int Order => 910;

    public bool IsInitialized { get; private set; }

    public bool IsInterstitialShown { get; private set; }

    public bool IsTopBannerShown { get; private set; }

    public bool IsRectangleBannerShown { get; private set; }

    public bool IsRewardedPanelShown { get; private set; }

    /// <summary>How many mock rewards were handed out.</summary>
    public int RewardsGranted { get; private set; }

    public void MarkInitialized() => IsInitialized = true;

    public void ShowInterstitial() => IsInterstitialShown = true;

    public void ShowTopBanner() => IsTopBannerShown = true;

    public void ShowRectangleBanner() => IsRectangleBannerShown = true;

    public void HideBanners()
    {
        IsTopBannerShown = false;
        IsRectangleBannerShown = false;
    }

    /// <summary>Opens the mock rewarded-video panel and grants the reward at once.</summary>
    public void ShowRewardedVideo(Action? reward)
    {
        IsRewardedPanelShown = true;
        RewardsGranted++;
        try
        {
            reward?.Invoke();
        }
        catch (Exception ex) when (!World.ThrowCallbackErrors)
        {
            World.Log.Error($"Test ads: the reward callback failed: {ex}");
        }
    }

    /// <summary>The mock panels' close button.</summary>
    public void CloseMockPanels()
    {
        IsInterstitialShown = false;
        IsRewardedPanelShown = false;
    }
}
