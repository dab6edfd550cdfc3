using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Game.Ads;
using Regolith.Game.Core;
using Regolith.Game.Menus;

namespace Regolith.Game.Scenes;

/// <summary>
/// The start-up objects of the first scene: the local ad service, the level rehearsal, the
/// start-up flags, the ad facade and the consent notice. Built again each time that scene loads; a second facade
/// removes itself and the service is made only once per run.
/// </summary>
public static class StartupBuilder
{
    public static void Build(Scene scene)
    {
        World world = scene.World;
        if (AdService.Find(world) is null)
            world.AddSystem(new AdService(HouseAds.Config()));
        // The first level load then finds its code compiled (only where the world is drawn).
        if (world.FindSystem<GamePlayRehearsal>() is null)
            world.AddSystem(new GamePlayRehearsal());

        scene.CreateObject("Plugins Initialization").AddComponent<PluginsInitialization>();
        scene.CreateObject("Ads Manager").AddComponent<AdsManagerWrapper>();
        ConsentNotice.Build(scene);
    }
}
