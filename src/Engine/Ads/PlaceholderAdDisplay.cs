using Regolith.Engine.Runtime;

namespace Regolith.Engine.Ads;

/// <summary>
/// Mock ads for development runs: a test interstitial, a test top banner, a test rectangle
/// banner and a test rewarded-video panel that grants its reward at once. It draws plainly
/// marked "test ad" panels and never touches the real service.
/// </summary>
public sealed class PlaceholderAdDisplay : WorldSystem
{
    private PlaceholderAdScreen? _screen;

    /// <summary>After the real service, so the mock panels are synced last.</summary>
    public override int Order => 910;

    internal PlaceholderAdScreen Screen => _screen ??= new PlaceholderAdScreen(this);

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

    protected internal override void OnLateFrame() => Screen.Sync(this);

    /// <summary>The mock panels' close button.</summary>
    public void CloseMockPanels()
    {
        IsInterstitialShown = false;
        IsRewardedPanelShown = false;
    }
}
