/*
 * Builds the lunar scenery headless and checks what the renderer would draw and where the props
 * stand. Two test methods load the main menu scene through a shared helper and inspect a planned
 * frame; the third wraps the scenery builder in a probe scene, so that it can hold the returned
 * site and query its ground height. Each test has a world of its own, and the scene is registered,
 * loaded and run for at least one frame before anything is asserted.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Scenes;

public class LunarSceneryTests
{
    private static World BuildMenuBackdrop()
    {
        var world = new World { ThrowCallbackErrors = true };
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        world.Scenes.Load(MainMenuScene.Name);
        new GameLoop(world).RunFrames(3);
        return world;
    }

    [Fact]
    public void The_backdrop_has_a_main_camera_a_sun_a_lamp_stars_earth_and_fog()
    {
        World world = BuildMenuBackdrop();
        Assert.NotNull(Camera.MainOf(world));
        RenderSystem render = world.GetSystem<RenderSystem>();
        Assert.Contains(render.Lights, l => l.Type == LightType.Directional);
        Assert.Contains(render.Lights, l => l.Type == LightType.Point && l.Range > 0f);
        RenderFrame frame = render.Plan(Camera.MainOf(world)!, 1280, 720);
        Assert.True(frame.Environment.StarCount > 1000);
        Assert.True(frame.Environment.FogDensity > 0f);
        // For a unit direction, a Z above 0.5 means less than 60 degrees away from +Z.
        Assert.True(frame.Environment.PlanetDirection.Z > 0.5f, "Earth hangs over the base, ahead of the menu camera");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_frame_of_the_backdrop_stays_well_inside_the_draw_call_budget(int width, int height)
    {
        World world = BuildMenuBackdrop();
        RenderFrame frame = world.GetSystem<RenderSystem>().Plan(Camera.MainOf(world)!, width, height);
        Assert.True(frame.DrawCalls < 40, $"{frame.DrawCalls} draw calls");
        Assert.NotEmpty(frame.StaticBatches);
    }

    [Fact]
    public void Props_stand_on_the_ground_and_the_pad_is_nearly_level()
    {
        var world = new World();
        LunarSite? site = null;
        // The site is only handed out inside the scene callback, so the lambda stores it; it is
        // null until the scene has been built.
        world.Scenes.Register("Probe", s => site = LunarScenery.Build(s));
        world.Scenes.Load("Probe");
        new GameLoop(world).Frame(1.0 / 60.0);

        Assert.Equal(0f, site!.GroundHeight(10f, -20f), 0.1f);
        GameObject pole = site.Root.Transform.Find("Light Pole")!.GameObject;
        Vector3 foot = pole.Transform.Position;
        // The foot is compared with the ground at its own X and Z, so the pole may be moved
        // without touching this test.
        Assert.Equal(site.GroundHeight(foot.X, foot.Z), foot.Y, 1e-3f);
        Assert.NotNull(site.Root.GetComponentInChildren<Spin>());
        Assert.Equal(64, site.Ground.GetComponentsInChildren<MeshRenderer>().Count);
    }
}
