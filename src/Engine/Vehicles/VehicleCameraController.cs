using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Vehicles;

/// <summary>
/// Moves its (camera) object after the vehicle it follows, after all other per-frame work. In the
/// chase view it stays <see cref="Distance"/> behind and <see cref="Height"/> above the target,
/// easing round as the target turns; the fixed view sits at <see cref="FixedAnchor"/> and looks at
/// the target; the tool view stands at <see cref="ToolAnchor"/> and watches <see cref="ToolFocus"/>
/// (a machine's bucket or magnet at work); the overhead view looks down from above. <see cref="CycleView"/> steps through the
/// views (the fixed one only when there is an anchor). Switched on and off with
/// <see cref="Component.Enabled"/>; when switched on it eases from wherever the camera is.
/// It follows scaled time, so it holds still while the game is paused. It follows the target where
/// it is drawn (between physics steps), so the camera glides with the machine instead of jerking
/// once per step.
/// </summary>
public sealed class VehicleCameraController : Component
{
    /// <summary>The transform followed and looked at.</summary>
    public Transform? Target;

    /// <summary>Where the camera stands in the fixed view.</summary>
    public Transform? FixedAnchor;

    /// <summary>Where the camera stands in the tool view (it moves with whatever carries it), or null for no tool view.</summary>
    public Transform? ToolAnchor;

    /// <summary>What the tool view looks at; the target when unset.</summary>
    public Transform? ToolFocus;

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

    private VehicleCameraView _view = VehicleCameraView.Chase;
    private float _yawDegrees;
    private float _height;
    private bool _followState;
    private float _blend = 1f;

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
        }
    }

    /// <summary>Steps to the next view: chase, fixed (when an anchor is set), tool (when a tool anchor is set), overhead, and round again.</summary>
    public VehicleCameraView CycleView()
    {
        VehicleCameraView next = _view;
        do
        {
            next = next == VehicleCameraView.Overhead ? VehicleCameraView.Chase : next + 1;
        }
        while ((next == VehicleCameraView.Fixed && FixedAnchor is null) || (next == VehicleCameraView.Tool && ToolAnchor is null));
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
        Place(1f, 1f, 1f);
    }

    protected internal override void OnEnable() => _followState = false;

    protected internal override void OnCopied(CopyMap map)
    {
        Target = Target is null ? null : map.Map(Target);
        FixedAnchor = FixedAnchor is null ? null : map.Map(FixedAnchor);
        ToolAnchor = ToolAnchor is null ? null : map.Map(ToolAnchor);
        ToolFocus = ToolFocus is null ? null : map.Map(ToolFocus);
        _followState = false;
        _ownRoot = null;
        _skipOwn = null;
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
        _blend = MathF.Min(1f, _blend + dt / ViewChangeSeconds);
        Place(Ease(RotationDamping, dt), Ease(HeightDamping, dt), _blend >= 1f ? 1f : Ease(PositionDamping, dt));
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
        if (fromTarget)
        {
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
        Transform target = Target!;
        if (World.FindSystem<PhysicsWorld>() is not { } physics)
            return (target.Position, target.Forward);
        (Vector3 p, Quaternion r) = physics.DrawnPose(target);
        return (p, Vector3.Transform(Vector3.UnitZ, r));
    }

    private void Place(float turn, float rise, float move)
    {
        (Vector3 targetPosition, Vector3 targetForward) = TargetPose();
        Vector3 focus = targetPosition + new Vector3(0f, LookHeight, 0f);
        _yawDegrees += MathUtil.Wrap180(YawOf(targetForward) - _yawDegrees) * turn;
        _height += (targetPosition.Y + Height - _height) * rise;

        Vector3 wanted;
        switch (_view)
        {
            case VehicleCameraView.Fixed when FixedAnchor is not null:
                wanted = FixedAnchor.Position;
                break;
            case VehicleCameraView.Tool when ToolAnchor is not null:
                wanted = ToolAnchor.Position;
                focus = ToolFocus?.Position ?? focus;
                break;
            case VehicleCameraView.Overhead:
                Vector3 back = Heading(_yawDegrees) * (-0.35f * MathF.Max(Distance, 1f));
                wanted = targetPosition + back + new Vector3(0f, MathF.Max(Height, 1f) + 2f * MathF.Max(Distance, 1f), 0f);
                break;
            default:
                Vector3 chase = targetPosition - Heading(_yawDegrees) * Distance;
                wanted = chase with { Y = _height };
                break;
        }
        Vector3 position = Vector3.Lerp(Transform.Position, wanted, move);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            return;
        if (_view != VehicleCameraView.Tool)
            position = Unclipped(focus, position);
        Transform.Position = position;
        Transform.LookAt(focus, Vector3.UnitY);
    }

    /// <summary>Gap kept between the camera and a surface in front of it, metres.</summary>
    private const float ClipMargin = 0.35f;

    /// <summary>
    /// Keeps the sight line from the point looked at to the camera clear: a wall, a dome or the
    /// ground in between pulls the camera in front of it. The followed machine's own parts
    /// (its body and the tool bodies under it) do not count.
    /// </summary>
    private Vector3 Unclipped(Vector3 focus, Vector3 position)
    {
        if (World.FindSystem<PhysicsWorld>() is not { } physics)
            return position;
        Vector3 ray = position - focus;
        float length = ray.Length();
        if (length < 1e-3f)
            return position;
        Vector3 dir = ray / length;
        Transform target = Target!;
        _ownRoot = target.GameObject.GetComponentInParent<Rigidbody>()?.Transform ?? target;
        _skipOwn ??= c => c.Transform == _ownRoot || (_ownRoot is not null && c.Transform.IsChildOf(_ownRoot));
        if (!physics.Raycast(focus, dir, length + ClipMargin, out RaycastHit hit, _skipOwn))
            return position;
        return focus + dir * MathF.Max(hit.Distance - ClipMargin, 0f);
    }

    private Transform? _ownRoot;
    private Func<Collider, bool>? _skipOwn;

    private static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;

    private static Vector3 Heading(float yawDegrees)
    {
        float r = yawDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
