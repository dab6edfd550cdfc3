using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Props;

namespace Regolith.Game.Content;

/// <summary>
/// The gameplay base every level is played on: sky and sun, the cratered ground and the base's
/// buildings around a north–south road through the origin. Habitat domes to the west, a solar
/// farm to the east, a fuel depot to the north-east, a landing pad in the north and an antenna
/// in the north-west, the workshop and the control tower by the start line; the road's south end (around z = −45) is where most machines start.
/// The base is alive: the antenna dish sweeps, the tower's radar and the workshop's fans turn,
/// beacons pulse, the landing pad's approach lights come on with the pad, a space station turns
/// in the sky to the north and ships pass over now and then.
/// </summary>
public static class LunarBase
{
    public static readonly Vector3 LandingPadCentre = new(0f, 0f, 85f);

    /// <summary>The x of the solar farm's three columns (z from -15 to 15); the middle aisle is centred on x = 37.</summary>
    public static readonly float[] SolarFarmColumns = { 30f, 44f, 52.5f };

    /// <summary>Where the space station hangs in the sky: north of the base, low enough to be seen from the ground.</summary>
    public static readonly Vector3 StationPosition = new(-45f, 46f, 230f);

    /// <summary>The passing ships: where each starts, its heading, its speed per physics step and the length of its lane.</summary>
    public static readonly (Vector3 Start, float Yaw, float SpeedConstant, float Lane)[] ShipLanes =
    {
        // East, low over the far side of the landing pad, then round again.
        (new Vector3(-150f, 26f, 110f), -90f, 0.35f, 560f),
        // From the south-east, high, toward the north-west.
        (new Vector3(115f, 62f, -380f), 163f, 0.45f, 900f),
    };

    /// <summary>Degrees per second the antenna's dish sweeps round.</summary>
    public const float DishTurnSpeed = 12f;

    /// <param name="relief">Shapes the ground for the level played on it (humps, a crater's rim) before it is built.</param>
    public static GameObject Build(GameObject parent, ContentMaterials mats, bool withSky = true, Action<HeightField>? relief = null)
    {
        GameObject root = parent.CreateChild("Lunar Base");
        if (withSky)
        {
            BuildSky(root);
            BuildSkyTraffic(root, mats);
        }
        HeightField heights = LunarGround.Heights();
        relief?.Invoke(heights);
        LunarGround.Build(root, heights);

        GameObject props = root.CreateChild("Props");
        // Habitat cluster with its pipes and a greenhouse.
        BaseProps.HabitatDome(props, mats, new Vector3(-32f, 0f, 5f), 90f, 7f);
        BaseProps.HabitatDome(props, mats, new Vector3(-50f, 0f, 28f), 90f, 5.5f);
        BaseProps.HabitatDome(props, mats, new Vector3(-27f, 0f, 38f), 180f, 5f);
        BaseProps.Greenhouse(props, mats, new Vector3(-54f, 0f, 2f), 4f);
        Link(props, mats, new Vector3(-37f, 0f, 11f), new Vector3(-46f, 0f, 24f));
        Link(props, mats, new Vector3(-30f, 0f, 13f), new Vector3(-28f, 0f, 26f));
        Link(props, mats, new Vector3(-40f, 0f, 2f), new Vector3(-50f, 0f, 2f));

        // Solar farm: three columns of four arrays facing the low sun, with a middle aisle along
        // x = 37 wide enough that a ring standing in it is seen whole from behind, not half hidden by the panels.
        foreach (float x in SolarFarmColumns)
        {
            for (int row = 0; row < 4; row++)
                BaseProps.SolarPanel(props, mats, new Vector3(x, 0f, -15f + row * 10f), 0f);
        }

        // Fuel depot and the pipe from it down to the farm's substation.
        for (int i = 0; i < 3; i++)
            BaseProps.FuelTank(props, mats, new Vector3(40f + i * 7f, 0f, 48f), 0f);
        Link(props, mats, new Vector3(47f, 0f, 42f), new Vector3(47f, 0f, 24f));
        // The depot's crates stand between the pipe and the farm, off the rover's laps.
        BaseProps.Crates(props, mats, new Vector3(53f, 0f, 32f), 20f);

        GameObject pad = BaseProps.LandingPad(props, mats, LandingPadCentre, 14f);
        GameObject workshop = BaseProps.Workshop(props, mats, new Vector3(-30f, 0f, -36f), 90f);
        GameObject tower = BaseProps.ControlTower(props, mats, new Vector3(28f, 0f, -42f));
        BaseProps.FuelTank(props, mats, new Vector3(-44f, 0f, -36f), 0f, 5f, 1.1f);
        GameObject antenna = BaseProps.Antenna(props, mats, new Vector3(-42f, 0f, 72f), 135f);
        TurnDish(antenna);
        BaseProps.Crates(props, mats, new Vector3(-60f, 0f, 50f), -30f);
        BaseProps.Crates(props, mats, new Vector3(14f, 0f, -52f), 5f);
        BaseProps.Crates(props, mats, new Vector3(-22f, 0f, -22f), 60f);

        // Lamps by the doors, the pad, the farm, the depot and the start line.
        (Vector3 At, float Yaw, bool Lit)[] poles =
        {
            (new(-19f, 0f, 12f), 90f, true), (new(-36f, 0f, 22f), 90f, false), (new(-30f, 0f, 26f), 180f, false),
            (new(-20f, 0f, 85f), 90f, true), (new(20f, 0f, 85f), -90f, true), (new(0f, 0f, 104f), 180f, false),
            (new(25f, 0f, -20f), -90f, false), (new(25f, 0f, 20f), -90f, true), (new(34f, 0f, 40f), 0f, false),
            (new(-6f, 0f, -45f), 90f, true), (new(6f, 0f, -45f), -90f, true),
        };
        foreach ((Vector3 at, float yaw, bool lit) in poles)
            BaseProps.LightPole(props, mats, at, yaw, lit);

        Boulders(props, mats, heights, 5);

        // Turning parts: the radar over the tower's cab one way, the workshop's roof fans the other.
        tower.Transform.Find("Radar")!.GameObject.AddComponent(new ClockWiseRotation());
        workshop.Transform.Find("Fan 1")!.GameObject.AddComponent(new AntiClockWiseRotation());
        workshop.Transform.Find("Fan 2")!.GameObject.AddComponent(new AntiClockWiseRotation());

        // Pulsing beacons on the tower's mast and the antenna's tip, each starting at its own brightness.
        PulsingFlare(tower, "Beacon", new Vector3(0f, 16.6f, 0f), Palette.Red, 1f);
        PulsingFlare(antenna, "Beacon", new Vector3(0f, 5.45f, 0f), Palette.Red, 3f);
        ApproachLights(pad);
        return root;
    }

    /// <summary>
    /// Four pulsing approach lights round the landing pad, built switched off: the pad holds them
    /// and switches them on whenever it is enabled.
    /// </summary>
    private static void ApproachLights(GameObject pad)
    {
        GameObject holder = pad.CreateChild("Approach Lights");
        var lights = new GameObject[4];
        for (int i = 0; i < lights.Length; i++)
        {
            float a = i * MathF.Tau / lights.Length;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 14.8f + new Vector3(0f, 0.6f, 0f);
            lights[i] = PulsingFlare(holder, $"Approach Light {i + 1}", at, Palette.Yellow, 0.5f + i * 1.1f);
            lights[i].SetActive(false);
        }
        holder.AddComponent(new ActivatePropsScript { Props = lights });
    }

    /// <summary>A flare lamp whose light pulses (and its bulb's glow with it).</summary>
    private static GameObject PulsingFlare(GameObject parent, string name, Vector3 localPosition, Color color, float startIntensity)
    {
        (GameObject lamp, Light light, Material glow) = BaseProps.Flare(parent, name, Vector3.Zero, color, startIntensity);
        lamp.Transform.LocalPosition = localPosition;
        lamp.AddComponent(new ChangeFlareSettings());
        lamp.AddComponent(new FlareGlow { Light = light, Material = glow, Color = color });
        return lamp;
    }

    /// <summary>The space station turning in the northern sky and the ships that pass over the base.</summary>
    public static void BuildSkyTraffic(GameObject parent, ContentMaterials mats)
    {
        GameObject sky = parent.CreateChild("Sky Traffic");
        // Its hub pointed down at the base a little, so the ring is seen turning.
        GameObject station = BaseProps.SpaceStation(sky, mats, StationPosition, new Vector3(-20f, 200f, 0f), 26f);
        station.AddComponent(new RotateSpaceStationScript());
        for (int i = 0; i < ShipLanes.Length; i++)
        {
            (Vector3 start, float yaw, float speed, float lane) = ShipLanes[i];
            GameObject ship = BaseProps.SpaceShip(sky, mats, $"Ship {i + 1}", start, yaw);
            ship.AddComponent(new MoveSpaceShipScript { SpeedConstant = speed });
            ship.AddComponent(new FlightLane { Length = lane });
        }
    }

    /// <summary>A black, starry sky with Earth low in the north-east, dim ambient light and a low sun from the west.</summary>
    public static void BuildSky(GameObject parent)
    {
        GameObject env = parent.CreateChild("Environment");
        env.AddComponent(new RenderEnvironment
        {
            SkyColor = Color.Black,
            AmbientSky = new Color(0.18f, 0.19f, 0.22f),
            // Light thrown back by the bright regolith: the shaded sides of domes and machines stay
            // readable against the black sky instead of merging with it.
            AmbientGround = new Color(0.17f, 0.16f, 0.15f),
            FogColor = new Color(0.015f, 0.015f, 0.02f),
            FogDensity = 0.0025f,
            StarCount = 2600,
            StarSeed = 3,
            // Earth, low over the domes to the north-east, half lit by the low sun.
            PlanetDirection = new Vector3(0.35f, 0.2f, 1f),
            PlanetAngularRadius = 0.03f,
            // Regolith lit by the sky alone: the colour of shadows flattened onto the ground.
            ShadowColor = Palette.Regolith * new Color(0.18f, 0.19f, 0.22f),
        });
        GameObject sun = parent.CreateChild("Sun", Vector3.Zero, new Vector3(28f, 60f, 0f));
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.97f, 0.9f), Intensity = 1.15f });
    }

    /// <summary>Sets the antenna's dish slowly sweeping the sky, keeping its tilt.</summary>
    private static void TurnDish(GameObject antenna)
    {
        Transform dish = antenna.Transform.Find("Dish")!;
        // About the mast (the antenna's up), not the tilted dish's own up.
        Vector3 mast = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(dish.LocalRotation));
        dish.GameObject.AddComponent(new Spin { Axis = mast, Speed = DishTurnSpeed });
    }

    private static void Link(GameObject props, ContentMaterials mats, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        BaseProps.Pipeline(props, mats, from, yaw, d.Length());
    }

    private static void Boulders(GameObject props, ContentMaterials mats, HeightField heights, int seed)
    {
        var rng = new Random(seed);
        GameObject field = props.CreateChild("Boulders");
        for (int i = 0; i < 40; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            float d = 80f + 90f * (float)rng.NextDouble();
            float r = 0.5f + 1.8f * (float)Math.Pow(rng.NextDouble(), 2);
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d;
            var at = new Vector3(x, heights.SampleHeight(x, z) - r * 0.3f, z);
            GameObject rock = field.CreateChild("Boulder", at, new Vector3(0f, (float)(rng.NextDouble() * 360), 0f));
            new PartMesh().Add(Primitives.Rock(r, seed + i), Vector3.Zero, Palette.RegolithDark.Scaled(1.1f), scale: new Vector3(1f, 0.7f, 1f))
                .AttachTo(rock, mats.Paint, isStatic: true);
            rock.AddComponent(new SphereCollider { Radius = r * 0.8f });
        }
    }
}
