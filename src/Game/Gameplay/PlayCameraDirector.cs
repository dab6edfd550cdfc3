using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Engine.Vehicles;
using Regolith.Game.Core;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Gameplay;

/// <summary>
/// Tells the play camera what the level is about every frame: the goal the player is led to
/// (the marked point nearest the machine), whether the player is working the tool (a tool slider
/// moved or a tool button held or clicked in the last moments, and not driving since), and the player's
/// auto-framing setting; for a tool that works ahead of the machine, whether it works now (a blade
/// pushing a loose body, a drill running) and what it pushes. In the tool view it hides the levels'
/// arrows, which would sit on the tool; the goal keeps its mark on screen (or its heading marker at
/// the edge). In the other views it lifts the arrow in the picture clear of the machine, its tool and
/// its load, so it hovers over them pointing at the goal instead of lying on the roof.
/// </summary>
public sealed class PlayCameraDirector : Component
{
    /// <summary>The chase view shows the tool for this long after the last touch of a tool control, seconds.</summary>
    public const float ToolUseHoldSeconds = 2.5f;

    /// <summary>The chase view stays near a tool ahead for this long after it last pushed something, seconds.</summary>
    public const float FrontWorkHoldSeconds = 1.5f;

    /// <summary>Gap left in the picture between the machine and the arrow over it, as a share of the picture's half height.</summary>
    public const float ArrowClearance = 0.1f;

    // Moved out ahead over the machine in the picture, the arrow goes at most this far, metres, in
    // these steps, no higher than this in the picture (a share of its half height), and stays this
    // far under the camera's eye, so the camera sees its top.
    private const float MostArrowAhead = 10f;
    private const float ArrowAheadStep = 0.5f;
    private const float HighestArrow = 0.55f;
    private const float ArrowUnderEye = 0.5f;

    // The arrow shows again after this long with room beside the machine; it eases to its place at this rate, per second.
    private const float ArrowRoomSeconds = 0.3f;
    private const float ArrowEase = 20f;

    // The arrow goes over to the goal's side once the goal is this far off the picture's middle (a share of its half width).
    private const float ArrowSideSwitch = 0.2f;

    // A move ahead up to this, metres, is taken before a move to the side.
    private const float SmallArrowAhead = 4f;

    // Beside the machine, the arrow stays this far in from the picture's side.
    private const float WidestArrow = 0.7f;

    // Nearer the camera than this the arrow is drawn smaller, down to this share of its size.
    private const float ArrowFullSizeDepth = 12f;
    private const float SmallestArrow = 0.3f;

    public VehicleCameraController Camera = null!;

    public VManagerScript Vehicles = null!;

    /// <summary>The arrows of every level (only the played level's shows).</summary>
    public List<DirectionArrow> Arrows = new();

    private GameObject? _machine;
    private List<Slider> _sliders = new();
    private List<Button> _buttons = new();
    private float[] _values = [];
    private float _sinceToolUse = float.PositiveInfinity;
    private bool _clicked;
    private List<Rigidbody> _bodies = new();
    private BreakStoneScript? _drill;
    private float _sincePush = float.PositiveInfinity;
    private Vector3 _arrowShift;
    private float _arrowRoom = ArrowRoomSeconds;
    private bool _arrowRight;
    private bool _arrowSideUnknown = true;

    /// <summary>The level's current goal: of the points the off-screen marks show, the active one nearest <paramref name="from"/>; null when none is marked.</summary>
    public static GameObject? CurrentGoal(World world, Vector3 from)
    {
        if (world.FindSystem<IndicatorOverlay>() is not { } marks)
            return null;
        GameObject? best = null;
        float nearest = float.MaxValue;
        for (int i = 0; i < marks.Count; i++)
        {
            GameObject target = marks.TargetAt(i);
            if (target.IsDestroyed || !target.ActiveInHierarchy)
                continue;
            float d = Vector3.DistanceSquared(target.Transform.Position, from);
            if (d < nearest)
            {
                nearest = d;
                best = target;
            }
        }
        return best;
    }

    protected override void Update()
    {
        if (Camera is null)
            return;
        // Reduced motion leaves the chase view plainly behind: no leading turns or swinging round.
        Camera.AutoFrame = CameraSettings.AutoFrame(World.Settings) && !AccessibilityOptions.ReducedMotion(World.Settings);
        Camera.CutViewChanges = AccessibilityOptions.ReducedMotion(World.Settings);
        GameObject? machine = Camera.Target?.GameObject;
        if (machine != _machine)
            Watch(machine);

        bool used = false;
        for (int i = 0; i < _sliders.Count; i++)
        {
            float v = _sliders[i].Value;
            if (v != _values[i])
            {
                _values[i] = v;
                used = true;
            }
        }
        foreach (Button b in _buttons)
            used |= b.IsPressed;
        used |= _clicked;
        _clicked = false;
        if (used)
            _sinceToolUse = 0f;
        else
            _sinceToolUse += Time.DeltaTime;
        if (Vehicles is not null && (Vehicles._forward || Vehicles._reverse))
            _sinceToolUse = float.PositiveInfinity;
        Camera.ToolInUse = _sinceToolUse < ToolUseHoldSeconds;
        WatchFrontTool();

        Camera.Goal = machine is null ? null : CurrentGoal(World, machine.Transform.Position)?.Transform;
        bool toolView = Camera.View == VehicleCameraView.Tool && Camera.ToolFocus is not null;
        foreach (DirectionArrow arrow in Arrows)
        {
            if (!arrow.GameObject.ActiveInHierarchy || arrow.Follow is null)
            {
                arrow.Shown = !toolView;
                continue;
            }
            (Vector3 wanted, bool clear) = toolView ? (Vector3.Zero, true) : ArrowLift(arrow, Vector3.Zero);
            _arrowShift += (wanted - _arrowShift) * (1f - MathF.Exp(-ArrowEase * MathF.Max(Time.DeltaTime, 0f)));
            arrow.Shift = _arrowShift;
            // It hides at once while it has no room, or still lies over the machine on its way to
            // its place, and shows again once it has had room for a moment.
            bool over = !toolView && (!clear || !ArrowLift(arrow, _arrowShift, placed: true).Clear);
            _arrowRoom = over ? 0f : MathF.Min(_arrowRoom + Time.DeltaTime, ArrowRoomSeconds);
            arrow.Shown = !toolView && _arrowRoom >= ArrowRoomSeconds;
            arrow.Size = toolView ? 1f : ArrowSize(arrow);
        }
    }

    /// <summary>Whether a tool ahead of the machine works now (a blade pushing a loose body, held a moment; a drill running; a load carried), and what it pushes.</summary>
    private void WatchFrontTool()
    {
        if (Camera.ChaseTool is null || Camera.ToolFocus is null || Camera.Target is null)
        {
            Camera.FrontToolWorking = false;
            Camera.FrontLoad = null;
            return;
        }
        Transform? pushed = PushedBody(Camera, _bodies);
        if (pushed is not null)
        {
            _sincePush = 0f;
            Camera.FrontLoad = pushed;
        }
        else
        {
            _sincePush += Time.DeltaTime;
        }
        if (_sincePush >= FrontWorkHoldSeconds)
            Camera.FrontLoad = null;
        // A load carried on the tool ahead (the lifter's panel) counts as work too.
        Camera.FrontToolWorking = _sincePush < FrontWorkHoldSeconds || _drill is { IsDrilling: true } || !Camera.LoadBounds().IsEmpty;
    }

    /// <summary>
    /// The shift, out ahead or across, that moves the arrow in the picture clear of
    /// the machine's drawn parts (its tool and load too); none while they do not meet in the
    /// picture; not clear when there is no room for it anywhere beside them. With
    /// <paramref name="placed"/> it only tells whether the place shifted by <paramref name="from"/> is clear.
    /// </summary>
    private (Vector3 Shift, bool Clear) ArrowLift(DirectionArrow arrow, Vector3 from, bool placed = false)
    {
        if (Camera.GetComponent<Engine.Rendering.Camera>() is not { } lens || Camera.Target is not { } machine)
            return (Vector3.Zero, true);
        Transform eye = Camera.Transform;
        Vector2 window = World.Input.WindowSize;
        float aspect = window.X > 0f && window.Y > 0f ? window.X / window.Y : 16f / 9f;
        float tanUp = MathF.Tan(lens.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var view = new PictureBox(eye.Position, eye.Forward, eye.Right, eye.Up, tanUp, aspect, lens.Near);

        Bounds body = Drawn(machine, Bounds.Empty);
        if (Camera.FrontLoad is { } pushed)
            body = Drawn(pushed, body);
        if (body.IsEmpty || view.Of(body) is not { } bodyBox)
            return (Vector3.Zero, true);
        Vector3 at = arrow.Follow!.Position + arrow.Offset + from;
        Bounds shape = Drawn(arrow.Transform, Bounds.Empty, hiddenToo: true);
        if (shape.IsEmpty)
            return (Vector3.Zero, true);
        Vector3 offset = at - arrow.Transform.Position;
        if (view.Of(new Bounds(shape.Min + offset, shape.Max + offset)) is not { } arrowBox)
            return (Vector3.Zero, true);
        // A place already taken is judged with a quarter of the gap, so one just moved to (and
        // trailing the camera's turn a little) stays clear.
        float gap = placed ? ArrowClearance * 0.25f : ArrowClearance;
        bool across = arrowBox.MinX < bodyBox.MaxX + gap && arrowBox.MaxX > bodyBox.MinX - gap;
        bool upDown = arrowBox.MinY < bodyBox.MaxY + gap && arrowBox.MaxY > bodyBox.MinY - gap;
        if (!across || !upDown)
            return (Vector3.Zero, true);
        if (placed)
            return (Vector3.Zero, false);
        float depth = Vector3.Dot(at - eye.Position, eye.Forward);
        // A little out ahead, so it shows over the machine; or, when that is not enough (a tall
        // machine, a near camera), beside it, on the goal's side where there is room; or further
        // ahead. Looking over a tool ahead, the picture above the machine is the work: only beside it.
        float right = bodyBox.MaxX + ArrowClearance - arrowBox.MinX;
        float left = bodyBox.MinX - ArrowClearance - arrowBox.MaxX;
        // The side it stands on changes only when the goal is well over on the other side.
        if (Camera.Goal is { } goal && view.Of(new Bounds(goal.Position, goal.Position)) is { } g)
        {
            if (MathF.Abs(g.MinX) > ArrowSideSwitch)
                _arrowRight = g.MinX > 0f;
        }
        else if (_arrowSideUnknown)
        {
            _arrowRight = right < -left;
        }
        _arrowSideUnknown = false;
        bool goalRight = _arrowRight;
        // How far it may go to either side and still stand inside the picture's middle.
        float rightRoom = MathF.Max(WidestArrow - arrowBox.MaxX, 0f);
        float leftRoom = MathF.Min(-WidestArrow - arrowBox.MinX, 0f);
        bool rightClears = right <= rightRoom;
        bool leftClears = left >= leftRoom;
        (Vector3 ahead, float aheadBy, bool aheadClears) = Ahead(view, eye, new Bounds(shape.Min + offset, shape.Max + offset), bodyBox);
        bool overTool = Camera.View == VehicleCameraView.Chase && Camera.FrontToolShown > 0.5f;
        Vector3 across1 = eye.Right * (depth * tanUp * aspect);
        if (!overTool && aheadClears && aheadBy <= SmallArrowAhead)
            return (ahead, true);
        if ((goalRight || !leftClears) && rightClears)
            return (across1 * right, true);
        if (leftClears)
            return (across1 * left, true);
        if (!overTool && aheadClears)
            return (ahead, true);
        // Nowhere clear (the machine fills the picture): hidden, as in the tool view.
        return (Vector3.Zero, false);
    }

    /// <summary>
    /// The shift that moves the arrow out ahead, away from the camera along its flat heading (and
    /// down under the eye, so it is seen from above and reads as pointing), far enough that it shows
    /// over the machine in the picture; how far ahead, and whether that clears it within reach.
    /// </summary>
    private static (Vector3 Shift, float By, bool Clear) Ahead(PictureBox view, Transform eye, Bounds shape, PictureBox.Rect body)
    {
        Vector3 flat = eye.Forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-4f)
            return (Vector3.Zero, 0f, false);
        flat = Vector3.Normalize(flat);
        var down = new Vector3(0f, MathF.Min(0f, eye.Position.Y - ArrowUnderEye - shape.Max.Y), 0f);
        for (float by = 0f; by <= MostArrowAhead; by += ArrowAheadStep)
        {
            Vector3 shift = flat * by + down;
            if (view.Of(new Bounds(shape.Min + shift, shape.Max + shift)) is not { } box || box.MaxY > HighestArrow)
                break;
            bool across = box.MinX < body.MaxX + ArrowClearance && box.MaxX > body.MinX - ArrowClearance;
            if (!across || box.MinY >= body.MaxY + ArrowClearance)
                return (shift, by, true);
        }
        return (Vector3.Zero, 0f, false);
    }

    /// <summary>The arrow's size for how far it stands from the camera: a near camera sees it no bigger than a chase view from its usual distance.</summary>
    private float ArrowSize(DirectionArrow arrow)
    {
        if (arrow.Follow is null)
            return 1f;
        float depth = Vector3.Dot(arrow.Follow.Position + arrow.Offset - Camera.Transform.Position, Camera.Transform.Forward);
        return Math.Clamp(depth / ArrowFullSizeDepth, SmallestArrow, 1f);
    }

    /// <summary>Of <paramref name="bodies"/>, the loose one (not the machine's own) whose drawn bounds come within a hand's width of the camera's tool, nearest first.</summary>
    public static Transform? PushedBody(VehicleCameraController camera, List<Rigidbody> bodies)
    {
        const float Touch = 0.35f;
        if (camera.Target is not { } machine || camera.ToolFocus is null)
            return null;
        Bounds tool = camera.ToolBounds();
        if (tool.IsEmpty)
            return null;
        Transform? best = null;
        float nearest = float.MaxValue;
        foreach (Rigidbody body in bodies)
        {
            if (body.IsDestroyed || body.IsKinematic || !body.GameObject.ActiveInHierarchy || IsUnder(body.Transform, machine))
                continue;
            Bounds b = Drawn(body.Transform, Bounds.Empty);
            if (b.IsEmpty)
                continue;
            Vector3 gap = Vector3.Max(Vector3.Max(b.Min - tool.Max, tool.Min - b.Max), Vector3.Zero);
            if (gap.X > Touch || gap.Y > Touch || gap.Z > Touch)
                continue;
            float d = Vector3.DistanceSquared(b.Center, tool.Center);
            if (d < nearest)
            {
                nearest = d;
                best = body.Transform;
            }
        }
        return best;
    }

    /// <summary>The world bounds of the shown meshes under <paramref name="root"/> (and the hidden ones with <paramref name="hiddenToo"/>), added to <paramref name="into"/>.</summary>
    public static Bounds Drawn(Transform root, Bounds into, bool hiddenToo = false)
    {
        if (!root.GameObject.ActiveInHierarchy)
            return into;
        if (root.GameObject.GetComponent<MeshRenderer>() is { Mesh: not null } renderer && (hiddenToo || renderer.Enabled))
            into = into.Encapsulate(renderer.WorldBounds);
        for (int i = 0; i < root.ChildCount; i++)
            into = Drawn(root.GetChild(i), into, hiddenToo);
        return into;
    }

    private static bool IsUnder(Transform t, Transform root) => t == root || t.IsChildOf(root);

    /// <summary>Finds the tool controls of the machine now followed (once per machine).</summary>
    private void Watch(GameObject? machine)
    {
        _machine = machine;
        _sinceToolUse = float.PositiveInfinity;
        GameObject? controls = machine?.GetComponent<ToolControlsSwitch>()?.Controls;
        _sliders = controls?.GetComponentsInChildren<Slider>(includeInactive: true) ?? new List<Slider>();
        _buttons = controls?.GetComponentsInChildren<Button>(includeInactive: true) ?? new List<Button>();
        _values = _sliders.Select(s => s.Value).ToArray();
        _drill = machine?.GetComponentInChildren<BreakStoneScript>(includeInactive: true);
        _bodies = GameObject.Scene?.FindComponents<Rigidbody>(includeInactive: true) ?? new List<Rigidbody>();
        _sincePush = float.PositiveInfinity;
        // A tool button worked by a click alone (the drill's on and off) counts as well.
        foreach (Button b in _buttons)
            b.OnClick.Add(() => _clicked = true);
    }
}
