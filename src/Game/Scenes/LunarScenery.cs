/*
 * Builds the Moon around a scene in one call and returns a LunarSite for placing more things on
 * it. Build sets up sky and sun, shapes a height field, cuts it into coloured ground tiles, then
 * adds the props. Each prop is stood on the ground by asking the site for the height at its x and
 * z, so the heights must be finished before any prop is added. One seed feeds the stars, noise,
 * craters, ground colour and boulders, while domes, pole, panels and antenna keep fixed places.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Scenes;

/// <summary>
/// The lunar base's surroundings, shared by the scenes: a starry black sky with a low sun,
/// cratered regolith around a levelled pad at the origin, habitat domes, a light pole, solar
/// panels, boulders and a turning antenna. Everything but the antenna is static scenery.
/// </summary>
public static class LunarScenery
{
    /// <summary>Radius of the levelled pad at the origin where the base and the play area stand.</summary>
    public const float PadRadius = 45f;

    /// <summary>
    /// Base grey of the ground. GroundColor scales it point by point, and the ground material
    /// itself is plain white.
    /// </summary>
    private static readonly Color Regolith = new(0.56f, 0.55f, 0.53f);

    public static LunarSite Build(Scene scene, int seed = 7)
    {
        GameObject root = scene.CreateObject("Lunar Scenery");

        GameObject env = root.CreateChild("Environment");
        env.AddComponent(new RenderEnvironment
        {
            SkyColor = Color.Black,
            AmbientSky = new Color(0.13f, 0.14f, 0.17f),
            AmbientGround = new Color(0.07f, 0.07f, 0.07f),
            FogColor = new Color(0.015f, 0.015f, 0.02f),
            FogDensity = 0.0032f,
            StarCount = 2600,
            StarSeed = seed,
            // Earth, low over the domes to the north-east, half lit by the low sun.
            PlanetDirection = new Vector3(0.35f, 0.2f, 1f),
            PlanetAngularRadius = 0.03f,
        });

        // A low sun from the west (−X), so crater rims and domes show strong light and shade.
        GameObject sun = root.CreateChild("Sun", Vector3.Zero, new Vector3(16f, 68f, 0f));
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.97f, 0.9f), Intensity = 1.15f });

        // Must come before the tiles and the site: both read these heights, so a later change here
        // would leave props floating or buried.
        HeightField heights = BuildGround(seed);
        GameObject ground = root.CreateChild("Ground");
        var regolith = new Material(Color.White, name: "Regolith");
        // Tiles, so the ground behind the camera is skipped; they share edges, so no seams.
        foreach (MeshData tile in heights.ToTiles(8, 8, GroundColor(seed)))
            Static(ground.CreateChild(tile.Name), tile, regolith);

        // Created before the props because every Add method needs its Root as parent and its
        // GroundHeight for placing.
        var site = new LunarSite(root, ground, heights);
        AddDomes(site);
        AddLightPole(site, new Vector3(-9f, 0f, 4f));
        AddSolarPanels(site, new Vector3(16f, 0f, 10f));
        AddBoulders(site, seed);
        AddAntenna(site, new Vector3(-20f, 0f, 16f));
        return site;
    }

    /// <summary>
    /// Shapes the terrain in a fixed order: rough noise, craters, levelling of the pad, then fine
    /// grain. Noise layers take offsets of the seed so that they do not repeat one another.
    /// </summary>
    private static HeightField BuildGround(int seed)
    {
        var h = new HeightField(800f, 800f, 160, 160, centreDetail: 0.25f);
        h.AddNoise(seed, 1.4f, 90f);
        h.AddNoise(seed + 17, 0.25f, 9f);
        var rng = new Random(seed);
        // A few big craters far out, many small ones everywhere but the pad.
        h.AddCrater(-120f, 150f, 55f, 9f, 2.5f);
        h.AddCrater(170f, 60f, 38f, 6f, 1.8f);
        h.AddCrater(60f, -190f, 45f, 7f, 2f);
        for (int i = 0; i < 70; i++)
        {
            // Centres fall within 340 of the origin on each axis. All three draws happen before
            // the test below, so a skipped crater does not shift the random numbers of the next.
            float x = (float)(rng.NextDouble() * 680 - 340), z = (float)(rng.NextDouble() * 680 - 340);
            // The power favours small craters: radii run from 3 to 17, but a middling draw of 0.5
            // gives only about 5.5.
            float r = 3f + 14f * (float)Math.Pow(rng.NextDouble(), 2.5);
            // Keeps a crater's centre two radii beyond the pad's edge: with radius 10 it must lie
            // at least 65 out. A rejected crater is not drawn again, so 70 is an upper limit.
            if (MathF.Sqrt(x * x + z * z) < PadRadius + r * 2f)
                continue;
            h.AddCrater(x, z, r, r * 0.22f, r * 0.07f);
        }
        for (int i = 0; i < 14; i++)
        {
            // Small fresh craters just beyond the pad, where the camera sees them up close.
            float a = (float)(rng.NextDouble() * MathF.Tau), d = PadRadius + 8f + 40f * (float)rng.NextDouble();
            // Radius is 1.5 to 5.5 and the centre at least 53 out, so the circle stays 47.5 or
            // more from the origin, past the pad's 45, without a test.
            float r = 1.5f + 4f * (float)rng.NextDouble();
            h.AddCrater(MathF.Cos(a) * d, MathF.Sin(a) * d, r, r * 0.25f, r * 0.08f);
        }
        // Comes after the big noise and the craters, so that whatever they did to the pad is
        // levelled out.
        h.Flatten(0f, 0f, PadRadius, 0f, 18f);
        // Added after levelling, so the pad keeps a slight grain. Heights there are therefore near
        // zero but not exactly zero, and props still have to sample them.
        h.AddNoise(seed + 29, 0.06f, 5f);
        return h;
    }

    /// <summary>
    /// Returns the function that colours a ground point from its position and normal. Noise is
    /// sampled at the point's x and z, not per tile, so the mottling runs on across tile edges.
    /// </summary>
    private static Func<Vector3, Vector3, Color> GroundColor(int seed) => (p, n) =>
    {
        // Mottled grey: darker in hollows, lighter on rims and sunlit rises, a faint warm tint.
        float mottle = Noise.Fractal(new Vector3(p.X, 0f, p.Z) / 18f, seed + 3, 3) * 0.16f
            + Noise.Fractal(new Vector3(p.X, 0f, p.Z) / 2.5f, seed + 5, 2) * 0.08f;
        // Reaches its limits at heights of -4 and about 2.7, so deep craters and high rims do not
        // go on darkening or brightening.
        float height = Math.Clamp(p.Y * 0.03f, -0.12f, 0.08f);
        // Zero on level ground, where the normal's Y is 1; a 45° slope loses about 0.07.
        float slope = (1f - n.Y) * 0.25f;
        float v = 1f + mottle + height - slope;
        return Regolith.Scaled(v);
    };

    private static void AddDomes(LunarSite site)
    {
        var shell = new Material(new Color(0.86f, 0.87f, 0.88f), name: "Dome shell");
        var trim = new Material(new Color(0.35f, 0.37f, 0.4f), name: "Dome trim");
        var window = Material.Glowing(new Color(1f, 0.8f, 0.45f), 0.9f, "Window");
        (Vector3 At, float Radius)[] domes = { (new(-14f, 0f, 22f), 7f), (new(-2f, 0f, 30f), 9f), (new(12f, 0f, 26f), 5.5f) };
        // Unit-sized meshes shared by the three domes; each part gets its real size from its
        // LocalScale.
        MeshData dome = Primitives.Dome(1f, 32, 10);
        MeshData ring = Primitives.Cylinder(1f, 1f, 32);
        MeshData box = Primitives.Box(Vector3.One);
        foreach ((Vector3 at, float r) in domes)
        {
            // Height is sampled only at the dome's centre, so the whole dome is sunk 0.2 to keep
            // its base in the ground where the surface dips a little.
            GameObject d = site.Root.CreateChild("Dome", at with { Y = site.GroundHeight(at.X, at.Z) - 0.2f });
            Static(d.CreateChild("Shell", Vector3.Zero), dome, shell).Transform.LocalScale = new Vector3(r, r * 0.8f, r);
            Static(d.CreateChild("Base", new Vector3(0f, 0.3f, 0f)), ring, trim).Transform.LocalScale = new Vector3(r * 1.04f, 0.6f, r * 1.04f);
            // The airlock is on the −Z side, which faces the middle of the pad.
            GameObject door = Static(d.CreateChild("Airlock", new Vector3(0f, 1.3f, -r * 0.98f)), box, trim);
            door.Transform.LocalScale = new Vector3(2.4f, 2.6f, 2.2f);
            // The airlock's front is 1.1 from its centre. At 1.12 with a thickness of 0.05, the
            // light panel stands about 0.045 proud of it, so the two faces do not coincide.
            Static(d.CreateChild("Door Light", new Vector3(0f, 1.3f, -r * 0.98f - 1.12f)), box, window).Transform.LocalScale = new Vector3(1.4f, 1.8f, 0.05f);
            // A ring of small windows around the shell.
            for (int i = 0; i < 8; i++)
            {
                // Windows are 45° apart. The 0.4 radian offset puts two of them at about 248° and
                // 293°, leaving the airlock at 270° between them.
                float a = i * MathF.Tau / 8f + 0.4f;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                GameObject w = Static(d.CreateChild("Window", dir * r * 0.93f + Vector3.UnitY * r * 0.28f), box, window);
                // Turns the box's thin Z side outward, so each window lies flat against the shell.
                w.Transform.LocalRotation = MathUtil.LookRotation(dir, Vector3.UnitY);
                w.Transform.LocalScale = new Vector3(0.9f, 0.5f, 0.2f);
            }
        }
    }

    /// <summary>A lamp post with a warm point light; returns the light so levels can dim or pulse it.</summary>
    public static Light AddLightPole(LunarSite site, Vector3 at)
    {
        var metal = new Material(new Color(0.42f, 0.44f, 0.47f), name: "Pole");
        var lamp = Material.Glowing(new Color(1f, 0.86f, 0.6f), 1.2f, "Lamp");
        GameObject pole = site.Root.CreateChild("Light Pole", at with { Y = site.GroundHeight(at.X, at.Z) });
        // Parts are placed by their centres: a 7 high post at 3.5 stands on the ground.
        Static(pole.CreateChild("Post", new Vector3(0f, 3.5f, 0f)), Primitives.Cylinder(0.14f, 7f, 12), metal);
        Static(pole.CreateChild("Foot", new Vector3(0f, 0.15f, 0f)), Primitives.Cylinder(0.5f, 0.3f, 16), metal);
        Static(pole.CreateChild("Arm", new Vector3(0.8f, 6.9f, 0f)), Primitives.Box(new Vector3(1.8f, 0.14f, 0.14f)), metal);
        Static(pole.CreateChild("Lamp", new Vector3(1.6f, 6.7f, 0f)), Primitives.Box(new Vector3(0.8f, 0.25f, 0.5f)), lamp);
        // Hangs below the lamp box, whose underside is at about 6.58, rather than inside it.
        GameObject glow = pole.CreateChild("Light", new Vector3(1.6f, 6.2f, 0f));
        return glow.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.82f, 0.55f), Intensity = 2.2f, Range = 22f });
    }

    private static void AddSolarPanels(LunarSite site, Vector3 at)
    {
        var cells = new Material(new Color(0.1f, 0.16f, 0.38f), new Color(0.01f, 0.02f, 0.05f), "Solar cells");
        var frame = new Material(new Color(0.6f, 0.62f, 0.65f), name: "Panel frame");
        MeshData panel = Primitives.Box(new Vector3(3.2f, 0.08f, 1.8f));
        MeshData post = Primitives.Cylinder(0.08f, 1.4f, 8);
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 4; i++)
            {
                // The given point is the first panel; the grid grows toward +X and +Z. A step of
                // 3.6 leaves 0.4 between panels 3.2 wide.
                Vector3 p = at + new Vector3(i * 3.6f, 0f, row * 3.4f);
                GameObject g = site.Root.CreateChild("Solar Panel", p with { Y = site.GroundHeight(p.X, p.Z) });
                Static(g.CreateChild("Post", new Vector3(0f, 0.7f, 0f)), post, frame);
                Static(g.CreateChild("Cells", new Vector3(0f, 1.45f, 0f), new Vector3(-25f, 0f, 0f)), panel, cells);
            }
        }
    }

    private static void AddBoulders(LunarSite site, int seed)
    {
        var rock = new Material(new Color(0.5f, 0.49f, 0.47f), name: "Rock");
        // Has its own generator, so changing how many numbers the craters draw does not move the
        // boulders.
        var rng = new Random(seed * 31 + 5);
        MeshData[] shapes = Enumerable.Range(0, 5).Select(i => Primitives.Rock(1f, seed + i, 1)).ToArray();
        for (int i = 0; i < 150; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            // Even turns make pebbles and odd ones boulders, 75 of each. With five shapes, both
            // kinds still go through all of them.
            bool pebble = i % 2 == 0;
            // Pebbles lie 12 to 62 from the origin, boulders 25 to 305 with the power drawing them
            // inward, so the innermost 12 stays clear.
            float d = pebble ? 12f + 50f * (float)rng.NextDouble() : 25f + 280f * (float)Math.Pow(rng.NextDouble(), 1.4);
            var p = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            // Cubing makes large boulders rare: sizes run from 0.4 to 2.8, but a draw of 0.5 gives
            // 0.7.
            float size = pebble ? 0.15f + 0.35f * (float)rng.NextDouble() : 0.4f + 2.4f * (float)Math.Pow(rng.NextDouble(), 3);
            // The centre is raised by only 0.2 of the size, less than the rock's scaled half
            // height, so it sits partly buried.
            GameObject b = Static(site.Root.CreateChild("Boulder", p with { Y = site.GroundHeight(p.X, p.Z) + size * 0.2f }), shapes[i % shapes.Length], rock);
            b.Transform.LocalRotation = MathUtil.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            b.Transform.LocalScale = new Vector3(size * (0.8f + 0.4f * (float)rng.NextDouble()), size * 0.7f, size);
        }
    }

    private static void AddAntenna(LunarSite site, Vector3 at)
    {
        var metal = new Material(new Color(0.7f, 0.72f, 0.75f), name: "Antenna");
        var beacon = Material.Glowing(new Color(1f, 0.25f, 0.2f), 1.5f, "Beacon");
        GameObject mast = site.Root.CreateChild("Antenna", at with { Y = site.GroundHeight(at.X, at.Z) });
        Static(mast.CreateChild("Mast", new Vector3(0f, 2.5f, 0f)), Primitives.Cylinder(0.18f, 5f, 12), metal);
        GameObject head = mast.CreateChild("Head", new Vector3(0f, 5.2f, 0f));
        // Turns the head and with it the dish and feed, once every 15 seconds. These children must
        // not be made with Static, since they move.
        head.AddComponent(new Spin { Axis = Vector3.UnitY, Speed = 24f });
        head.CreateChild("Dish", new Vector3(0f, 0.6f, 0.5f), new Vector3(-60f, 0f, 0f))
            .AddComponent(new MeshRenderer { Mesh = Primitives.Dome(1.3f, 24, 6), Material = metal });
        head.CreateChild("Feed", new Vector3(0f, 0.9f, 0.2f), new Vector3(30f, 0f, 0f))
            .AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(0.05f, 1.6f, 6), Material = metal });
        // Child of the mast, not of the head, so it does not go round with the dish.
        GameObject light = mast.CreateChild("Beacon", new Vector3(0f, 5.1f, 0f));
        light.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(0.16f, 12, 8), Material = beacon });
        light.AddComponent(new Pulse { Speed = 0.8f, Amplitude = 0.35f });
    }

    /// <summary>
    /// Adds a renderer marked as static and returns the object, so callers can set scale and
    /// rotation in the same step. It adds no collider. Use it only for parts that stay put once the
    /// scene is built.
    /// </summary>
    private static GameObject Static(GameObject go, MeshData mesh, Material material)
    {
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = true });
        return go;
    }
}
