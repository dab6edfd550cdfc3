using System.Collections;
using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Ads;

/// <summary>
/// Puts one kind of ad on screen as soon as the service can show it, so the ads can be looked
/// at (and screenshotted) without playing up to them. Only the preview scenes carry it.
/// </summary>
public sealed class AdPreviewScript : Component
{
    public enum Preview
    {
        Banners,
        Interstitial,
        RewardedVideo,
    }

    public Preview show = Preview.Interstitial;

    protected override void Start() => StartCoroutine(ShowWhenReady());

    private IEnumerator ShowWhenReady()
    {
        AdService? service = AdService.Find(World);
        if (service is null || AdsManagerWrapper.Instance is not { } ads)
        {
            World.Log.Error("Ad preview: no ad service or facade in this scene.");
            yield break;
        }
        yield return Wait.Until(() => service.InterstitialState == AdLoadState.Ready && service.RewardedVideoState == AdLoadState.Ready);
        ads.ShowBanner(AdPlacement.MainMenu);
        switch (show)
        {
            case Preview.Banners:
                ads.ShowBanner(AdPlacement.Gameplay);
                break;
            case Preview.Interstitial:
                ads.ShowInterstitial(AdPlacement.MainMenu);
                break;
            case Preview.RewardedVideo:
                ads.ShowRewardedVideo(AdPlacement.OnSuccess, () => World.Log.Info("Ad preview: reward granted."));
                break;
        }
    }
}
