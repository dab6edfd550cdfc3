using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Ads;

/// <summary>
/// Put on a panel: shows its banner or an interstitial when the panel opens; a banner panel
/// hands the screen back to the panel banner when it closes.
/// </summary>
public sealed class Ads_Handler : Component
{
    public AdPlacement placeholder;

    public AdType adType = AdType.Banner;

    protected override void OnEnable()
    {
        if (AdsManagerWrapper.Instance is not { } ads)
            return;
        if (adType == AdType.Banner)
            ads.ShowBanner(placeholder);
        else
            ads.ShowInterstitial(placeholder);
    }

    protected override void OnDisable()
    {
        if (adType != AdType.Banner || AdsManagerWrapper.Instance is not { } ads)
            return;
        ads.HideBanner(AdPlacement.MainMenu);
        ads.ShowBanner(AdPlacement.Gameplay);
    }
}
