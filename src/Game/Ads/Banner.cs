using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Ads;

/// <summary>Put on a panel: when it opens, shows the standing banner or hides the panel banner.</summary>
public sealed class Banner : Component
{
    /// <summary>True to show the standing banner; false to hide the panel banner.</summary>
    public bool isBanner;

    protected override void OnEnable()
    {
        if (AdsManagerWrapper.Instance is not { } ads)
            return;
        if (isBanner)
            ads.ShowBanner(AdPlacement.MainMenu);
        else
            ads.HideBanner(AdPlacement.Gameplay);
    }
}
