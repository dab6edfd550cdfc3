/*
 * Loads each ad preview scene from the game's own scene catalogue and checks which overlay format
 * and how many visible banners the ad service ends up with.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Game.Ads;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Ads;

public class AdPreviewTests
{
    [Theory]
    [InlineData(AdPreviewScript.Preview.Banners, null, 2)]
    [InlineData(AdPreviewScript.Preview.Interstitial, AdFormat.Interstitial, 1)]
    [InlineData(AdPreviewScript.Preview.RewardedVideo, AdFormat.RewardedVideo, 1)]
    public void Each_preview_scene_puts_its_ad_on_screen(AdPreviewScript.Preview preview, AdFormat? overlay, int banners)
    {
        var world = new World { ThrowCallbackErrors = true };
        SceneCatalog.RegisterAll(world.Scenes);
        var loop = new GameLoop(world);
        // The scene name is the builder's prefix followed by the enum member's name, so renaming a
        // Preview member also changes the name loaded here.
        world.Scenes.Load(AdPreviewBuilder.Prefix + preview);
        loop.RunSeconds(3);

        AdService service = AdService.Find(world)!;
        Assert.Equal(overlay, service.Overlay?.Format);
        Assert.Equal(banners, service.BannerViews.Count(v => v.IsVisible));
    }
}
