using Regolith.Engine.Input;
using Pad = Regolith.Engine.Input.GamepadButton;

namespace Regolith.Game.Controls;

/// <summary>
/// Every rebindable action of the game, in the order the controls list shows them. Their default
/// pad buttons share nothing among actions in use together: the sticks and triggers drive (the
/// pedals have no face-button copies, so X and R3 are free for the map and precise mode), the
/// crane's bucket is on the bumpers and its mode switch on A. Adding an
/// action is one line here; widgets bound to its default key follow it (see <see cref="ControlMap.Follow"/>).
/// </summary>
public static class ControlActions
{
    public static readonly ControlAction Drive = new("Drive", "Drive", ControlContext.Driving, Key.W, Pad.RightTrigger, Key.Up);
    public static readonly ControlAction Reverse = new("Reverse", "Reverse", ControlContext.Driving, Key.S, Pad.LeftTrigger, Key.Down);
    public static readonly ControlAction SteerLeft = new("SteerLeft", "Steer left", ControlContext.Driving, Key.A, Pad.DPadLeft, Key.Left);
    public static readonly ControlAction SteerRight = new("SteerRight", "Steer right", ControlContext.Driving, Key.D, Pad.DPadRight, Key.Right);
    public static readonly ControlAction Brake = new("Brake", "Brake", ControlContext.Driving, Key.Space, Pad.East);
    public static readonly ControlAction Reset = new("Reset", "Reset machine", ControlContext.Common, Key.Enter, Pad.LeftStick);
    public static readonly ControlAction Camera = new("Camera", "Camera view", ControlContext.Common, Key.C, Pad.North);
    public static readonly ControlAction OrbitLeft = new("OrbitLeft", "Turn camera left", ControlContext.Camera, Key.J, null);
    public static readonly ControlAction OrbitRight = new("OrbitRight", "Turn camera right", ControlContext.Camera, Key.L, null);
    public static readonly ControlAction OrbitUp = new("OrbitUp", "Tilt camera up", ControlContext.Camera, Key.I, null);
    public static readonly ControlAction OrbitDown = new("OrbitDown", "Tilt camera down", ControlContext.Camera, Key.K, null);
    public static readonly ControlAction ZoomIn = new("ZoomIn", "Zoom camera in", ControlContext.Camera, Key.Equal, null);
    public static readonly ControlAction ZoomOut = new("ZoomOut", "Zoom camera out", ControlContext.Camera, Key.Minus, null);
    public static readonly ControlAction Pause = new("Pause", "Pause", ControlContext.Common, Key.P, Pad.Start, Key.Escape);

    /// <summary>Restarts the level from play in one press (asks first after the first minute); holding its pad button opens the key card.</summary>
    public static readonly ControlAction Restart = new("Restart", "Restart level", ControlContext.Common, Key.Backspace, Pad.Back);

    /// <summary>Shows the machine's controls over the paused game.</summary>
    public static readonly ControlAction KeyCard = new("KeyCard", "Key card", ControlContext.Common, Key.F1, null);

    /// <summary>Site map: corner, full screen, off.</summary>
    public static readonly ControlAction SiteMap = new("SiteMap", "Site map", ControlContext.Common, Key.M, Pad.West);

    /// <summary>Held, halves the tools' and the steering's speed for fine work.</summary>
    public static readonly ControlAction Precise = new("Precise", "Precise mode (hold)", ControlContext.Common, Key.LeftShift, Pad.RightStick);

    public static readonly ControlAction ToolOneUp = new("ToolOneUp", "Lift / boom / arm / magnet up", ControlContext.Tools, Key.R, null);
    public static readonly ControlAction ToolOneDown = new("ToolOneDown", "Lift / boom / arm / magnet down", ControlContext.Tools, Key.F, null);
    public static readonly ControlAction ToolTwoUp = new("ToolTwoUp", "Bucket / reach up", ControlContext.Tools, Key.T, Pad.DPadUp);
    public static readonly ControlAction ToolTwoDown = new("ToolTwoDown", "Bucket / reach down", ControlContext.Tools, Key.G, Pad.DPadDown);
    public static readonly ControlAction ToolThreeUp = new("ToolThreeUp", "Crane bucket up", ControlContext.Tools, Key.Y, Pad.RightBumper);
    public static readonly ControlAction ToolThreeDown = new("ToolThreeDown", "Crane bucket down", ControlContext.Tools, Key.H, Pad.LeftBumper);
    public static readonly ControlAction TurnLeft = new("TurnLeft", "Turn crane left", ControlContext.Tools, Key.Q, null);
    public static readonly ControlAction TurnRight = new("TurnRight", "Turn crane right", ControlContext.Tools, Key.E, null);
    public static readonly ControlAction SwitchMode = new("SwitchMode", "Crane mode switch", ControlContext.Tools, Key.Tab, Pad.South);
    public static readonly ControlAction Drill = new("Drill", "Drill", ControlContext.Drill, Key.X, Pad.RightBumper);
    public static readonly ControlAction WalkForward = new("WalkForward", "Walk forward", ControlContext.Walker, Key.W, Pad.DPadUp, Key.Up);
    public static readonly ControlAction WalkBack = new("WalkBack", "Walk back", ControlContext.Walker, Key.S, Pad.DPadDown, Key.Down);
    public static readonly ControlAction WalkLeft = new("WalkLeft", "Turn left (walking)", ControlContext.Walker, Key.A, Pad.DPadLeft, Key.Left);
    public static readonly ControlAction WalkRight = new("WalkRight", "Turn right (walking)", ControlContext.Walker, Key.D, Pad.DPadRight, Key.Right);
    public static readonly ControlAction Jump = new("Jump", "Jump", ControlContext.Walker, Key.Space, Pad.South);

    public static readonly IReadOnlyList<ControlAction> All =
    [
        Drive, Reverse, SteerLeft, SteerRight, Brake, Reset, Camera, OrbitLeft, OrbitRight, OrbitUp, OrbitDown, ZoomIn, ZoomOut, Pause, Restart, KeyCard, SiteMap, Precise,
        ToolOneUp, ToolOneDown, ToolTwoUp, ToolTwoDown, ToolThreeUp, ToolThreeDown, TurnLeft, TurnRight, SwitchMode, Drill,
        WalkForward, WalkBack, WalkLeft, WalkRight, Jump,
    ];

    /// <summary>Keys no action can be bound to: Esc (way back and pause) and F11 (full screen), besides every action's fixed keys.</summary>
    public static readonly IReadOnlyList<Key> Reserved = [Key.Escape, Key.F11, Key.None];
}
