using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 5, "Pipe Line": the crane lays a new pipeline east of the solar farm. Three pipes wait on
/// their chocks south of the farm; the crane picks the next one with its claw at the pile, carries
/// it to the row of trestles and lowers it into its place, pipe after pipe, west to east.
/// <para>
/// The route alternates two kinds of step: at the pile (completed by the claw, tag "Claw") and
/// at a place on the line (completed by the held pipe, tag "HoldingPipe"). Beside each step sits
/// the volume that does the carrying: the pick-up volume shows the pipe in the claw, the placing
/// volume lays it. Each step switches on the next volume, so pipes go in order.
/// </para>
/// </summary>
public static class PipeLineLevel
{
    public const int Index = 5;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "Pipe Line",
        Vehicle = VehicleIndex.Crane,
        Mission = "Crane: pick up each pipe with the claw and lay it in its place.",
        Objective = "Lay the three pipes in their glowing places on the trestles. {SwitchMode} for the crane: {ToolOneUp} / {ToolOneDown} boom, {ToolTwoUp} / {ToolTwoDown} reach.",
        LoadingHint = "Your best time on each level is kept: come back and beat it.",
        TimeLimit = 200,
        MedalTimes = new(95, 130, 175),
        Build = Build,
    };

    public static readonly Vector3 Start = new(76f, 0f, -38f);

    public const float StartYaw = 0f;

    /// <summary>How far to the side of the crane its claw works with the body turned: the pile and the places lie that far off the loop.</summary>
    public const float Reach = 6f;

    /// <summary>The loop the crane's pilot drives: north up the east leg past the pile, south down the west leg past the line.</summary>
    public static readonly Vector3 EastLegSouth = new(76f, 0f, -36f), EastLegNorth = new(76f, 0f, -10f);

    public const float LoopWidth = 14f;

    /// <summary>Centre of the pipe pile on the ground, east of the loop; the pipes lie along Z side by side.</summary>
    public static readonly Vector3 Pile = new(82f, 0f, -28f);

    /// <summary>Where each pipe is laid, on the ground under its centre; the line runs along Z, north to south, west of the loop.</summary>
    public static readonly Vector3[] Places =
    {
        new(56f, 0f, -19f),
        new(56f, 0f, -23f),
        new(56f, 0f, -27f),
    };

    /// <summary>Size of the pick-up and placing volumes: the claw, low, fits well inside.</summary>
    public static readonly Vector3 PileVolume = new(3.6f, 2.6f, 4.6f);

    public static readonly Vector3 PlaceVolume = new(3.2f, 2.6f, 4.6f);

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);
        GameObject site = level.Object.CreateChild("Pipe Site");

        // The pile: long chocks and the pipes on them, each its own object so it can go when picked.
        new PartMesh()
            .Box(new Vector3(3.2f, 0.18f, 0.3f), new Vector3(0f, 0.09f, -1.3f), Palette.DarkMetal)
            .Box(new Vector3(3.2f, 0.18f, 0.3f), new Vector3(0f, 0.09f, 1.3f), Palette.DarkMetal)
            .AttachTo(site.CreateChild("Pile Chocks", Pile), mats.Paint, isStatic: true);
        var pilePipes = new GameObject[Places.Length];
        for (int k = 0; k < Places.Length; k++)
        {
            GameObject pipe = site.CreateChild($"Pile Pipe {k + 1}", Pile + new Vector3(-0.9f + 0.9f * k, 0.18f + PipeModel.Radius * 1.3f, 0f));
            PipeModel.Shape().AttachTo(pipe, mats.Paint, isStatic: true);
            pilePipes[k] = pipe;
        }

        // The line: trestles stand ready; the laid pipes show as each is placed. The old line
        // carries on east of the last place.
        foreach (Vector3 place in Places)
            PipeModel.Trestles(new PartMesh()).AttachTo(site.CreateChild("Trestles", place), mats.Paint, isStatic: true);
        Vector3 end = Places[^1] - new Vector3(0f, 0f, PipeModel.Length / 2f);
        BaseProps.Pipeline(site, mats, end, 180f, 16f, PipeModel.Radius);

        var pickUps = new GameObject[Places.Length];
        var placings = new GameObject[Places.Length];
        for (int k = 0; k < Places.Length; k++)
        {
            GameObject laid = PipeModel.Laid(site, mats, $"Laid Pipe {k + 1}", Places[k], 0f);
            laid.SetActive(false);

            // The pipe as the claw holds it: across the claw, under its carry point.
            GameObject held = level.Object.CreateChild($"Held Pipe {k + 1}", Vector3.Zero, new Vector3(0f, 90f, 0f));
            held.Tag = ActivatePipe.HoldingPipeTag;
            PipeModel.Shape().AttachTo(held, mats.Paint);
            held.AddComponent(new Engine.Physics.BoxCollider { IsTrigger = true, Size = new Vector3(PipeModel.Radius * 2f, PipeModel.Radius * 2f, PipeModel.Length) });
            held.SetActive(false);
            level.ClawLoads.Add(held);

            pickUps[k] = LevelKit.TriggerBox(site, $"Pick-up {k + 1}", Pile + new Vector3(0f, PileVolume.Y / 2f, 0f), PileVolume);
            pickUps[k].AddComponent(new PipeTriggerTask { SelectedPipe = held });
            pickUps[k].SetActive(k == 0);

            placings[k] = LevelKit.TriggerBox(site, $"Placing {k + 1}", Places[k] + new Vector3(0f, PlaceVolume.Y / 2f, 0f), PlaceVolume);
            placings[k].AddComponent(new ActivatePipe { ActivatePipeObject = laid });
            placings[k].SetActive(false);
        }

        PipeManager route = LevelKit.PipeRoute(level);
        for (int k = 0; k < Places.Length; k++)
        {
            PipeScript pick = LevelKit.PipeStep(route, mats, $"Pick Pipe {k + 1}", PipeTriggerTask.ClawTag, Pile + new Vector3(0f, PileVolume.Y / 2f, 0f), PileVolume);
            pick.ActiveObject = placings[k];
            pick.DeactivateObject = pilePipes[k];
            PipeScript lay = LevelKit.PipeStep(route, mats, $"Lay Pipe {k + 1}", ActivatePipe.HoldingPipeTag, Places[k] + new Vector3(0f, PlaceVolume.Y / 2f, 0f), PlaceVolume);
            lay.ActiveObject = k + 1 < Places.Length ? pickUps[k + 1] : null;
        }

        level.Pilot = level.Object.AddComponent(new PipeLinePilot
        {
            Route = route,
            Course = PilotCourse.Loop(EastLegSouth, EastLegNorth, LoopWidth, rightHanded: false),
            // The claw works to the crane's right: the pile east of the east leg, the line west of the west leg.
            PileStop = Pile - new Vector3(Reach, 0f, 0f),
            PlaceStops = Places.Select(p => p + new Vector3(Reach, 0f, 0f)).ToArray(),
        });
        return level;
    }
}
