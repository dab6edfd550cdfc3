using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 6, "Rock Breaker": a rock-walled gully west of the landing pad, blocked by five boulders
/// too wide to pass. With its drill running, the drill machine breaks each boulder into fragments
/// as it drives into it; behind the last one, at the gully's far end, the finish gate closes the
/// level when the drill reaches it. The drill itself only breaks stones; the finish ends the level.
/// </summary>
public static class RockBreakerLevel
{
    public const int Index = 6;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "Rock Breaker",
        Vehicle = VehicleIndex.DrillMachine,
        Mission = "Drill machine: break the five rocks that block the gully, then drive through.",
        Objective = "Start the drill ({Drill}), drive into the five boulders to break them, then on through the finish gate.",
        LoadingHint = "Out of time? A short video gives you 90 more seconds, once per try.",
        TimeLimit = 150,
        MedalTimes = new(15, 25, 30),
        Build = Build,
    };

    /// <summary>Centre line of the gully (x) and where it starts and ends (z).</summary>
    public const float GullyX = -24f, GullySouth = 56f, GullyNorth = 90f;

    /// <summary>Inside width of the gully, between its walls.</summary>
    public const float GullyWidth = 4.6f;

    public static readonly Vector3 Start = new(GullyX, 0f, 49f);

    public const float StartYaw = 0f;

    /// <summary>The boulders, on the gully's centre line.</summary>
    public static readonly Vector3[] Boulders =
    {
        new(GullyX, 0f, 61f),
        new(GullyX, 0f, 66.5f),
        new(GullyX, 0f, 72f),
        new(GullyX, 0f, 77.5f),
        new(GullyX, 0f, 83f),
    };

    public const float BoulderSize = 3.6f;

    /// <summary>The finish gate, well past the last boulder so no fragment rolls into it first.</summary>
    public static readonly Vector3 FinishPoint = new(GullyX, 0f, 96f);

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);

        GameObject gully = level.Object.CreateChild("Gully");
        float length = GullyNorth - GullySouth;
        foreach (float side in new[] { -1f, 1f })
        {
            const float thickness = 2.4f, height = 2.6f;
            var centre = new Vector3(GullyX + side * (GullyWidth / 2f + thickness / 2f), 0f, (GullySouth + GullyNorth) / 2f);
            GameObject wall = gully.CreateChild(side < 0 ? "West Wall" : "East Wall", centre);
            var m = new PartMesh().Box(new Vector3(thickness, height, length), new Vector3(0f, height / 2f, 0f), Palette.RegolithDark);
            for (int i = 0; i < 9; i++)
            {
                float z = -length / 2f + 2f + i * (length - 4f) / 8f;
                m.Add(Engine.Rendering.Primitives.Rock(1.5f, 40 + i + (side < 0 ? 0 : 20)), new Vector3(side * 0.2f, height, z), Palette.Regolith.Scaled(0.8f), scale: new Vector3(1f, 0.55f, 1.4f));
            }
            m.AttachTo(wall, mats.Paint, isStatic: true);
            wall.AddComponent(new BoxCollider { Size = new Vector3(thickness, height, length), Center = new Vector3(0f, height / 2f, 0f) });
        }

        GameObject rocks = level.Object.CreateChild("Boulders");
        for (int i = 0; i < Boulders.Length; i++)
        {
            GameObject rock = StoneModel.Boulder(rocks, mats, $"Boulder {i + 1}", Boulders[i], BoulderSize, 60 + i);
            StoneModel.MarkToBreak(rock, mats, BoulderSize);
            rock.Tag = BreakStoneScript.BrokenStoneTag;
        }

        LevelComplete4 finish = LevelKit.Finish(level, mats, FinishPoint, 0f, new Vector3(GullyWidth + 1f, 3.5f, 3f), ToolTags.Drill);
        level.Pilot = level.Object.AddComponent(new RockBreakerPilot { Finish = finish });
        return level;
    }
}
