using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;

namespace Regolith.Game.Ads;

/// <summary>
/// Put on a panel: asks the ad service itself for an interstitial when the panel opens, once
/// the service has reported its start. It neither logs nor preloads.
/// </summary>
public sealed class ShowAds : Component
{
    /// <summary>Placement of the interstitial.</summary>
    public AdPlacement index;

    protected override void OnEnable()
    {
        if (PluginsInitialization.isPluginInitialized)
            AdService.Find(World)?.ShowInterstitial(index);
    }

    /// <summary>A test button's receiver.</summary>
    public void TestingAd()
    {
        World.Log.Info("222222222222222222222222222222222222222222222222222");
        if (!PluginsInitialization.isPluginInitialized)
            return;
        World.Log.Info("11111111111111111111111111111111");
        AdService.Find(World)?.ShowInterstitial(index);
    }
}
