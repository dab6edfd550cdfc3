using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Gameplay;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes.Levels;

/// <summary>The parts every level object is made of: definition, start position, arrow and checkpoint routes.</summary>
public static class LevelKit
{
    /// <summary>
    /// A level object under <paramref name="parent"/> with its definition; its first child is the
    /// start position (on the ground, facing <paramref name="startYaw"/>), then the arrow above it.
    /// </summary>
    public static BuiltLevel Level(GameObject parent, ContentMaterials mats, int index, string name, string objective, int seconds, int vehicle, Vector3 start, float startYaw)
    {
        GameObject level = parent.CreateChild(name);
        GameObject startPosition = level.CreateChild("Start Position", start, new Vector3(0f, startYaw, 0f));
        GameObject arrow = DirectionArrowModel.Build(level, mats);
        var follower = arrow.AddComponent(new DirectionArrow { Offset = new Vector3(0f, ArrowHeightOver(vehicle), 0f) });
        arrow.Transform.Position = start + follower.Offset;
        arrow.Transform.Rotation = startPosition.Transform.Rotation;
        LevelScript definition = level.AddComponent(new LevelScript
        {
            LevelObjective = objective,
            LevelTime = seconds,
            LevelVehicle = vehicle,
            StartPosition = startPosition.Transform,
            Arrow = arrow.Transform,
        });
        return new BuiltLevel(index, name, definition, follower);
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
        Vector3 start = level.Definition.StartPosition.Position;
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 from = i == 0 ? start : points[i - 1];
            Vector3 to = i + 1 < points.Count ? points[i + 1] : points[i] + (points[i] - from);
            Vector3 d = to - from;
            float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            GameObject ring = CheckpointRingModel.Build(task, mats, $"Ring {i + 1}", points[i], yaw);
            ring.AddComponent(new CheckScript());
        }
        level.Routes.Add(manager);
        // The route plays itself for the autopilot: a machine drives it, the astronaut walks it.
        if (level.Pilot is null)
        {
            level.Pilot = level.Definition.LevelVehicle == VehicleIndex.Astronaut
                ? level.Object.AddComponent(new WalkerRoutePilot { Route = manager })
                : level.Object.AddComponent(new RoutePilot { Route = manager });
        }
        return manager;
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
        level.PipeRoutes.Add(manager);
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
}
