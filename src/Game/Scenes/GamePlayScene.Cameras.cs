using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes;

// The play camera that follows the machine, the effect camera of the opening and ending moves,
// and one camera set per level: the opening starts high in front of the machine and swoops in
// behind it; the ending climbs toward a point over the level's last goal while bursts of light
// come on there.
public static partial class GamePlayScene
{
    public const float OpeningSeconds = 3f;
    public const float EndingSeconds = 3f;
    public const int CelebrationBursts = 6;

    private static readonly Vector3 OpeningOffset = new(16f, 24f, 34f);
    private static readonly Vector3 EndingOffset = new(12f, 22f, -26f);

    private static CameraManagerScript BuildCameras(Scene scene, BuiltLevel[] levels, VManagerScript vehicles, out VehicleCameraController follow)
    {
        GameObject rig = scene.CreateObject("Cameras");

        // The play camera starts where the chase view of the selected level's machine will be.
        BuiltLevel selected = levels[Math.Clamp(GameManager.Level, 0, levels.Length - 1)];
        Transform start = selected.Definition.Transform.GetChild(0);
        int vehicle = selected.Definition.LevelVehicle;
        GameObject main = rig.CreateChild("Main Camera", ChasePosition(vehicle, start.Position, start.Rotation));
        main.Tag = Camera.MainCameraTag;
        main.Transform.LookAt(start.Position + new Vector3(0f, 1f, 0f));
        Camera mainCamera = main.AddComponent(new Camera { FieldOfView = 60f, Near = 0.2f, Far = 1500f });
        follow = main.AddComponent(new VehicleCameraController());

        GameObject effect = rig.CreateChild("Effect Camera");
        Camera effectCamera = effect.AddComponent(new Camera { FieldOfView = 60f, Near = 0.2f, Far = 1500f, Depth = 1f });
        effectCamera.Enabled = false;

        GameObject setsRoot = rig.CreateChild("Camera Sets");
        var sets = new List<GameObject>();
        foreach (BuiltLevel level in levels)
            sets.Add(BuildCameraSet(setsRoot, level, vehicles.Vehicles[level.Definition.LevelVehicle].Transform));

        return rig.AddComponent(new CameraManagerScript
        {
            MainCamera = mainCamera,
            EffectCamera = effectCamera,
            PerLevelCameraScript = sets,
        });
    }

    private static GameObject BuildCameraSet(GameObject parent, BuiltLevel level, Transform machine)
    {
        Transform start = level.Definition.Transform.GetChild(0);
        Quaternion heading = start.Rotation;
        Vector3 goal = LastGoal(level) ?? start.Position;

        GameObject set = parent.CreateChild("Camera Set " + level.Index);
        set.CreateChild("Start", start.Position + Vector3.Transform(OpeningOffset, heading));
        GameObject end = set.CreateChild("End", goal + Vector3.Transform(EndingOffset, heading));
        end.SetActive(false);
        var bursts = BuildCelebration(end, goal);
        end.AddComponent(new EndEffectScript { Objects = bursts });

        set.AddComponent(new LevelCameraManagerScript
        {
            Target = machine,
            StartEffectTime = OpeningSeconds,
            EndEffectTime = EndingSeconds,
        });
        return set;
    }

    /// <summary>The last ring of the level's last route, where the ending looks down on the finish.</summary>
    private static Vector3? LastGoal(BuiltLevel level)
    {
        if (level.Routes.Count == 0)
            return null;
        List<CheckScript> rings = level.Routes[^1].GetComponentsInChildren<CheckScript>(includeInactive: true);
        return rings.Count == 0 ? null : rings[^1].Transform.Position;
    }

    /// <summary>Glowing bursts in a ring over the finish, switched on one by one as the ending plays.</summary>
    private static List<GameObject> BuildCelebration(GameObject end, Vector3 goal)
    {
        Color[] colours = { new(1f, 0.75f, 0.2f), new(0.3f, 0.95f, 0.85f), new(1f, 0.4f, 0.35f) };
        MeshData spark = Primitives.Sphere(0.5f, 14, 10);
        MeshData halo = Primitives.Torus(1.4f, 0.12f, 28, 8);
        var bursts = new List<GameObject>();
        for (int i = 0; i < CelebrationBursts; i++)
        {
            float a = i * MathF.Tau / CelebrationBursts;
            var at = goal + new Vector3(MathF.Cos(a) * 7f, 6f + 2.5f * (i % 3), MathF.Sin(a) * 7f);
            GameObject burst = end.CreateChild("Burst " + (i + 1));
            burst.Transform.Position = at;
            Material glow = Material.Glowing(colours[i % colours.Length], 1.6f, "Burst");
            burst.AddComponent(new MeshRenderer { Mesh = spark, Material = glow });
            GameObject ring = burst.CreateChild("Halo", Vector3.Zero, new Vector3(90f, 0f, 0f));
            ring.AddComponent(new MeshRenderer { Mesh = halo, Material = glow });
            burst.AddComponent(new Pulse { Speed = 1.4f, Amplitude = 0.35f });
            burst.AddComponent(new Spin { Axis = Vector3.UnitY, Speed = 90f });
            burst.SetActive(false);
            bursts.Add(burst);
        }
        return bursts;
    }
}
