/*
 * Waking subscribes to the ad service's Initialized event, whose handler sets the
 * isPluginInitialized flag and logs it.
 */
using Regolith.Engine.Ads;
using Regolith.Game.Core;

namespace Regolith.Game.Core;

/// <summary>Start-up behaviour: the component listens for the ad service's start.</summary>
public partial class PluginsInitialization
{
    protected override void Awake() => RegisterEvents();

    public void RegisterEvents()
    {
        // With no ad service found, nothing is subscribed and the flag stays unchanged.
        if (AdService.Find(World) is { } service)
            service.Initialized += onAdServiceInitialized;
    }

    public void onAdServiceInitialized()
    {
        isPluginInitialized = true;
        World.Log.Info(LogLines.PluginsInitialized);
    }
}
