using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// The space crane's pipe route at height, shared by its levels: a supply gantry with a stack of
/// pipes across one leg of a driving loop, and slots high on gantries across the other leg. The
/// route alternates a step at the stack (completed by the claw, tag "Claw") and a step at the next
/// slot (completed by the held pipe, tag "HoldingPipe"); beside each step hangs the pick-up or
/// placing volume that does the carrying. Each laying step switches on what comes next: the next
/// pick-up, or a switch object the level gives (which must hold the next pick-up below it).
/// </summary>
public static class HighPipeRoute
{
    /// <summary>Size of the pick-up and placing volumes along the road, up and across it: the claw over the deck fits well inside.</summary>
    public static readonly Vector3 DeckVolume = new(2.4f, 1.6f, 3.4f);

    /// <summary>Where the hanging pipe is let down over a gantry's deck standing on <paramref name="groundPoint"/>.</summary>
    public static Vector3 DeckPoint(Vector3 groundPoint) => groundPoint + new Vector3(0f, SpaceCranePilot.DeckHeight, 0f);

    /// <summary>Where the claw takes a pipe up over the stack on a gantry standing on <paramref name="groundPoint"/>: high, so the pipe on its cable clears the pipes left there.</summary>
    public static Vector3 StackPoint(Vector3 groundPoint) => groundPoint + new Vector3(0f, SpaceCranePilot.StackHeight, 0f);

    /// <summary>The supply gantry across the road at <paramref name="groundPoint"/> (road heading <paramref name="yaw"/>) with its stack: two pipes side by side and one on top, taken top first.</summary>
    public static GameObject[] SupplyGantry(GameObject site, ContentMaterials mats, Vector3 groundPoint, float yaw)
    {
        GameObject gantry = PipeBridgeModel.Build(site, mats, "Supply Gantry", groundPoint, yaw);
        var stack = new[]
        {
            PipeBridgeModel.DeckPipe(gantry, mats, "Stack Pipe 1", acrossDeck: 0f),
            PipeBridgeModel.DeckPipe(gantry, mats, "Stack Pipe 2", acrossDeck: -0.34f),
            PipeBridgeModel.DeckPipe(gantry, mats, "Stack Pipe 3", acrossDeck: 0.34f),
        };
        stack[0].Transform.LocalPosition += new Vector3(0f, PipeModel.Radius * 1.7f, 0f);
        return stack;
    }

    /// <summary>
    /// Builds the route and the crane's pilot: pipe k comes off <paramref name="stack"/> at the
    /// gantry on <paramref name="supply"/> (approached heading <paramref name="supplyYaw"/>) and goes
    /// into the slot over <paramref name="slots"/>[k] (approached heading <paramref name="slotYaw"/>),
    /// showing <paramref name="laid"/>[k]; laying it shows <paramref name="switches"/>[k] if given.
    /// </summary>
    public static PipeManager Build(BuiltLevel level, ContentMaterials mats, GameObject site, PilotCourse course,
        Vector3 supply, float supplyYaw, GameObject[] stack, Vector3[] slots, float slotYaw, GameObject[] laid, GameObject?[]? switches = null)
    {
        Vector3 supplyGoal = StackPoint(supply);
        Vector3 supplySize = Turned(DeckVolume, supplyYaw), slotSize = Turned(DeckVolume, slotYaw);
        int n = slots.Length;
        GameObject[] pickUps = new GameObject[n], placings = new GameObject[n];
        for (int k = 0; k < n; k++)
        {
            GameObject held = HeldPipe(level, mats, $"Held Pipe {k + 1}");
            // A pick-up after the first waits under the switch of the laying before it, if there is one.
            GameObject pickParent = k > 0 && switches?[k - 1] is { } gate ? gate : site;
            pickUps[k] = LevelKit.TriggerBox(pickParent, $"Pick-up {k + 1}", supplyGoal, supplySize);
            pickUps[k].AddComponent(new PipeTriggerTask { SelectedPipe = held });
            pickUps[k].SetActive(k == 0 || pickParent != site);
            placings[k] = LevelKit.TriggerBox(site, $"Placing {k + 1}", DeckPoint(slots[k]), slotSize);
            placings[k].AddComponent(new ActivatePipe { ActivatePipeObject = laid[k] });
            placings[k].SetActive(false);
        }

        PipeManager route = LevelKit.PipeRoute(level);
        var stops = new List<Vector3>();
        for (int k = 0; k < n; k++)
        {
            Vector3 pickStop = supply - Heading(supplyYaw) * SpaceCranePilot.StackReach;
            PipeScript pick = HighStep(route, mats, $"Pick Pipe {k + 1}", PipeTriggerTask.ClawTag, supplyGoal, supplySize, pickStop);
            pick.ActiveObject = placings[k];
            pick.DeactivateObject = stack[k];
            stops.Add(pickStop);
            Vector3 layStop = slots[k] - Heading(slotYaw) * SpaceCranePilot.DeckReach;
            PipeScript lay = HighStep(route, mats, $"Lay Pipe {k + 1}", ActivatePipe.HoldingPipeTag, DeckPoint(slots[k]), slotSize, layStop);
            lay.ActiveObject = switches?[k] ?? (k + 1 < n ? pickUps[k + 1] : null);
            stops.Add(layStop);
        }

        level.Pilot = level.Object.AddComponent(new SpaceCranePilot { Route = route, Course = course, Stops = stops.ToArray() });
        return route;
    }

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

    /// <summary>The pipe as the space crane's claw holds it: across the claw on its cable, waiting switched off under its carry point.</summary>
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

    /// <summary>The unit vector of a heading on the ground.</summary>
    public static Vector3 Heading(float yawDegrees)
    {
        float a = yawDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>A volume's size (along the road, up, across it) as world axes for a road heading <paramref name="yaw"/> (a multiple of 90°).</summary>
    private static Vector3 Turned(Vector3 size, float yaw)
    {
        bool alongX = MathF.Abs(MathF.Sin(yaw * MathUtil.Deg2Rad)) > 0.5f;
        return alongX ? new Vector3(size.X, size.Y, size.Z) : new Vector3(size.Z, size.Y, size.X);
    }
}
