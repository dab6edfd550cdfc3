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
    public const string Name = "First Drive";

    public const string Objective = "Drive the rover through the eight glowing rings in order. {Drive} / {Reverse} drive, {SteerLeft} / {SteerRight} steer, {Brake} brakes.";

    public const int Seconds = 120;

    public static readonly Vector3 Start = new(0f, 0f, -45f);

    /// <summary>Where the rings stand on the ground, in route order.</summary>
    public static readonly Vector3[] Rings =
    {
        new(0f, 0f, -25f),
        new(14f, 0f, 0f),
        new(18f, 0f, 30f),
        new(20f, 0f, 62f),
        new(0f, 0f, 85f),
        new(-18f, 0f, 70f),
        new(-10f, 0f, 25f),
        new(0f, 0f, -8f),
    };

    public static BuiltLevel Build(GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, 0, Name, Objective, Seconds, VehicleIndex.Rover, Start, 0f);
        LevelKit.Route(level, mats, Rings);
        return level;
    }
}
