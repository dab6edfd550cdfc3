using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Gameplay;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 3, "Stone Yard": three loose stones lie south of the workshop road; the bulldozer pushes
/// each north into its marked yard. The yards are the stone volumes of a counting task: once as
/// many stones have entered as there are yards, the level is done.
/// </summary>
public static class StoneYardLevel
{
    public const int Index = 3;

    public const string Name = "Stone Yard";

    public const string Objective = "Push the three stones into their glowing yards with the blade. Keep it low ({ToolOneDown}) and push straight.";

    public const int Seconds = 180;

    public static readonly Vector3 Start = new(-12f, 0f, -38f);

    public const float StartYaw = 0f;

    /// <summary>Where each stone lies, and straight north of it, its yard.</summary>
    public static readonly Vector3[] Stones =
    {
        new(-12f, 0f, -26f),
        new(-2f, 0f, -26f),
        new(8f, 0f, -26f),
    };

    public static readonly Vector3[] Yards =
    {
        new(-12f, 0f, -14f),
        new(-2f, 0f, -14f),
        new(8f, 0f, -14f),
    };

    public const float StoneSize = 1.2f;

    /// <summary>A yard's volume: wide enough for a stone pushed a little off line.</summary>
    public static readonly Vector3 YardSize = new(3.4f, 1.6f, 3.4f);

    public static BuiltLevel Build(GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, Index, Name, Objective, Seconds, VehicleIndex.Bulldozer, Start, StartYaw);
        TaskLevel3 yards = LevelKit.StoneCount(level, Yards[1]);
        for (int i = 0; i < Yards.Length; i++)
            LevelKit.StoneVolume(yards.GameObject, mats, $"Yard {i + 1}", Yards[i], YardSize);

        GameObject stones = level.Object.CreateChild("Loose Stones");
        var bodies = new GameObject[Stones.Length];
        for (int i = 0; i < Stones.Length; i++)
            bodies[i] = LevelKit.LooseStone(stones, mats, $"Stone {i + 1}", Stones[i], StoneSize, 11 + i);

        level.Pilot = level.Object.AddComponent(new StonePushPilot
        {
            // Each stone in makes one more entry counted.
            Delivered = k => yards.Count >= k + 1,
            Stones = bodies.Select(b => b.Transform).ToArray(),
            Targets = Yards,
        });
        return level;
    }
}
