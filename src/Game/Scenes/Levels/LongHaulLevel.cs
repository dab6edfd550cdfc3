using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 9, "Long Haul": the rover's endurance lap round the edge of the base. Out east past the
/// control tower, over the first hump, north along the solar farm and the fuel depot, past the
/// landing pad, behind the domes, over the second hump in the west and home past the workshop: ten rings, in order.
/// </summary>
public static class LongHaulLevel
{
    public const int Index = 9;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "Long Haul",
        Vehicle = VehicleIndex.Rover,
        Mission = "Rover: ten rings round the edge of the base, over two humps.",
        Objective = "Drive the ten rings round the edge of the base in order; take the two humps at speed. {Reset} puts the rover back on its wheels.",
        LoadingHint = "Tipped over? Press {Reset} to set the machine back on its wheels.",
        TimeLimit = 150,
        MedalTimes = new(45, 65, 85),
        Relief = RaiseHumps,
        Build = Build,
    };

    public static readonly Vector3 Start = new(-8f, 0f, -62f);

    public const float StartYaw = 90f;

    /// <summary>Where the rings stand on the ground, in route order.</summary>
    public static readonly Vector3[] Rings =
    {
        new(20f, 0f, -66f),
        new(48f, 0f, -58f),
        new(70f, 0f, -32f),
        new(74f, 0f, 14f),
        new(68f, 0f, 40f),
        new(44f, 0f, 70f),
        new(-20f, 0f, 62f),
        new(-66f, 0f, 38f),
        new(-70f, 0f, -10f),
        new(-52f, 0f, -56f),
    };

    /// <summary>The humps: ground point, heading of the crossing.</summary>
    public static readonly (Vector3 At, float Yaw)[] Humps =
    {
        (new(73f, 0f, -9f), 5f),
        (new(-68.5f, 0f, 12f), 185f),
    };

    /// <summary>How near a hump the pilot slows down, metres, and the speed it crosses at, m/s.</summary>
    public const float HumpApproach = 20f, HumpSpeed = 8f;

    /// <summary>The humps, raised on the base's ground.</summary>
    private static void RaiseHumps(HeightField ground)
    {
        foreach ((Vector3 at, float yaw) in Humps)
            RampModel.Relief(ground, at, yaw);
    }

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);
        GameObject track = level.Object.CreateChild("Test Track");
        for (int i = 0; i < Humps.Length; i++)
            RampModel.Build(track, mats, $"Hump {i + 1}", Humps[i].At, Humps[i].Yaw, level.Object.World.GetSystem<BaseGround>());
        LevelKit.Route(level, mats, Rings);
        // The pilot takes the humps briskly but not flat out: at full speed the rover would fly some 50 m.
        if (level.Pilot is Pilots.RoutePilot pilot)
            pilot.SlowZones = Humps.Select(h => (h.At, HumpApproach, HumpSpeed)).ToArray();
        return level;
    }
}
