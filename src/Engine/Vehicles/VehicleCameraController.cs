using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Vehicles;

/// <summary>
/// Moves its (camera) object after the vehicle it follows, after all other per-frame work. In the
/// chase view it stays <see cref="Distance"/> behind and <see cref="Height"/> above the target,
/// easing round as the target turns, looking ahead into turns and toward the <see cref="Goal"/>,
/// and rising to show the tool while it is worked; the fixed view sits at <see cref="FixedAnchor"/>
/// and looks at the target; the tool view frames <see cref="ToolFocus"/>, what it carries and the
/// goal, moving with the tool; the overhead view looks down from above. The player can turn
/// (<see cref="Orbit"/>) and zoom (<see cref="ZoomBy"/>) every view that follows; after a short
/// idle time, or on <see cref="EaseBack"/>, it eases back behind. Every view is kept clear: a wall,
/// a dome, the ground or a load between what it watches and the camera pulls the camera in front
/// of it or moves it round, and it never ends inside a collider. <see cref="CycleView"/> steps
/// through the views. Switched on and off with <see cref="Component.Enabled"/>; when switched on
/// it eases from wherever the camera is. It follows scaled time, so it holds still while the game
/// is paused, and it follows the target where it is drawn (between physics steps).
/// </summary>
public sealed partial class VehicleCameraController : Component
{
    /// <summary>The transform followed and looked at.</summary>
    public Transform? Target;

    /// <summary>Where the camera stands in the fixed view.</summary>
    public Transform? FixedAnchor;

    /// <summary>The tool the tool view frames (a bucket, magnet or drill), or null for no tool view.</summary>
    public Transform? ToolFocus;

    /// <summary>Where the tool holds its load: whatever is shown under it is framed with the tool.</summary>
    public Transform? ToolLoad;

    /// <summary>How the tool view frames the tool.</summary>
    public ToolViewSetting ToolView = new();

    /// <summary>What the player is to reach now (set by the game every frame), or null.</summary>
    public Transform? Goal;

    /// <summary>True while the player works the tool (set by the game): the chase view rises and swings to show it.</summary>
    public bool ToolInUse;

    /// <summary>For a tool that works ahead of the machine while it drives (a blade): how the chase view keeps it and its load in view; null for none.</summary>
    public ChaseToolSetting? ChaseTool;

    /// <summary>True while a tool ahead of the machine works (set by the game: it pushes something, or it runs): the chase view over it comes nearer.</summary>
    public bool FrontToolWorking;

    /// <summary>What the tool ahead pushes now (set by the game), or null: the chase view over the tool frames it with the tool.</summary>
    public Transform? FrontLoad;

    /// <summary>Look ahead into turns and toward the goal, and show a worked tool; off leaves the chase view plainly behind.</summary>
    public bool AutoFrame = true;

    /// <summary>A change of view cuts to the new view instead of gliding there (reduced motion).</summary>
    public bool CutViewChanges;

    /// <summary>Chase view: horizontal distance behind the target, metres.</summary>
    public float Distance = 8f;

    /// <summary>Chase view: height above the target, metres.</summary>
    public float Height = 3f;

    /// <summary>The point looked at is this far above the target's origin, metres.</summary>
    public float LookHeight = 1f;

    /// <summary>How quickly the chase view swings round after the target's heading, per second.</summary>
    public float RotationDamping = 3f;

    /// <summary>How quickly the camera follows height changes, per second.</summary>
    public float HeightDamping = 2f;

    /// <summary>How quickly the camera moves to a new view's place, per second.</summary>
    public float PositionDamping = 6f;

    // A change of view glides for this long, then the camera sits exactly on the view.
    private const float ViewChangeSeconds = 0.6f;

    // The chase view leads a turn by the heading this many seconds ahead, up to the most degrees.
    private const float LookAheadSeconds = 0.7f;
    private const float MaxLookAhead = 30f;

    // Share of the angle to a goal off the nose the chase view turns toward it, and the most degrees.
    // Kept small: turned further, a goal looks straight ahead while the nose points well off it, and
    // keyboard drivers steer too little.
    private const float GoalPull = 0.15f;
    private const float MaxGoalPull = 12f;

    // While the tool is worked the chase view swings this far round the tool's side and rises by this share.
    private const float ToolSwing = 40f;
    private const float ToolRise = 0.5f;

    // While the tool carries a load the chase view looks this share of the way out to the tool.
    private const float CarriedLoadLook = 0.4f;

    private VehicleCameraView _view = VehicleCameraView.Chase;
    private float _yawDegrees;
    private float _height;
    private bool _followState;
    private float _blend = 1f;
    private float _lastHeading;
    private float _turnRate;
    private float _toolShown;
    private float _loadShown;

    /// <summary>The current view; changing it glides the camera to the new place.</summary>
    public VehicleCameraView View
    {
        get => _view;
        set
        {
            if (_view == value)
                return;
            _view = value;
            _blend = 0f;
            _offsetKnown = false;
        }
    }

    /// <summary>Steps to the next view: chase, fixed (when an anchor is set), tool (when there is a tool), overhead, and round again.</summary>
    public VehicleCameraView CycleView()
    {
        VehicleCameraView next = _view;
        do
        {
            next = next == VehicleCameraView.Overhead ? VehicleCameraView.Chase : next + 1;
        }
        while ((next == VehicleCameraView.Fixed && FixedAnchor is null) || (next == VehicleCameraView.Tool && ToolFocus is null));
        View = next;
        return next;
    }

    /// <summary>Places the camera at the current view's position at once, without easing.</summary>
    public void SnapToTarget()
    {
        if (Target is null)
            return;
        CaptureFollowState(fromTarget: true);
        _blend = 1f;
        _offsetKnown = false;
        Place(1f, 1f, 1f, 0f);
    }

    protected internal override void OnEnable()
    {
        _followState = false;
        _offsetKnown = false;
        // Switched on while standing inside something (placed before the world was known): go to the view at once.
        if (Target is not null && Physics?.ColliderAt(Transform.Position) is not null)
            SnapToTarget();
    }

    protected internal override void OnCopied(CopyMap map)
    {
        Target = Target is null ? null : map.Map(Target);
        FixedAnchor = FixedAnchor is null ? null : map.Map(FixedAnchor);
        ToolFocus = ToolFocus is null ? null : map.Map(ToolFocus);
        ToolLoad = ToolLoad is null ? null : map.Map(ToolLoad);
        Goal = Goal is null ? null : map.Map(Goal);
        FrontLoad = FrontLoad is null ? null : map.Map(FrontLoad);
        _followState = false;
        _offsetKnown = false;
        _ownRoot = null;
        _skipOwn = null;
        _skipTool = null;
        _skipToolStrict = null;
    }

    protected internal override void LateUpdate()
    {
        if (Target is null)
            return;
        if (!_followState)
            CaptureFollowState(fromTarget: false);
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        UpdateOrbit(dt);
        _blend = CutViewChanges ? 1f : MathF.Min(1f, _blend + dt / ViewChangeSeconds);
        Place(Ease(RotationDamping, dt), Ease(HeightDamping, dt), _blend >= 1f ? 1f : Ease(PositionDamping, dt), dt);
    }

    private static float Ease(float rate, float dt) => 1f - MathF.Exp(-MathF.Max(rate, 0f) * dt);

    private void CaptureFollowState(bool fromTarget)
    {
        _followState = true;
        if (Target is null)
        {
            _yawDegrees = YawOf(Vector3.UnitZ);
            _height = Height;
            return;
        }
        (Vector3 targetPosition, Vector3 targetForward) = TargetPose();
        _lastHeading = YawOf(targetForward);
        _turnRate = 0f;
        if (fromTarget)
        {
            _frontShown = AutoFrame && ToolAhead(targetPosition, targetForward) ? 1f : 0f;
            _yawDegrees = YawOf(targetForward);
            _height = targetPosition.Y + Height;
            return;
        }
        // Carry on from where the camera is: its bearing from the target and its height.
        Vector3 behind = targetPosition - Transform.Position;
        _yawDegrees = behind with { Y = 0f } is { } flat && flat.LengthSquared() > 1e-4f ? YawOf(flat) : YawOf(targetForward);
        _height = Transform.Position.Y;
    }

    /// <summary>The target's position and forward axis where it is drawn this frame.</summary>
    private (Vector3 Position, Vector3 Forward) TargetPose()
    {
        (Vector3 p, Quaternion r) = DrawnPose(Target!);
        return (p, Vector3.Transform(Vector3.UnitZ, r));
    }

    private (Vector3 Position, Quaternion Rotation) DrawnPose(Transform t)
        => World.FindSystem<PhysicsWorld>() is { } physics ? physics.DrawnPose(t) : (t.Position, t.Rotation);

    /// <summary>The vertical half field of view of the camera on this object, radians.</summary>
    private float HalfFieldOfView => (GameObject.GetComponent<Camera>()?.FieldOfView ?? 60f) * 0.5f * MathUtil.Deg2Rad;

    private void Place(float turn, float rise, float move, float dt)
    {
        (Vector3 targetPosition, Vector3 targetForward) = TargetPose();
        float heading = YawOf(targetForward);
        if (dt > 0f)
        {
            float rate = MathUtil.Wrap180(heading - _lastHeading) / dt;
            _turnRate += (rate - _turnRate) * Ease(4f, dt);
            _toolShown += ((AutoFrame && ToolInUse && ToolFocus is not null ? 1f : 0f) - _toolShown) * Ease(2.5f, dt);
            _frontShown += ((AutoFrame && ToolAhead(targetPosition, targetForward) ? 1f : 0f) - _frontShown) * Ease(2f, dt);
            _frontWork += ((AutoFrame && FrontToolWorking ? 1f : 0f) - _frontWork) * Ease(1.2f, dt);
            _loadShown += ((AutoFrame && ToolFocus is not null && !LoadBounds().IsEmpty ? 1f : 0f) - _loadShown) * Ease(2f, dt);
        }
        _lastHeading = heading;

        Vector3 focus = targetPosition + new Vector3(0f, LookHeight, 0f);
        Vector3 wanted;
        Vector3 sightFrom = focus;
        float toolRoom = 0f;
        bool tool = false;
        switch (_view)
        {
            case VehicleCameraView.Fixed when FixedAnchor is not null:
                wanted = FixedView(focus);
                break;
            case VehicleCameraView.Tool when ToolFocus is not null:
                (focus, wanted, sightFrom, toolRoom) = ToolFrame(targetPosition, targetForward, dt);
                tool = true;
                break;
            case VehicleCameraView.Overhead:
                _yawDegrees += MathUtil.Wrap180(heading - _yawDegrees) * turn;
                Vector3 back = Heading(_yawDegrees) * (-0.55f * MathF.Max(Distance, 1f));
                focus += Heading(_yawDegrees) * (0.25f * MathF.Max(Distance, 1f));
                wanted = targetPosition + back + new Vector3(0f, MathF.Max(Height, 1f) + 1.7f * MathF.Max(Distance, 1f), 0f);
                break;
            default:
                wanted = ChaseView(targetPosition, heading, ref focus, turn, rise, dt);
                break;
        }
        if (_view != VehicleCameraView.Fixed || FixedAnchor is null)
            wanted = Orbited(focus, wanted);
        if (!wanted.IsFinite() || !focus.IsFinite())
            return;

        Vector3 position = tool ? ClearToolSpot(focus, wanted, sightFrom, toolRoom, dt) : ClearSpot(focus, wanted);
        position = Smoothed(focus, position, sightFrom, move, tool, dt);
        if (!position.IsFinite())
            return;
        if (tool)
        {
            // Pulled in nearer than the frame wants: look more at the tool, which must stay in the picture.
            float meant = (wanted - focus).Length();
            float got = (position - focus).Length();
            if (meant > 1e-3f && got < meant)
                focus = Vector3.Lerp(sightFrom, focus, got / meant * (got / meant));
        }
        _lastGood = position;
        Transform.Position = position;
        Transform.LookAt(focus, Vector3.UnitY);
    }

    /// <summary>The chase view's place: behind the heading, leading turns, turned a little toward the goal, over a tool ahead, swung round a worked tool.</summary>
    private Vector3 ChaseView(Vector3 targetPosition, float heading, ref Vector3 focus, float turn, float rise, float dt)
    {
        float desired = heading;
        float back = Distance;
        float up = Height * (1f + ToolRise * _toolShown);
        if (AutoFrame)
        {
            desired += Math.Clamp(_turnRate * LookAheadSeconds, -MaxLookAhead, MaxLookAhead);
            if (Goal is { GameObject.ActiveInHierarchy: true } goal)
            {
                Vector3 toGoal = (goal.Position - targetPosition) with { Y = 0f };
                float far = toGoal.Length();
                if (far > 3f)
                {
                    float off = MathUtil.Wrap180(YawOf(toGoal) - desired);
                    desired += Math.Clamp(off * GoalPull, -MaxGoalPull, MaxGoalPull) * (1f - _toolShown);
                    // Look a little way toward it, so it shows over the machine rather than behind it.
                    focus += toGoal / far * MathF.Min(far * 0.15f, 3f) * (1f - _toolShown);
                }
            }
            // Carrying a load, it looks partway out to the tool, so a load swung out to the side stays in the picture.
            if (_loadShown > 0.01f && ToolFocus is not null)
                focus = Vector3.Lerp(focus, ToolCentre(), CarriedLoadLook * _loadShown * (1f - _toolShown));
            if (_frontShown > 0.01f && ChaseTool is { } front && ToolFocus is not null)
                (back, up) = OverFrontTool(front, targetPosition, heading, ref focus, ref desired, back, up, dt);
            if (_toolShown > 0.01f && ToolFocus is not null)
            {
                Vector3 toolAt = ToolCentre();
                Vector3 arm = (toolAt - targetPosition) with { Y = 0f };
                float armYaw = arm.LengthSquared() > 0.25f ? YawOf(arm) : heading;
                float side = ToolView.Bearing < 0f ? -1f : 1f;
                desired += MathUtil.Wrap180(armYaw + side * ToolSwing - desired) * _toolShown;
                focus = Vector3.Lerp(focus, toolAt, 0.5f * _toolShown);
            }
        }
        _yawDegrees += MathUtil.Wrap180(desired - _yawDegrees) * turn;
        _height += (targetPosition.Y + up - _height) * rise;
        Vector3 chase = targetPosition - Heading(_yawDegrees) * back;
        return chase with { Y = _height };
    }

    /// <summary>The fixed anchor, stood back along its sight line when it is nearer the machine than the chase view.</summary>
    private Vector3 FixedView(Vector3 focus)
    {
        Vector3 at = FixedAnchor!.Position;
        Vector3 away = at - focus;
        float length = away.Length();
        float least = 1.4f * MathF.Sqrt(Distance * Distance + Height * Height);
        return length > 1e-3f && length < least ? focus + away / length * least : at;
    }

    private static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;

    private static Vector3 Heading(float yawDegrees)
    {
        float r = yawDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
