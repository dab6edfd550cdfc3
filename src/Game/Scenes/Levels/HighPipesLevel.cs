using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 10, "High Pipes": south of the base three new pipelines cross the service loop on pipe
/// bridges, each missing its middle length over the road. The space crane takes a pipe from the
/// stack on the supply gantry on the loop's north leg, drives round under it, and raises the pipe
/// into the slot of the next bridge on the south leg: pipe after pipe, three laps.
/// <para>
/// As in the crane's pipe line the route alternates a step at the stack (completed by the claw,
/// tag "Claw") and a step at a slot (completed by the held pipe, tag "HoldingPipe"), with the
/// pick-up and placing volumes beside them; here all of them hang at deck height, where only a
/// claw lifted high reaches.
/// </para>
/// </summary>
public static class HighPipesLevel
{
    public const int Index = 10;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "High Pipes",
        Vehicle = VehicleIndex.SpaceCrane,
        Mission = "Space crane: take pipes off the supply gantry and lay them high on the pipe bridges.",
        Objective = "Lay three pipes from the supply gantry in the slots on the high bridges. {SwitchMode} for the crane; tuck the claw low ({ToolOneDown}) to drive under.",
        LoadingHint = "Earth hangs low over the domes to the north-east.",
        TimeLimit = 290,
        MedalTimes = new(150, 205, 270),
        Build = Build,
    };

    /// <summary>The loop: east along the north leg, back west along the south leg.</summary>
    public static readonly Vector3 NorthLegWest = new(-12f, 0f, -80f), NorthLegEast = new(30f, 0f, -80f);

    public const float LoopWidth = 14f;

    public static readonly Vector3 Start = new(-8f, 0f, -80f);

    /// <summary>Facing east along the north leg.</summary>
    public const float StartYaw = 90f;

    /// <summary>The supply gantry across the north leg, on the ground under its deck.</summary>
    public static readonly Vector3 Supply = new(12f, 0f, -80f);

    /// <summary>The pipe bridges across the south leg, in the order their pipes are laid.</summary>
    public static readonly Vector3[] Bridges =
    {
        new(16f, 0f, -94f),
        new(4f, 0f, -94f),
        new(-8f, 0f, -94f),
    };

    /// <summary>Headings of the two legs: the supply is passed going east, the bridges going west.</summary>
    private const float East = 90f, West = -90f;

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);
        GameObject site = level.Object.CreateChild("Pipe Bridges");
        GameObject[] stack = HighPipeRoute.SupplyGantry(site, mats, Supply, East);
        var laid = new GameObject[Bridges.Length];
        for (int k = 0; k < Bridges.Length; k++)
        {
            GameObject bridge = PipeBridgeModel.Build(site, mats, $"Pipe Bridge {k + 1}", Bridges[k], West);
            // Local +X points north: the lines run off south, and end in valve boxes on the north side.
            PipeBridgeModel.Stubs(bridge, mats, runOutNegative: 6f, runOutPositive: 0f);
            laid[k] = PipeBridgeModel.DeckPipe(bridge, mats, $"Laid Pipe {k + 1}");
            laid[k].SetActive(false);
        }
        PilotCourse loop = PilotCourse.Loop(NorthLegWest, NorthLegEast, LoopWidth, rightHanded: true);
        HighPipeRoute.Build(level, mats, site, loop, Supply, East, stack, Bridges, West, laid);
        return level;
    }
}
