using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Vehicles;

// The tool view: it frames the tool, what it carries and the goal near it, from behind the line
// from the machine out to the tool, turned toward the goal, and moves with the tool.
public sealed partial class VehicleCameraController
{
    // A load or goal adds this much room round itself in the frame, metres; the tool at least this.
    private const float GoalRoom = 1.5f;
    private const float LeastToolRadius = 1.2f;

    // The frame is this much wider than what it holds.
    private const float FrameMargin = 1.2f;

    // Share of the angle to the goal the view turns toward it: a near goal, one this many metres or more beyond the range.
    private const float NearGoalTurn = 0.5f;
    private const float FarGoalTurn = 0.8f;
    private const float GoalTurnRamp = 4f;

    // The picture is at least this much wider than high (a window narrower than that only crops the sides).
    private const float LeastAspect = 4f / 3f;

    private float _toolYawOffset;
    private float _toolPitchOffset;
    private int _toolChoice;

    /// <summary>The bounds of the tool as drawn now, without its load (empty when it shows nothing).</summary>
    public Bounds ToolBounds()
    {
        if (ToolFocus is null)
            return Bounds.Empty;
        Bounds b = Gather(ToolFocus, ToolLoad, Bounds.Empty);
        if (b.IsEmpty)
            return b;
        // Moved from where physics has it to where it is drawn this frame.
        Vector3 shift = DrawnPose(ToolFocus).Position - ToolFocus.Position;
        return new Bounds(b.Min + shift, b.Max + shift);
    }

    /// <summary>The bounds of what the tool carries as drawn now (empty when it carries nothing).</summary>
    public Bounds LoadBounds()
    {
        if (ToolLoad is null || !ToolLoad.GameObject.ActiveInHierarchy)
            return Bounds.Empty;
        Bounds b = Gather(ToolLoad, null, Bounds.Empty);
        if (b.IsEmpty)
            return b;
        Vector3 shift = DrawnPose(ToolLoad).Position - ToolLoad.Position;
        return new Bounds(b.Min + shift, b.Max + shift);
    }

    /// <summary>The middle of the tool as drawn (its pivot when it shows nothing).</summary>
    public Vector3 ToolCentre()
    {
        Bounds b = ToolBounds();
        return b.IsEmpty ? DrawnPose(ToolFocus!).Position : (b.Min + b.Max) * 0.5f;
    }

    // Walks the shown objects under `root` (not under `except`) without making garbage.
    private static Bounds Gather(Transform root, Transform? except, Bounds into)
    {
        if (root == except || !root.GameObject.ActiveInHierarchy)
            return into;
        if (root.GameObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: not null } renderer)
            into = into.Encapsulate(renderer.WorldBounds);
        for (int i = 0; i < root.ChildCount; i++)
            into = Gather(root.GetChild(i), except, into);
        return into;
    }

    /// <summary>
    /// How far back along <paramref name="back"/> from <paramref name="centre"/> the camera must
    /// stand for every corner of <paramref name="frame"/> to be in the picture, across and up and
    /// down, a corner nearer the camera counting for more.
    /// </summary>
    private float FitDistance(Bounds frame, Vector3 centre, Vector3 back)
    {
        Vector3 right = Vector3.Cross(back, Vector3.UnitY);
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(right, back);
        float tanUp = MathF.Tan(HalfFieldOfView);
        float tanAcross = tanUp * LeastAspect;
        float needed = 0f;
        for (int i = 0; i < 8; i++)
        {
            Vector3 o = new Vector3((i & 1) == 0 ? frame.Min.X : frame.Max.X, (i & 2) == 0 ? frame.Min.Y : frame.Max.Y, (i & 4) == 0 ? frame.Min.Z : frame.Max.Z) - centre;
            float toward = Vector3.Dot(o, back);
            needed = MathF.Max(needed, MathF.Max(MathF.Abs(Vector3.Dot(o, right)) / tanAcross, MathF.Abs(Vector3.Dot(o, up)) / tanUp) + toward);
        }
        return needed;
    }

    /// <summary>What the tool view looks at, where it would stand, and the point its sight line must keep clear (the tool).</summary>
    private (Vector3 Focus, Vector3 Wanted, Vector3 SightFrom, float ToolRoom) ToolFrame(Vector3 machine, Vector3 machineForward, float dt)
    {
        ToolViewSetting view = ToolView;
        Bounds toolBounds = ToolBounds();
        Vector3 tool = toolBounds.IsEmpty ? DrawnPose(ToolFocus!).Position : (toolBounds.Min + toolBounds.Max) * 0.5f;
        float toolRadius = toolBounds.IsEmpty ? LeastToolRadius : MathF.Max(LeastToolRadius, ((toolBounds.Max - toolBounds.Min) * 0.5f).Length());
        Bounds frame = new(tool - new Vector3(toolRadius), tool + new Vector3(toolRadius));
        frame = frame.Encapsulate(LoadBounds());

        // The line out from the machine to the tool, turned halfway toward the goal, and most of the
        // way toward a goal beyond the range, which the frame does not hold.
        Vector3 arm = (tool - machine) with { Y = 0f };
        float yaw = arm.LengthSquared() > 0.25f ? YawOf(arm) : YawOf(machineForward);
        if (Goal is { GameObject.ActiveInHierarchy: true } goal)
        {
            Vector3 toGoal = (goal.Position - tool) with { Y = 0f };
            float far = toGoal.Length();
            if (far > 0.5f)
            {
                float turn = NearGoalTurn + (FarGoalTurn - NearGoalTurn) * Math.Clamp((far - view.GoalRange) / GoalTurnRamp, 0f, 1f);
                yaw += MathUtil.Wrap180(YawOf(toGoal) - yaw) * turn;
                // A near goal is framed whole; a far one by the point toward it at the edge of the range.
                Vector3 mark = far <= view.GoalRange ? goal.Position : tool + toGoal / far * view.GoalRange;
                frame = frame.Encapsulate(new Bounds(mark - new Vector3(GoalRoom), mark + new Vector3(GoalRoom)));
            }
        }
        yaw += view.Bearing;

        Vector3 centre = (frame.Min + frame.Max) * 0.5f;
        float pitch = view.Pitch * MathUtil.Deg2Rad;
        Vector3 back = -Heading(yaw) * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
        float needed = FitDistance(frame, centre, back) * FrameMargin;
        float distance = Math.Clamp(needed, view.MinDistance, view.MaxDistance);
        // Too far to hold it all: stay nearer the tool, which matters most.
        if (needed > view.MaxDistance)
            centre = Vector3.Lerp(centre, tool, 0.35f);
        Vector3 wanted = centre + back * distance;
        // Nearest the camera may come and still hold the whole tool.
        float toolRoom = toolRadius * FrameMargin / MathF.Sin(HalfFieldOfView);
        return (centre, wanted, tool, toolRoom);
    }
}

