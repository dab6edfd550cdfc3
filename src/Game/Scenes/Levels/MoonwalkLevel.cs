using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 8, "Moonwalk": the astronaut's walk across the base. From the control tower up the
/// middle aisle of the solar farm (hopping the cable duct that crosses it), out past the fuel
/// depot's lamp and on to the edge of the landing pad: five rings, walked in order.
/// </summary>
public static class MoonwalkLevel
{
    public const int Index = 8;

    public const string Name = "Moonwalk";

    public const string Objective = "Stretch your legs: walk the astronaut through all five glowing rings in order, up the aisle of the solar farm and on to the landing pad. Jump the cable duct that crosses the aisle. W / Up walks, S / Down steps back, A D / Left Right turn, Space jumps; hold Left Shift to walk slowly. Follow the yellow arrow.";

    public const int Seconds = 150;

    public static readonly Vector3 Start = new(26f, 0f, -28f);

    public const float StartYaw = 50f;

    /// <summary>Where the rings stand on the ground, in route order.</summary>
    public static readonly Vector3[] Rings =
    {
        new(37f, 0f, -20f),
        new(37f, 0f, 0f),
        new(37f, 0f, 20f),
        new(26f, 0f, 40f),
        new(14f, 0f, 58f),
    };

    /// <summary>The cable duct across the farm's aisle, between the second and third rings, from post to post.</summary>
    public static readonly Vector3 Duct = new(37f, 0f, 10f);

    public const float DuctLength = 9.2f;

    public static BuiltLevel Build(GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, Index, Name, Objective, Seconds, VehicleIndex.Astronaut, Start, StartYaw);
        BaseProps.CableDuct(level.Object.CreateChild("Course"), mats, Duct, 0f, DuctLength);
        LevelKit.Route(level, mats, Rings);
        return level;
    }
}
