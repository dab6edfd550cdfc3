using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Levels 1 to 12 until their own missions are built: the level's machine at its own spot on the
/// base and one checkpoint ring ahead of it, so every level loads, plays and can be completed.
/// </summary>
public static class PlaceholderLevel
{
    /// <summary>Title, machine, start point and heading, and time limit of each level from 1 on.</summary>
    public static readonly (string Name, int Vehicle, Vector3 Start, float Yaw, int Seconds)[] Levels =
    {
        ("Lights On", VehicleIndex.Astronaut, new(-15f, 0f, 18f), 90f, 150),
        ("Soil Samples", VehicleIndex.Rover, new(0f, 0f, 60f), 180f, 150),
        ("Stone Yard", VehicleIndex.Bulldozer, new(-8f, 0f, -40f), 0f, 180),
        ("Clear the Road", VehicleIndex.Bulldozer, new(-12f, 0f, 85f), 90f, 200),
        ("Pipe Line", VehicleIndex.Crane, new(30f, 0f, 30f), -90f, 200),
        ("Rock Breaker", VehicleIndex.DrillMachine, new(-10f, 0f, 60f), 45f, 180),
        ("Solar Farm", VehicleIndex.CraneLifter, new(28f, 0f, 66f), 180f, 220),
        ("Moonwalk", VehicleIndex.Astronaut, new(22f, 0f, -30f), 90f, 150),
        ("Long Haul", VehicleIndex.Rover, new(0f, 0f, -45f), 0f, 200),
        ("High Pipes", VehicleIndex.SpaceCrane, new(12f, 0f, -20f), 0f, 240),
        ("Crater Clean-up", VehicleIndex.Bulldozer, new(8f, 0f, 30f), 180f, 240),
        ("Station Complete", VehicleIndex.SpaceCrane, new(-8f, 0f, -10f), 180f, 260),
    };

    public static string ObjectiveFor(string machine) => $"Drive the {machine} through the glowing checkpoint ring. Follow the yellow arrow.";

    public static BuiltLevel Build(int index, GameObject parent, ContentMaterials mats)
    {
        (string name, int vehicle, Vector3 start, float yaw, int seconds) = Levels[index - 1];
        string objective = vehicle == VehicleIndex.Astronaut
            ? "Walk through the glowing checkpoint ring. Follow the yellow arrow."
            : ObjectiveFor(Machines.Find(vehicle)?.DisplayName ?? "machine");
        BuiltLevel level = LevelKit.Level(parent, mats, index, name, objective, seconds, vehicle, start, yaw);
        Vector3 ahead = start + Vector3.Transform(new Vector3(0f, 0f, 22f), MathUtil.Euler(0f, yaw, 0f));
        LevelKit.Route(level, mats, new[] { ahead });
        return level;
    }
}
