using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;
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

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "Stone Yard",
        Vehicle = VehicleIndex.Bulldozer,
        Mission = "Bulldozer: push the stones into their marked yards.",
        Objective = "Push the three stones into their glowing yards with the blade. Keep it low ({ToolOneDown}) and push straight.",
        LoadingHint = "Esc or {Pause} pauses the game; the countdown waits while a panel is open.",
        TimeLimit = 180,
        MedalTimes = new(70, 95, 130),
        Build = Build,
    };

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

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);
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
