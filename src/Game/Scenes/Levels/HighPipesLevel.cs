using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Gameplay;
using Regolith.Game.Tasks;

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

    public const string Name = "High Pipes";

    public const string Objective = "Three pipelines cross the south loop on high bridges, each missing its middle pipe. Drive the space crane to the supply gantry and press CRANE (Tab). Lift the claw with ARM (R) and FORE-ARM out (T), lower it onto the stack, lift the pipe clear, then tuck the claw in low (F, G) to drive under. At the next bridge lift again and lay the pipe in its glowing slot. Three pipes; follow the yellow arrow.";

    public const int Seconds = 290;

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

    /// <summary>Size of the pick-up and placing volumes (along the road, up, across it): the claw over the deck fits well inside.</summary>
    public static readonly Vector3 DeckVolume = new(2.4f, 1.6f, 3.4f);

    /// <summary>Headings of the two legs: the supply is passed going east, the bridges going west.</summary>
    private const float East = 90f, West = -90f;

    public static BuiltLevel Build(GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, Index, Name, Objective, Seconds, VehicleIndex.SpaceCrane, Start, StartYaw);
        GameObject site = level.Object.CreateChild("Pipe Bridges");

        // The supply gantry with its stack: two pipes side by side and one on top.
        GameObject gantry = PipeBridgeModel.Build(site, mats, "Supply Gantry", Supply, East);
        var stack = new[]
        {
            PipeBridgeModel.DeckPipe(gantry, mats, "Stack Pipe 1", acrossDeck: 0f),
            PipeBridgeModel.DeckPipe(gantry, mats, "Stack Pipe 2", acrossDeck: -0.34f),
            PipeBridgeModel.DeckPipe(gantry, mats, "Stack Pipe 3", acrossDeck: 0.34f),
        };
        stack[0].Transform.LocalPosition += new Vector3(0f, PipeModel.Radius * 1.7f, 0f);

        var laid = new GameObject[Bridges.Length];
        for (int k = 0; k < Bridges.Length; k++)
        {
            GameObject bridge = PipeBridgeModel.Build(site, mats, $"Pipe Bridge {k + 1}", Bridges[k], West);
            // Local +X points north: the lines run off south, and end in valve boxes on the north side.
            PipeBridgeModel.Stubs(bridge, mats, runOutNegative: 6f, runOutPositive: 0f);
            laid[k] = PipeBridgeModel.DeckPipe(bridge, mats, $"Laid Pipe {k + 1}");
            laid[k].SetActive(false);
        }

        Vector3 supplyGoal = DeckPoint(Supply);
        GameObject[] pickUps = new GameObject[Bridges.Length], placings = new GameObject[Bridges.Length];
        for (int k = 0; k < Bridges.Length; k++)
        {
            GameObject held = HeldPipe(level, mats, $"Held Pipe {k + 1}");
            pickUps[k] = LevelKit.TriggerBox(site, $"Pick-up {k + 1}", supplyGoal, DeckVolume);
            pickUps[k].AddComponent(new PipeTriggerTask { SelectedPipe = held });
            pickUps[k].SetActive(k == 0);
            placings[k] = LevelKit.TriggerBox(site, $"Placing {k + 1}", DeckPoint(Bridges[k]), DeckVolume);
            placings[k].AddComponent(new ActivatePipe { ActivatePipeObject = laid[k] });
            placings[k].SetActive(false);
        }

        PipeManager route = LevelKit.PipeRoute(level);
        var stops = new List<Vector3>();
        for (int k = 0; k < Bridges.Length; k++)
        {
            Vector3 pickStop = Supply - new Vector3(SpaceCranePilot.DeckReach, 0f, 0f);
            PipeScript pick = HighStep(route, mats, $"Pick Pipe {k + 1}", PipeTriggerTask.ClawTag, supplyGoal, DeckVolume, pickStop);
            pick.ActiveObject = placings[k];
            pick.DeactivateObject = stack[k];
            stops.Add(pickStop);
            Vector3 layStop = Bridges[k] + new Vector3(SpaceCranePilot.DeckReach, 0f, 0f);
            PipeScript lay = HighStep(route, mats, $"Lay Pipe {k + 1}", ActivatePipe.HoldingPipeTag, DeckPoint(Bridges[k]), DeckVolume, layStop);
            lay.ActiveObject = k + 1 < Bridges.Length ? pickUps[k + 1] : null;
            stops.Add(layStop);
        }

        level.Pilot = level.Object.AddComponent(new SpaceCranePilot
        {
            Route = route,
            Course = PilotCourse.Loop(NorthLegWest, NorthLegEast, LoopWidth, rightHanded: true),
            Stops = stops.ToArray(),
        });
        return level;
    }

    /// <summary>Where the claw works over a gantry's deck standing on <paramref name="groundPoint"/>.</summary>
    public static Vector3 DeckPoint(Vector3 groundPoint) => groundPoint + new Vector3(0f, SpaceCranePilot.DeckHeight, 0f);

    /// <summary>
    /// A step of a pipe route high up: a trigger box centred at <paramref name="centre"/> completed
    /// by <paramref name="tag"/>, marked by a hoop round it and a stop box on the ground at
    /// <paramref name="stop"/>, where the machine stands to reach it; both show while the step is live.
    /// </summary>
    public static PipeScript HighStep(PipeManager route, ContentMaterials mats, string name, string tag, Vector3 centre, Vector3 size, Vector3 stop)
    {
        GameObject step = LevelKit.TriggerBox(route.GameObject, name, centre, size);
        HighGoalMarkerModel.Build(step, mats, "Marker", Vector3.Zero, stop - centre);
        return step.AddComponent(new PipeScript { MatchingTag = tag });
    }

    /// <summary>The pipe as the space crane's claw holds it: across the claw, waiting switched off under its carry point.</summary>
    public static GameObject HeldPipe(BuiltLevel level, ContentMaterials mats, string name)
    {
        GameObject held = level.Object.CreateChild(name, Vector3.Zero, new Vector3(0f, 90f, 0f));
        held.Tag = ActivatePipe.HoldingPipeTag;
        PipeModel.Shape().AttachTo(held, mats.Paint);
        held.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(PipeModel.Radius * 2f, PipeModel.Radius * 2f, PipeModel.Length) });
        held.SetActive(false);
        level.ClawLoads.Add(held);
        return held;
    }
}
