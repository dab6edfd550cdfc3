using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 0, "First Drive": the rover's tour of the base. Up the road, past the solar farm and
/// the fuel depot, round the landing pad and back down past the habitat domes: eleven rings,
/// passed in order.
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
        Mission = "Rover: drive through the eleven rings of the base tour, in order.",
        Objective = "Drive the rover through the eleven glowing rings in order. {Drive} / {Reverse} drive, {SteerLeft} / {SteerRight} steer, {Brake} brakes.",
        LoadingHint = "{Drive} / {Reverse} drive, {SteerLeft} / {SteerRight} steer, {Brake} brakes.",
        TimeLimit = 120,
        MedalTimes = new(23, 32, 45),
        Build = Build,
    };

    public static readonly Vector3 Start = new(0f, 0f, -45f);

    /// <summary>
    /// Where the rings stand on the ground, in route order, each about 17 m or more on from the one
    /// before and at most about 50 degrees off the way it is come to, so the next ring is in view
    /// as one is passed and a few taps of the keys reach it, and every lamp, tank and dome 7 m or
    /// more off the line. The first two straight on from the start; up the east side of the road
    /// past the farm and the depot; round the landing pad in a wide bend, outside its east lamp,
    /// inside its north and west ones; back down the west side between the road and the domes.
    /// </summary>
    public static readonly Vector3[] Rings =
    {
        new(0f, 0f, -18f),
        new(3f, 0f, 10f),
        new(14f, 0f, 36f),
        new(26f, 0f, 58f),
        new(31f, 0f, 78f),
        new(25f, 0f, 94f),
        new(9f, 0f, 99f),
        new(-6f, 0f, 92f),
        new(-14f, 0f, 74f),
        new(-14f, 0f, 48f),
        new(-9f, 0f, 20f),
    };

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, 0f);
        LevelKit.Route(level, mats, Rings);
        return level;
    }
}
