using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 0, "First Drive": the rover's tour of the base. Up the road, past the solar farm and
/// the fuel depot, across the landing pad, round by the antenna and the habitat domes, and back
/// down toward the start line: eight rings, passed in order.
/// </summary>
public static class FirstDriveLevel
{
    public const int Index = 0;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "First Drive",
        Vehicle = VehicleIndex.Rover,
        Mission = "Rover: drive through the eight rings of the base tour, in order.",
        Objective = "Drive the rover through the eight glowing rings in order. {Drive} / {Reverse} drive, {SteerLeft} / {SteerRight} steer, {Brake} brakes.",
        LoadingHint = "{Drive} / {Reverse} drive, {SteerLeft} / {SteerRight} steer, {Brake} brakes.",
        TimeLimit = 120,
        MedalTimes = new(25, 35, 45),
        Build = Build,
    };

    public static readonly Vector3 Start = new(0f, 0f, -45f);

    /// <summary>
    /// Where the rings stand on the ground, in route order. The second and third stand well west
    /// of the farm's lamps and panels, so a turn taken wide after the first ring runs onto open
    /// ground; the last stands clear of the line from the first to the second.
    /// </summary>
    public static readonly Vector3[] Rings =
    {
        new(0f, 0f, -25f),
        new(8f, 0f, 0f),
        new(12f, 0f, 30f),
        new(20f, 0f, 62f),
        new(0f, 0f, 85f),
        new(-18f, 0f, 70f),
        new(-10f, 0f, 25f),
        new(-6f, 0f, -10f),
    };

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, 0f);
        LevelKit.Route(level, mats, Rings);
        return level;
    }
}
