using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Indicator;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes.Levels;

/// <summary>The parts every level object is made of: script, start position, arrow and checkpoint routes.</summary>
public static class LevelKit
{
    /// <summary>
    /// The level object of <paramref name="definition"/> under <paramref name="parent"/>, with its
    /// script; its first child is the start position (on the ground, facing
    /// <paramref name="startYaw"/>), then the arrow above it.
    /// </summary>
    public static BuiltLevel Level(GameObject parent, ContentMaterials mats, LevelDefinition definition, Vector3 start, float startYaw)
    {
        int vehicle = definition.Vehicle;
        GameObject level = parent.CreateChild(definition.Title);
        GameObject startPosition = level.CreateChild("Start Position", start, new Vector3(0f, startYaw, 0f));
        GameObject arrow = DirectionArrowModel.Build(level, mats);
        var follower = arrow.AddComponent(new DirectionArrow { Offset = new Vector3(0f, ArrowHeightOver(vehicle), 0f) });
        arrow.Transform.Position = start + follower.Offset;
        arrow.Transform.Rotation = startPosition.Transform.Rotation;
        LevelScript script = level.AddComponent(new LevelScript
        {
            LevelObjective = definition.Objective,
            LevelTime = definition.TimeLimit,
            LevelVehicle = vehicle,
            StartPosition = startPosition.Transform,
            Arrow = arrow.Transform,
        });
        return new BuiltLevel(definition, script, follower);
    }

    /// <summary>The machine's arrow height (an index no machine has gets the tallest machine's).</summary>
    private static float ArrowHeightOver(int vehicle) => Machines.Find(vehicle)?.ArrowHeight ?? Machines.All.Max(m => m.ArrowHeight);

    /// <summary>
    /// A checkpoint route: a task object under the level with a ring standing on each ground
    /// point, each turned to face the way from the previous point (the level's start for the first)
    /// to the next, so the route is driven straight through every ring.
    /// </summary>
    public static CheckPointManager Route(BuiltLevel level, ContentMaterials mats, IReadOnlyList<Vector3> points)
    {
        GameObject task = level.Object.CreateChild("Checkpoint Route");
        CheckPointManager manager = task.AddComponent(new CheckPointManager());
        task.AddComponent(new OffScreenIndicator());
        Vector3 start = level.Script.StartPosition.Position;
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 from = i == 0 ? start : points[i - 1];
            Vector3 to = i + 1 < points.Count ? points[i + 1] : points[i] + (points[i] - from);
            Vector3 d = to - from;
            float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            GameObject ring = CheckpointRingModel.Build(task, mats, $"Ring {i + 1}", points[i], yaw);
            ring.AddComponent(new CheckScript());
        }
        level.Tasks.Add(manager);
        // The route plays itself for the autopilot: a machine drives it, the astronaut walks it.
        if (level.Pilot is null)
        {
            level.Pilot = level.Script.LevelVehicle == VehicleIndex.Astronaut
                ? level.Object.AddComponent(new WalkerRoutePilot { Route = manager })
                : level.Object.AddComponent(new RoutePilot { Route = manager });
        }
        return manager;
    }

    /// <summary>
    /// A sampling task: a task object under the level with a sampling site on each ground point
    /// (reached in any order) and the machine's scanner, which hovers under the machine while a
    /// sample is analysed. The gameplay scene gives the task its analysis panel.
    /// </summary>
    public static NewCheckPointManagerScript Sampling(BuiltLevel level, ContentMaterials mats, IReadOnlyList<Vector3> points)
    {
        GameObject task = level.Object.CreateChild("Sampling Task");
        GameObject scanner = SamplingMarkerModel.Scanner(level.Object, mats);
        level.Followers.Add(scanner.AddComponent(new DirectionArrow { Offset = Vector3.Zero }));
        task.AddComponent(new OffScreenIndicator());
        for (int i = 0; i < points.Count; i++)
            SamplingMarkerModel.Build(task, mats, $"Sampling Point {i + 1}", points[i]).AddComponent(new NewCheckPointScript());
        // Last: the task takes its points on creation, which in a live scene is now.
        NewCheckPointManagerScript manager = task.AddComponent(new NewCheckPointManagerScript { ActivateObject = scanner });
        level.Tasks.Add(manager);
        return manager;
    }

    /// <summary>
    /// A light-pole task: a socket on each ground point (reached in any order), each with its lit
    /// pole (hidden until the socket is reached, its lamp facing <paramref name="lampYaw"/>), and a
    /// rack of spare poles at <paramref name="rack"/> from which one pole goes per socket reached.
    /// The rack is hidden in the scene: the light task shows it on the light level only, so other
    /// levels that reuse light points build their own spares.
    /// </summary>
    public static LightManager Lights(BuiltLevel level, ContentMaterials mats, IReadOnlyList<Vector3> points, float lampYaw, Vector3 rack, float rackYaw)
    {
        GameObject task = level.Object.CreateChild("Light Task");
        GameObject poles = level.Object.CreateChild("Light Poles");
        var spares = new List<GameObject>();
        LightPoleModel.Rack(level.Object, mats, "Spare Poles", rack, rackYaw, points.Count, spares).SetActive(false);
        task.AddComponent(new OffScreenIndicator());
        for (int i = 0; i < points.Count; i++)
        {
            GameObject pole = LightPoleModel.Lit(poles, mats, $"Light Pole {i + 1}", points[i], lampYaw);
            pole.SetActive(false);
            LightPoleModel.Socket(task, mats, $"Light Point {i + 1}", points[i]).AddComponent(new LightScript { LightPole = pole });
        }
        // Last: the task takes its points on creation, which in a live scene is now.
        LightManager manager = task.AddComponent(new LightManager { LightPoles = spares.ToArray() });
        level.Tasks.Add(manager);
        return manager;
    }

    /// <summary>
    /// A finish volume of <paramref name="size"/> standing on <paramref name="groundPoint"/>, under
    /// a finish gate across its local X (turned <paramref name="yaw"/>), closed by the first entry
    /// and finished by an entry of <paramref name="tag"/>. Its "Stones" group (shown at the finish)
    /// and "Stones Dummy" group (hidden at the first entry) start empty: the level puts what it
    /// needs under them. The gameplay scene names the level's machine as its vehicle.
    /// </summary>
    public static LevelComplete4 Finish(BuiltLevel level, ContentMaterials mats, Vector3 groundPoint, float yaw, Vector3 size, string tag)
    {
        GameObject volume = level.Object.CreateChild("Finish", groundPoint, new Vector3(0f, yaw, 0f));
        volume.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
        volume.AddComponent(new OffScreenIndicator());
        Animator animation = FinishGateModel.Build(volume, mats, "Finish Gate", size.X);
        GameObject stones = volume.CreateChild("Stones");
        stones.SetActive(false);
        GameObject dummy = volume.CreateChild("Stones Dummy");
        LevelComplete4 finish = volume.AddComponent(new LevelComplete4
        {
            Stones = stones,
            StonesDummy = dummy,
            Animation = animation,
            Tag = tag,
        });
        level.Tasks.Add(finish);
        return finish;
    }

    /// <summary>
    /// A pipe route's task object under the level, with the off-screen mark on its live step. Its
    /// steps are the <see cref="PipeScript"/> objects the level adds below it, in order.
    /// </summary>
    public static PipeManager PipeRoute(BuiltLevel level, string name = "Pipe Route")
    {
        GameObject task = level.Object.CreateChild(name);
        PipeManager manager = task.AddComponent(new PipeManager());
        task.AddComponent(new OffScreenIndicator());
        level.Tasks.Add(manager);
        return manager;
    }

    /// <summary>A step of a pipe route: a trigger box centred at <paramref name="centre"/> completed by <paramref name="tag"/>, with a goal marker on the ground under it.</summary>
    public static PipeScript PipeStep(PipeManager route, ContentMaterials mats, string name, string tag, Vector3 centre, Vector3 size)
    {
        GameObject step = TriggerBox(route.GameObject, name, centre, size);
        GoalMarkerModel.Build(step, mats, "Marker", new Vector3(0f, -centre.Y, 0f), MathF.Max(size.X, size.Z) * 0.55f);
        return step.AddComponent(new PipeScript { MatchingTag = tag });
    }

    /// <summary>An object with a trigger box of <paramref name="size"/> at <paramref name="centre"/> (world, under a parent at the origin).</summary>
    public static GameObject TriggerBox(GameObject parent, string name, Vector3 centre, Vector3 size)
    {
        GameObject box = parent.CreateChild(name);
        box.Transform.Position = centre;
        box.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        return box;
    }

    /// <summary>
    /// A stone-counting task under the level at <paramref name="centre"/> (where the arrow points),
    /// with the off-screen mark on it. Its volumes are the <see cref="StoneVolume"/>s the level adds below it.
    /// </summary>
    public static TaskLevel3 StoneCount(BuiltLevel level, Vector3 centre, string name = "Stone Yards")
    {
        GameObject task = level.Object.CreateChild(name);
        task.Transform.Position = centre;
        task.AddComponent(new OffScreenIndicator());
        TaskLevel3 count = task.AddComponent(new TaskLevel3());
        level.Tasks.Add(count);
        return count;
    }

    /// <summary>
    /// A stone volume under <paramref name="task"/>: a trigger box standing on <paramref name="groundPoint"/>
    /// that only loose stones reach (see <see cref="TaskLayers"/>), with a goal marker round it.
    /// </summary>
    public static StoneScript StoneVolume(GameObject task, ContentMaterials mats, string name, Vector3 groundPoint, Vector3 size, bool marked = true)
    {
        TaskLayers.Apply(task.World.GetSystem<PhysicsWorld>());
        GameObject volume = TriggerBox(task, name, groundPoint + new Vector3(0f, size.Y / 2f, 0f), size);
        volume.Layer = TaskLayers.StoneVolumes;
        if (marked)
            GoalMarkerModel.Build(volume, mats, "Marker", new Vector3(0f, -size.Y / 2f, 0f), MathF.Max(size.X, size.Z) * 0.55f);
        return volume.AddComponent(new StoneScript());
    }

    /// <summary>A loose stone a bulldozer can push, on the layer the stone volumes count.</summary>
    public static GameObject LooseStone(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float size, int seed)
    {
        GameObject stone = StoneModel.Loose(parent, mats, name, groundPoint, size, seed);
        stone.Layer = TaskLayers.Stones;
        return stone;
    }
}
