using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Game.Ads;

namespace Regolith.Game.Scenes;

/// <summary>
/// Preview scenes of the ads ("AdPreview.Interstitial" and friends, opened with --scene): the
/// ad service and facade without the consent notice, and an <see cref="AdPreviewScript"/>.
/// </summary>
public static class AdPreviewBuilder
{
    public const string Prefix = "AdPreview.";

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (AdPreviewScript.Preview preview in Enum.GetValues<AdPreviewScript.Preview>())
            scenes.Register(Prefix + preview, scene => Build(scene, preview));
    }

    private static void Build(Scene scene, AdPreviewScript.Preview preview)
    {
        if (AdService.Find(scene.World) is null)
            scene.World.AddSystem(new AdService(HouseAds.Config()));
        scene.CreateObject("Ads Manager").AddComponent<AdsManagerWrapper>();
        scene.CreateObject("Ad Preview").AddComponent(new AdPreviewScript { show = preview });
    }
}
