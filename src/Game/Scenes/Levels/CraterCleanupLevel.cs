using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 11, "Crater Clean-up": a supply lander is to touch down in the small crater south-west
/// of the workshop, but its landing spot in the middle of the crater floor is strewn with rocks.
/// The bulldozer drives in through the cut in the rim and pushes rocks out through the cut into
/// the spoil pit beyond, which takes them away; fourteen rocks lie in the crater and ten may stay
/// (the rubble by the rim), so once four are out the landing spot lights up and the parking
/// marker shows on it. The bulldozer parks with its blade on the marker.
/// <para>
/// The clearing task's stone volumes are carried by the rocks themselves and meet only the spoil
/// volume (see <see cref="ClearingLayers"/>): each rock reports once, as it reaches the spoil.
/// The parking marker is the finish volume, low enough that only the blade reaches it.
/// </para>
/// </summary>
public static class CraterCleanupLevel
{
    public const int Index = 11;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "Crater Clean-up",
        Vehicle = VehicleIndex.Bulldozer,
        Mission = "Bulldozer: push four rocks out of the crater into the spoil pit, then park on the landing spot.",
        Objective = "Push four rocks out through the cut into the spoil pit, then park on the landing spot. Keep the blade low ({ToolOneDown}).",
        LoadingHint = "Stuck? Pause and restart the level for a fresh start.",
        TimeLimit = 270,
        MedalTimes = new(165, 225, 260),
        Relief = RaiseRim,
        Build = Build,
    };

    /// <summary>The crater's middle, on the ground: the lander's landing spot.</summary>
    public static readonly Vector3 Centre = new(-40f, 0f, -76f);

    public const float FloorRadius = 10.5f;

    /// <summary>The cut through the rim faces north, toward the workshop road (degrees from east, toward north).</summary>
    public const float CutAngle = 90f;

    public const int CutSegments = 3;

    /// <summary>Where the rocks go: the middle of the spoil pit beyond the cut.</summary>
    public static readonly Vector3 Spoil = At(21f, 0f);

    /// <summary>The spoil pit's volume along the way out, up and across it.</summary>
    public static readonly Vector3 SpoilSize = new(6f, 3f, 9f);

    /// <summary>The dozer waits beyond the spoil pit, facing the crater.</summary>
    public static readonly Vector3 Start = At(30f, 0f);

    public const float StartYaw = 180f;

    /// <summary>The rocks on the landing spot, across the way out, pushed out first to last.</summary>
    public static readonly Vector3[] LandingRocks =
    {
        At(0f, 3.6f),
        At(0.5f, 1.2f),
        At(0f, -1.2f),
        At(0.5f, -3.6f),
    };

    /// <summary>The rubble along the far side of the floor, by the rim (clear of the landing spot and the way out): angle from the cut, toward its left, and distance from the middle.</summary>
    public static readonly (float Angle, float Distance)[] Rubble =
    {
        (245f, 8.3f), (253f, 7.5f), (261f, 8.5f), (269f, 7.6f), (277f, 8.4f),
        (285f, 7.5f), (293f, 8.5f), (301f, 7.7f), (309f, 8.4f), (317f, 8.2f),
    };

    public const float RockSize = 1.2f;

    /// <summary>How many rocks may stay in the crater: the clearing's allowance.</summary>
    public static int RocksToClear => LandingRocks.Length + Rubble.Length - CleanStoneScript.Allowance;

    /// <summary>The way in from the cut round the left of the landing spot to the crater's far side.</summary>
    public static readonly Vector3[] RoundTheLeft =
    {
        At(8f, 0.5f),
        At(4f, 7.2f),
        At(-5f, 7.2f),
    };

    /// <summary>
    /// A point on the ground <paramref name="out"/> metres from the crater's middle toward the cut
    /// and <paramref name="left"/> metres to the left of that way out.
    /// </summary>
    public static Vector3 At(float @out, float left)
    {
        float a = CutAngle * MathUtil.Deg2Rad;
        var cut = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        var leftward = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
        return Centre + cut * @out + leftward * left;
    }

    public static readonly Vector3 ParkingSize = new(4.5f, 0.5f, 4.5f);

    /// <summary>The crater's rim, raised on the base's ground.</summary>
    private static void RaiseRim(HeightField ground) => CraterModel.Relief(ground, Centre, FloorRadius, CutAngle, CutSegments);

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);
        ClearingLayers.Apply(level.Object.World.GetSystem<PhysicsWorld>());
        GameObject site = level.Object.CreateChild("Crater Site");
        CraterModel.Build(site, mats, "Crater", Centre, FloorRadius, seed: 23);
        Ejecta(site, mats);
        SpoilPit(site, mats);

        // The clearing task sits on the landing spot; its first child is the "not clear" display,
        // then the rocks with their volumes.
        GameObject task = level.Object.CreateChild("Crater Clearing");
        task.Transform.Position = Centre;
        task.AddComponent(new Engine.Indicator.OffScreenIndicator());
        LandingSpot(task, mats, "Landing Spot Blocked", Palette.Orange, lit: false);
        var rocks = new List<Transform>();
        var spares = new List<Transform>();
        for (int i = 0; i < LandingRocks.Length; i++)
            rocks.Add(Rock(task, mats, $"Rock {i + 1}", LandingRocks[i], 31 + i));
        for (int i = 0; i < Rubble.Length; i++)
        {
            float a = Rubble[i].Angle * MathUtil.Deg2Rad;
            Vector3 at = At(MathF.Cos(a) * Rubble[i].Distance, MathF.Sin(a) * Rubble[i].Distance);
            spares.Add(Rock(task, mats, $"Rubble {i + 1}", at, 41 + i, RockSize * 0.85f));
        }

        GameObject cleared = level.Object.CreateChild("Landing Spot Clear");
        cleared.Transform.Position = Centre;
        LandingSpot(cleared, mats, "Landing Lights", Palette.Cyan, lit: true);
        cleared.SetActive(false);

        LevelComplete4 parking = LevelKit.Finish(level, mats, Centre, StartYaw, ParkingSize, ToolTags.Blade);
        parking.GameObject.Layer = ClearingLayers.Parking;
        parking.GuideArrow = false;
        GoalMarkerModel.Build(parking.GameObject, mats, "Parking Marker", Vector3.Zero, 2.2f);
        parking.GameObject.SetActive(false);

        // Last: the clearing finds its rocks' volumes as it is created.
        CleanStoneScript clearing = task.AddComponent(new CleanStoneScript { ParkingPointer = parking.GameObject, Stones = cleared });

        level.Pilot = level.Object.AddComponent(new CraterCleanupPilot
        {
            Clearing = clearing,
            Parking = parking,
            Rocks = rocks.ToArray(),
            Spares = spares.ToArray(),
            Spoil = Spoil,
            RoundTheLeft = RoundTheLeft,
        });
        return level;
    }

    /// <summary>A loose rock the blade can push, tagged for the spoil, carrying its stone volume.</summary>
    private static Transform Rock(GameObject task, ContentMaterials mats, string name, Vector3 groundPoint, int seed, float size = RockSize)
    {
        GameObject rock = LevelKit.LooseStone(task, mats, name, groundPoint, size, seed);
        // Made at the ground point under a task that stands off the origin: put it back there.
        rock.Transform.Position = groundPoint + new Vector3(0f, size * 0.75f / 2f, 0f);
        rock.Tag = DisableStoneScript.RemoveStonesTag;
        GameObject volume = rock.CreateChild("Stone Volume");
        volume.Layer = ClearingLayers.RockVolumes;
        volume.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size + 0.6f, size * 0.75f + 0.4f, size + 0.6f) });
        volume.AddComponent(new StoneScript());
        return rock.Transform;
    }

    /// <summary>The spoil pit: a dark scraped patch between two spoil heaps, marked by posts, with the removal volume over it.</summary>
    private static void SpoilPit(GameObject site, ContentMaterials mats)
    {
        // Turned so that its local X runs along the way out.
        GameObject pit = site.CreateChild("Spoil Pit", Spoil, new Vector3(0f, -CutAngle, 0f));
        var m = new PartMesh()
            .Box(new Vector3(SpoilSize.X, 0.04f, SpoilSize.Z), new Vector3(0f, 0.02f, 0f), Palette.RegolithDark.Scaled(0.7f));
        foreach (float side in new[] { -1f, 1f })
        {
            m.Add(Primitives.Rock(2.2f, side < 0 ? 7 : 8, roughness: 0.25f), new Vector3(1.5f, 0.2f, side * (SpoilSize.Z / 2f + 1.8f)), Palette.Regolith.Scaled(0.9f), scale: new Vector3(1.6f, 0.45f, 1.2f));
            foreach (float x in new[] { -SpoilSize.X / 2f, SpoilSize.X / 2f })
            {
                Vector3 post = new(x, 0f, side * SpoilSize.Z / 2f);
                m.Cylinder(0.09f, 1.4f, post + new Vector3(0f, 0.7f, 0f), Palette.Yellow, segments: 8);
                m.Sphere(0.14f, post + new Vector3(0f, 1.45f, 0f), Palette.Orange, 8, 6, glow: 1.2f);
            }
        }
        m.AttachTo(pit, mats.Paint, isStatic: true);
        GameObject volume = pit.CreateChild("Removal Volume", new Vector3(0f, SpoilSize.Y / 2f, 0f));
        volume.Layer = ClearingLayers.Spoil;
        volume.AddComponent(new BoxCollider { IsTrigger = true, Size = SpoilSize });
        volume.AddComponent(new DisableStoneScript());
    }

    /// <summary>Fixed blocks of ejecta thrown out round the rim, away from the cut.</summary>
    private static void Ejecta(GameObject site, ContentMaterials mats)
    {
        float outer = CraterModel.OuterRadius(FloorRadius);
        for (int i = 0; i < 9; i++)
        {
            float angle = (CutAngle + 55f + i * 31f) * MathUtil.Deg2Rad;
            // Clear of the rim's outer slope, whose foot the ground's grid rounds out a little.
            float distance = outer + 2.8f + (i % 3) * 0.9f;
            Vector3 at = Centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance;
            StoneModel.Boulder(site, mats, $"Ejecta {i + 1}", at, 1.1f + (i % 4) * 0.35f, 70 + i);
        }
    }

    /// <summary>The landing spot's ring of lamps: orange and dark while it is blocked, bright once it is clear.</summary>
    private static void LandingSpot(GameObject parent, ContentMaterials mats, string name, Color color, bool lit)
    {
        GameObject spot = parent.CreateChild(name);
        var m = new PartMesh();
        const int lamps = 12;
        for (int i = 0; i < lamps; i++)
        {
            float a = i * MathF.Tau / lamps;
            Vector3 at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 6.2f;
            m.Cylinder(0.22f, 0.12f, at + new Vector3(0f, 0.06f, 0f), Palette.DarkMetal, segments: 8);
            m.Sphere(0.16f, at + new Vector3(0f, 0.16f, 0f), color, 8, 6, glow: lit ? 2f : 0.6f);
        }
        m.AttachTo(spot, mats.Paint, isStatic: true);
        if (lit)
            spot.CreateChild("Light", new Vector3(0f, 4f, 0f)).AddComponent(new Light { Type = LightType.Point, Color = color, Range = 14f, Intensity = 1.4f });
    }
}
