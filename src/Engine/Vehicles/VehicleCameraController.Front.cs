using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Vehicles;

// The chase view over a tool that works ahead of the machine while it drives (a blade pushing a
// stone): it looks partway out to the tool and down over the machine's own body at it, rising
// further while the body's drawn parts would still hide the middle of the tool's upper edge.
public sealed partial class VehicleCameraController
{
    // How fast the view rises while the tool is hidden and settles back once a lower place sees it too, degrees a second.
    private const float FrontRiseRate = 60f;
    private const float FrontSettleRate = 12f;

    // The view settles only while a place this many degrees lower would still see the tool; it rises at most this far above the setting's pitch.
    private const float FrontSettleMargin = 4f;

    private float _frontShown;
    private float _frontWork;
    private float _frontRise;
    private float _frontSide = 1f;

    /// <summary>Degrees the chase view now rises above its front tool setting's pitch to see the tool over the machine.</summary>
    public float FrontToolRise => _frontRise;

    /// <summary>How far the chase view has gone over to looking down at a tool ahead (0: plainly behind, 1: over the tool).</summary>
    public float FrontToolShown => _frontShown;

    /// <summary>How far the chase view over a tool ahead has come in to its working distance (0: the driving distance, 1: near the working tool).</summary>
    public float FrontToolWork => _frontWork;

    /// <summary>The middle of the tool ahead and what it carries or pushes, as drawn.</summary>
    private Vector3 FrontWorkCentre()
    {
        Bounds b = ToolBounds().Encapsulate(LoadBounds());
        if (FrontLoad is { } load && load.GameObject.ActiveInHierarchy)
            b = Gather(load, null, b);
        return b.IsEmpty ? ToolCentre() : (b.Min + b.Max) * 0.5f;
    }

    /// <summary>The middle of the tool's upper edge as drawn: what the chase view over a front tool must see past the machine.</summary>
    public Vector3 ToolTopMiddle()
    {
        Bounds b = ToolBounds();
        return b.IsEmpty ? DrawnPose(ToolFocus!).Position : new Vector3((b.Min.X + b.Max.X) * 0.5f, b.Max.Y - 0.1f, (b.Min.Z + b.Max.Z) * 0.5f);
    }

    /// <summary>True when a front tool's middle is far enough ahead of the machine for the chase view to look over the machine at it.</summary>
    private bool ToolAhead(Vector3 targetPosition, Vector3 targetForward)
    {
        if (ChaseTool is not { } front || ToolFocus is null)
            return false;
        Vector3 flat = targetForward with { Y = 0f };
        if (flat.LengthSquared() < 1e-6f)
            return false;
        return Vector3.Dot(ToolCentre() - targetPosition, Vector3.Normalize(flat)) > front.Ahead;
    }

    /// <summary>
    /// The chase view over a tool ahead of the machine: it looks partway out to the tool, stands
    /// round to its side and looks down at least the setting's pitch (more while the machine's own
    /// body would hide the tool), at the chase view's own slant distance.
    /// </summary>
    private (float Back, float Up) OverFrontTool(ChaseToolSetting front, Vector3 targetPosition, float heading, ref Vector3 focus, ref float desired, float back, float up, float dt)
    {
        float w = _frontShown;
        float work = _frontWork * w;
        // Working, it looks at the tool and its load together and comes nearer.
        Vector3 toolAt = Vector3.Lerp(ToolCentre(), FrontWorkCentre(), work);
        float look = front.Look + (front.WorkLook - front.Look) * work;
        focus = Vector3.Lerp(focus, toolAt, Math.Clamp(look, 0f, 2f) * w);
        // Round to one side, the side the view already leans to; it changes sides only when a turn or the goal pulls it well over.
        float swing = MathF.Abs(front.Swing + (front.WorkSwing - front.Swing) * _frontWork);
        float off = MathUtil.Wrap180(desired - heading);
        if (off * _frontSide < -swing)
            _frontSide = -_frontSide;
        desired += _frontSide * swing * w;
        float scale = MathF.Max(front.DistanceScale + (front.WorkDistanceScale - front.DistanceScale) * _frontWork, 0.1f);
        float slant = MathF.Sqrt(Distance * Distance + Height * Height) * (1f + (scale - 1f) * w);
        float basePitch = Math.Clamp(front.Pitch + (front.WorkPitch - front.Pitch) * _frontWork, 0f, 80f);
        if (dt > 0f)
            AdaptFrontRise(ToolTopMiddle(), focus, _yawDegrees, slant, basePitch, MathF.Max(front.MostRise, 0f), dt);
        float pitch = MathF.Min(basePitch + _frontRise, 80f) * MathUtil.Deg2Rad;
        // How far ahead of the machine the look point now is, along the view's own heading.
        float lead = Vector3.Dot((focus - targetPosition) with { Y = 0f }, Heading(_yawDegrees));
        float overBack = slant * MathF.Cos(pitch) - lead;
        float overUp = focus.Y - targetPosition.Y + slant * MathF.Sin(pitch);
        // Driving, it never stands lower than the plain chase view; working, it comes down and in to the tool.
        if (overUp <= up && work < 0.01f)
            return (back, up);
        return (back + (overBack - back) * w, up + (overUp - up) * w);
    }

    /// <summary>Rises while the machine's drawn body stands between the place and the tool's upper edge; settles once a lower place would see it as well.</summary>
    private void AdaptFrontRise(Vector3 toolAt, Vector3 focus, float yaw, float slant, float basePitch, float mostRise, float dt)
    {
        if (Target is null)
            return;
        // Judged both where the view is heading and where the camera still is, since it eases there.
        if (SeesTool(toolAt, FrontPlace(focus, yaw, slant, basePitch + _frontRise)) && SeesTool(toolAt, Transform.Position))
        {
            if (_frontRise > 0f && SeesTool(toolAt, FrontPlace(focus, yaw, slant, basePitch + _frontRise - FrontSettleMargin)))
                _frontRise = MathF.Max(0f, _frontRise - FrontSettleRate * dt);
        }
        else
        {
            _frontRise = MathF.Min(MathF.Min(mostRise, 80f - basePitch), _frontRise + FrontRiseRate * dt);
        }
    }

    private bool SeesTool(Vector3 toolAt, Vector3 place) => !DrawnSight.Hidden(Target!, place, toolAt, ToolFocus, ToolLoad);

    private static Vector3 FrontPlace(Vector3 focus, float yaw, float slant, float pitchDegrees)
    {
        float p = MathF.Min(pitchDegrees, 80f) * MathUtil.Deg2Rad;
        return focus - Heading(yaw) * (slant * MathF.Cos(p)) + Vector3.UnitY * (slant * MathF.Sin(p));
    }
}
