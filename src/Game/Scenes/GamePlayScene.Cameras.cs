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
// behind it; the ending climbs beside the way out of the level's last goal, watching the machine
// while bursts of light come on around it.
public static partial class GamePlayScene
{
    public const float OpeningSeconds = 3f;
    public const float EndingSeconds = 3f;
    public const int CelebrationBursts = 6;

    private static readonly Vector3 OpeningOffset = new(16f, 24f, 34f);

    // The ending's goal: this far along the way out of the last goal, to its side and above.
    private const float EndingAhead = 22f;
    private const float EndingSide = 16f;
    private const float EndingRise = 18f;

    private static CameraManagerScript BuildCameras(Scene scene, BuiltLevel[] levels, VManagerScript vehicles, out VehicleCameraController follow)
    {
        GameObject rig = scene.CreateObject("Cameras");

        // The play camera starts where the chase view of the selected level's machine will be.
        BuiltLevel selected = levels[Math.Clamp(GameManager.Level, 0, levels.Length - 1)];
        Transform start = selected.Script.Transform.GetChild(0);
        int vehicle = selected.Script.LevelVehicle;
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
        var celebrations = new Dictionary<int, List<GameObject>>();
        foreach (BuiltLevel level in levels)
        {
            int index = level.Script.LevelVehicle;
            GameObject machine = vehicles.Vehicles[index];
            if (!celebrations.TryGetValue(index, out List<GameObject>? bursts))
                celebrations[index] = bursts = BuildCelebration(machine);
            sets.Add(BuildCameraSet(setsRoot, level, machine.Transform, bursts));
        }

        return rig.AddComponent(new CameraManagerScript
        {
            MainCamera = mainCamera,
            EffectCamera = effectCamera,
            PerLevelCameraScript = sets,
        });
    }

    private static GameObject BuildCameraSet(GameObject parent, BuiltLevel level, Transform machine, List<GameObject> bursts)
    {
        Transform start = level.Script.Transform.GetChild(0);
        Quaternion heading = start.Rotation;
        (Vector3 goal, Vector3 way) = LastGoal(level) ?? (start.Position, Vector3.Transform(Vector3.UnitZ, heading));
        Vector3 side = Vector3.Cross(Vector3.UnitY, way);

        GameObject set = parent.CreateChild("Camera Set " + level.Index);
        set.CreateChild("Start", start.Position + Vector3.Transform(OpeningOffset, heading));
        GameObject end = set.CreateChild("End", goal + way * EndingAhead + side * EndingSide + Vector3.UnitY * EndingRise);
        end.SetActive(false);
        end.AddComponent(new EndEffectScript { Objects = bursts });

        set.AddComponent(new LevelCameraManagerScript
        {
            Target = machine,
            StartEffectTime = OpeningSeconds,
            EndEffectTime = EndingSeconds,
        });
        return set;
    }

    /// <summary>
    /// The last ring of the level's last route and the flat direction the machine leaves it in
    /// (from the ring before, or from the start for a one-ring route).
    /// </summary>
    private static (Vector3 Goal, Vector3 Way)? LastGoal(BuiltLevel level)
    {
        if (level.TasksOf<CheckPointManager>().LastOrDefault() is not { } route)
            return null;
        List<CheckScript> rings = route.GetComponentsInChildren<CheckScript>(includeInactive: true);
        if (rings.Count == 0)
            return null;
        Vector3 goal = rings[^1].Transform.Position;
        Vector3 from = rings.Count > 1 ? rings[^2].Transform.Position : level.Script.Transform.GetChild(0).Position;
        Vector3 way = (goal - from) with { Y = 0f };
        return (goal, way.LengthSquared() > 1e-4f ? Vector3.Normalize(way) : Vector3.UnitZ);
    }

    /// <summary>
    /// Glowing bursts in a ring around a machine, hidden until the ending switches them on one by
    /// one; they ride with the machine, wherever it comes to a stop.
    /// </summary>
    private static List<GameObject> BuildCelebration(GameObject machine)
    {
        Color[] colours = { new(1f, 0.75f, 0.2f), new(0.3f, 0.95f, 0.85f), new(1f, 0.4f, 0.35f) };
        MeshData spark = Primitives.Sphere(0.5f, 14, 10);
        MeshData halo = Primitives.Torus(1.1f, 0.1f, 28, 8);
        var bursts = new List<GameObject>();
        for (int i = 0; i < CelebrationBursts; i++)
        {
            float a = i * MathF.Tau / CelebrationBursts;
            var at = new Vector3(MathF.Cos(a) * 6.5f, 6f + 1.5f * (i % 3), MathF.Sin(a) * 6.5f);
            GameObject burst = machine.CreateChild("Burst " + (i + 1), at);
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
