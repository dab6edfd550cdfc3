using System.Numerics;
using Regolith.Engine.Indicator;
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
/// auto-framing setting. In the tool view it hides the levels' arrows, which would sit on the
/// tool; the goal keeps its mark on screen (or its heading marker at the edge).
/// </summary>
public sealed class PlayCameraDirector : Component
{
    /// <summary>The chase view shows the tool for this long after the last touch of a tool control, seconds.</summary>
    public const float ToolUseHoldSeconds = 2.5f;

    /// <summary>How far back toward the camera the arrow moves while the chase camera looks down at a front tool, metres.</summary>
    public const float ArrowBackOverFrontTool = 3f;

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

        Camera.Goal = machine is null ? null : CurrentGoal(World, machine.Transform.Position)?.Transform;
        bool toolView = Camera.View == VehicleCameraView.Tool && Camera.ToolFocus is not null;
        // Looked at from above over a front tool, an arrow over the machine would sit on the tool: it moves back over the machine's rear.
        Vector3 look = Camera.Transform.Forward with { Y = 0f };
        Vector3 shift = look.LengthSquared() > 1e-6f && Camera.View == VehicleCameraView.Chase
            ? -Vector3.Normalize(look) * (ArrowBackOverFrontTool * Camera.FrontToolShown)
            : Vector3.Zero;
        foreach (DirectionArrow arrow in Arrows)
        {
            arrow.Shown = !toolView;
            arrow.Shift = shift;
        }
    }

    /// <summary>Finds the tool controls of the machine now followed (once per machine).</summary>
    private void Watch(GameObject? machine)
    {
        _machine = machine;
        _sinceToolUse = float.PositiveInfinity;
        GameObject? controls = machine?.GetComponent<ToolControlsSwitch>()?.Controls;
        _sliders = controls?.GetComponentsInChildren<Slider>(includeInactive: true) ?? new List<Slider>();
        _buttons = controls?.GetComponentsInChildren<Button>(includeInactive: true) ?? new List<Button>();
        _values = _sliders.Select(s => s.Value).ToArray();
        // A tool button worked by a click alone (the drill's on and off) counts as well.
        foreach (Button b in _buttons)
            b.OnClick.Add(() => _clicked = true);
    }
}
