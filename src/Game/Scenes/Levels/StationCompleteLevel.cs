using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 12, "Station Complete": the last job on the base. West of the domes the power station's
/// hall stands dark beside the west leg of a service loop, its three frames across the road still
/// waiting for their power conduits, the solar arrays opposite switched off. The space crane
/// takes a conduit from the stack on the supply gantry over the east leg and lays it in the
/// socket on top of the next frame: each conduit laid switches on a bay of the hall and its pair
/// of arrays (a switch shows their lit parts and hides the dark ones), and the last one puts the
/// station's beacon on.
/// </summary>
public static class StationCompleteLevel
{
    public const int Index = 12;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "Station Complete",
        Vehicle = VehicleIndex.SpaceCrane,
        Mission = "Space crane: lay the power conduits on the station frames and light up the station.",
        Objective = "Lay the three power conduits from the gantry in the glowing sockets on the station frames. {SwitchMode} for the crane.",
        LoadingHint = "The last level: the whole base is counting on you.",
        TimeLimit = 290,
        MedalTimes = new(145, 200, 265),
        Build = Build,
    };

    /// <summary>The loop: north up the east leg past the supply gantry, south down the west leg through the station.</summary>
    public static readonly Vector3 EastLegSouth = new(-76f, 0f, -40f), EastLegNorth = new(-76f, 0f, -2f);

    public const float LoopWidth = 14f;

    public static readonly Vector3 Start = new(-76f, 0f, -38f);

    public const float StartYaw = North;

    private const float North = 0f, South = 180f;

    public static readonly Vector3 Supply = new(-76f, 0f, -22f);

    /// <summary>The station's frames across the west leg, in the order their conduits are laid.</summary>
    public static readonly Vector3[] Frames =
    {
        new(-90f, 0f, -12f),
        new(-90f, 0f, -24f),
        new(-90f, 0f, -36f),
    };

    /// <summary>The hall, west of the west leg, its face to the road.</summary>
    public static readonly Vector3 Hall = new(-99f, 0f, -24f);

    public const float HallLength = 34f;

    /// <summary>The two columns of solar arrays east of the west leg, one array of each per frame.</summary>
    public static readonly float[] ArrayColumns = { -83f, -80f };

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);
        GameObject site = level.Object.CreateChild("Power Station");
        GameObject[] stack = HighPipeRoute.SupplyGantry(site, mats, Supply, North);

        GameObject hall = StationModel.Hall(site, mats, "Station Hall", Hall, 0f, HallLength);
        GameObject beacon = StationModel.Beacon(hall, mats);
        var laid = new GameObject[Frames.Length];
        var switches = new GameObject?[Frames.Length];
        for (int k = 0; k < Frames.Length; k++)
        {
            GameObject frame = PipeBridgeModel.Build(site, mats, $"Station Frame {k + 1}", Frames[k], South);
            // Local +X points west: the conduit runs down into the hall on one side and to the arrays on the other.
            PipeBridgeModel.Stubs(frame, mats, runOutNegative: 0f, runOutPositive: 0f);
            laid[k] = PipeBridgeModel.DeckPipe(frame, mats, $"Laid Conduit {k + 1}");
            laid[k].SetActive(false);

            (GameObject dark, GameObject lit) = StationModel.Bay(hall, mats, $"Bay {k + 1}", Frames[k].Z - Hall.Z);
            var shown = new List<GameObject> { lit };
            foreach (float x in ArrayColumns)
            {
                GameObject array = BaseProps.SolarPanel(site, mats, new Vector3(x, 0f, Frames[k].Z), 90f);
                shown.Add(StationModel.LitCells(array, mats));
            }
            if (k == Frames.Length - 1)
                shown.Add(beacon);
            GameObject power = level.Object.CreateChild($"Power Line {k + 1}");
            power.SetActive(false);
            power.AddComponent(new ActivateSolarPanels { ActivateObject = shown.ToArray(), DeActivateObject = dark });
            switches[k] = power;
        }

        PilotCourse loop = PilotCourse.Loop(EastLegSouth, EastLegNorth, LoopWidth, rightHanded: false);
        HighPipeRoute.Build(level, mats, site, loop, Supply, North, stack, Frames, South, laid, switches);
        return level;
    }
}
