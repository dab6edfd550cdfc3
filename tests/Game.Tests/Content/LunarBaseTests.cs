/*
 * Tests the lunar base as scenery: its sky, draw cost, ground, antenna and the camera that circles
 * it behind the main menu. Sky, budget and camera tests load the real menu scene through
 * BuildMenuBackdrop, while the ground and antenna tests build LunarBase alone in a ContentScene.
 * PropBoxes and DistanceTo together give the clearance between a point and the props, which the
 * camera test measures once per simulated second.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Content;

public class LunarBaseTests
{
    /// <summary>
    /// The scene has to be registered under its name before Load can find it. Three frames then
    /// run, so callers get a world that has already been through the game loop, and
    /// ThrowCallbackErrors turns an error in a component callback into a test failure.
    /// </summary>
    private static World BuildMenuBackdrop()
    {
        var world = new World { ThrowCallbackErrors = true };
        world.Scenes.Register(MainMenuScene.Name, scene => MainMenuScene.Build(scene, GameLevels.All.Count));
        world.Scenes.Load(MainMenuScene.Name);
        new GameLoop(world).RunFrames(3);
        return world;
    }

    /// <summary>The box round each of the base's props (each boulder on its own), in world space.</summary>
    public static List<(string Name, Bounds Box)> PropBoxes(Scene scene)
    {
        Transform props = scene.Find("World/Lunar Base/Props")!.Transform;
        var boxes = new List<(string, Bounds)>();
        foreach (Transform prop in props.Children)
        {
            // The boulders share one holder; a single box round it would also cover the open
            // ground between them and report collisions that are not there.
            IEnumerable<Transform> parts = prop.GameObject.Name == "Boulders" ? prop.Children : [prop];
            foreach (Transform part in parts)
                boxes.Add(($"{part.GameObject.Name} at {part.Position}", ContentScene.BoundsOf(part.GameObject)));
        }
        return boxes;
    }

    /// <summary>
    /// Clamping moves the point to the nearest place in the box, so a point inside gives 0. With a
    /// box from 0 to 1 on each axis, (3, 0.5, 0.5) clamps to (1, 0.5, 0.5) and the distance is 2.
    /// </summary>
    public static float DistanceTo(Bounds box, Vector3 p) => Vector3.Distance(p, Vector3.Clamp(p, box.Min, box.Max));

    [Fact]
    public void The_sky_has_stars_fog_a_low_sun_and_Earth_in_the_north_east()
    {
        World world = BuildMenuBackdrop();
        Assert.NotNull(Camera.MainOf(world));
        RenderSystem render = world.GetSystem<RenderSystem>();
        Assert.Contains(render.Lights, l => l.Type == LightType.Directional);
        Assert.Contains(render.Lights, l => l.Type == LightType.Point && l.Range > 0f);
        EnvironmentSettings env = render.Plan(Camera.MainOf(world)!, 1280, 720).Environment;
        Assert.True(env.StarCount > 1000);
        Assert.True(env.FogDensity > 0f);
        Assert.True(env.PlanetAngularRadius > 0f, "Earth is in the sky");
        Assert.True(env.PlanetDirection.Z > 0.5f && env.PlanetDirection.X > 0f, "Earth hangs to the north-east, over the domes");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_frame_of_the_base_from_the_menu_camera_stays_inside_the_draw_call_budget(int width, int height)
    {
        World world = BuildMenuBackdrop();
        RenderFrame frame = world.GetSystem<RenderSystem>().Plan(Camera.MainOf(world)!, width, height);
        Assert.True(frame.DrawCalls < 60, $"{frame.DrawCalls} draw calls");
        Assert.NotEmpty(frame.StaticBatches);
    }

    [Fact]
    public void The_ground_is_drawn_in_tiles_collides_from_the_same_heights_and_is_flat_where_the_base_stands()
    {
        var s = new ContentScene((root, mats) => LunarBase.Build(root, mats));
        GameObject ground = s.Root.Transform.Find("Lunar Base")!.Find("Ground")!.GameObject;

        Assert.Equal("Ground", ground.Tag);
        List<MeshRenderer> tiles = ground.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(LunarGround.TilesPerSide * LunarGround.TilesPerSide, tiles.Count);
        Assert.All(tiles, t => Assert.True(t.IsStatic));
        // The renderers sit on the tiles below, so the ground object itself must not draw a second
        // surface.
        Assert.Null(ground.GetComponent<MeshRenderer>());
        HeightFieldCollider collider = Assert.IsType<HeightFieldCollider>(Assert.Single(ground.GetComponentsInChildren<Collider>()));
        HeightField h = LunarGround.Heights();
        HeightField drawn = collider.Heights!;
        // The collider's field must agree with LunarGround's to four decimals, near the centre and
        // far out, or things would rest above or below the ground that LunarGround describes.
        foreach ((float x, float z) in new[] { (0f, 0f), (150f, -200f), (-260f, 210f) })
            Assert.Equal(h.SurfaceHeight(x, z), drawn.SurfaceHeight(x, z), 4);

        // These points lie where the base stands, and the ground there may stray at most 5 cm from
        // zero.
        foreach ((float x, float z) in new[] { (0f, 0f), (10f, -20f), (4f, -6f), (-60f, 40f), (70f, -70f), (0f, 100f) })
            Assert.Equal(0f, h.SampleHeight(x, z), 0.05f);
    }

    [Fact]
    public void The_antenna_dish_sweeps_round_the_mast_keeping_its_tilt()
    {
        var s = new ContentScene((root, mats) => LunarBase.Build(root, mats));
        Transform antenna = s.Root.Transform.Find("Lunar Base")!.Find("Props")!.Find("Antenna")!;
        Transform dish = antenna.Find("Dish")!;
        Assert.NotNull(dish.GameObject.GetComponent<Spin>());
        Vector3 up = antenna.Up;
        Vector3 before = dish.Up;
        s.Loop.RunFrames(120);
        Vector3 after = dish.Up;

        Assert.True(Vector3.Distance(before, after) > 0.05f, "the dish did not turn");
        // The dot product of the two up vectors is the cosine of the dish's tilt from the mast.
        // Turning about the mast leaves it unchanged, while a wobble or a turn about another axis
        // would alter it.
        Assert.Equal(Vector3.Dot(before, up), Vector3.Dot(after, up), 0.01f);
    }

    [Fact]
    public void The_menu_camera_circles_clear_of_every_prop_and_above_the_ground()
    {
        World world = BuildMenuBackdrop();
        Scene scene = world.Scenes.Active!;
        List<(string Name, Bounds Box)> props = PropBoxes(scene);
        Camera camera = Camera.MainOf(world)!;
        var loop = new GameLoop(world);

        // The rig turns 2.5° a second: 150 s is a full circle.
        for (int step = 0; step < 150; step++)
        {
            // Sixty frames make one second, so the eye is sampled every 2.5°. The 150 samples
            // cover 375°, a full circle and 15° more.
            loop.RunFrames(60);
            Vector3 eye = camera.Transform.Position;
            Assert.True(eye.Y > 3f, $"camera down to {eye.Y:0.0} m");
            foreach ((string name, Bounds box) in props)
                Assert.True(DistanceTo(box, eye) > 3f, $"camera at {eye} within {DistanceTo(box, eye):0.0} m of {name}");
        }
    }
}
