using System.Numerics;

namespace Regolith.Engine.Input;

/// <summary>
/// Keys, gamepad and pointer as of this frame. The host (or a test) reports changes before the
/// frame runs; "pressed" and "released" last for that one frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly HashSet<GamepadButton> _padHeld = new();
    private readonly HashSet<GamepadButton> _padPressed = new();
    private readonly HashSet<GamepadButton> _padReleased = new();
    private readonly HashSet<Key> _takenKeys = new();
    private readonly HashSet<GamepadButton> _takenButtons = new();

    /// <summary>Stick values below this are read as 0.</summary>
    public float DeadZone { get; set; } = 0.2f;

    private bool _leftStickTaken;
    private bool _rightStickTaken;

    private Vector2 _leftStick;
    private Vector2 _rightStick;

    /// <summary>Left stick as the host reported it, x right and y up, each −1..1 (raw: not hidden by <see cref="TakeLeftStick"/>).</summary>
    public Vector2 LeftStick
    {
        get => _leftStick;
        set
        {
            _leftStick = value;
            NoteStick(value);
        }
    }

    /// <summary>Right stick, x right and y up, each −1..1.</summary>
    public Vector2 RightStick
    {
        get => _rightStick;
        set
        {
            _rightStick = value;
            NoteStick(value);
        }
    }

    public bool GamepadConnected { get; set; }

    /// <summary>What the player used last: a key, a pad button or stick past its dead zone, or the pointer (pressed or moved).</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Keyboard;

    private void NoteStick(Vector2 v)
    {
        if (MathF.Abs(v.X) >= 0.5f || MathF.Abs(v.Y) >= 0.5f)
            LastDevice = InputDevice.Gamepad;
    }

    /// <summary>Window size in pixels, reported by the host (the UI lays out and hit-tests against it).</summary>
    public Vector2 WindowSize { get; set; } = new(1920f, 1080f);

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>True while the right or middle mouse button is held (a drag with it turns the play camera).</summary>
    public bool AltPointerHeld { get; set; }

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Scroll { get; set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; set; } = "";

    public bool GetKey(Key key) => _held.Contains(key) && !_takenKeys.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key) && !_takenKeys.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key) && !_takenKeys.Contains(key);

    public bool AnyKeyDown => _pressed.Count > 0 || _padPressed.Count > 0;

    public bool GetButton(GamepadButton button) => _padHeld.Contains(button) && !_takenButtons.Contains(button);

    public bool GetButtonDown(GamepadButton button) => _padPressed.Contains(button) && !_takenButtons.Contains(button);

    public bool GetButtonUp(GamepadButton button) => _padReleased.Contains(button) && !_takenButtons.Contains(button);

    /// <summary>
    /// Hides a key from everyone reading input after this point of the frame: an on-screen
    /// shortcut used it (Enter pressed OK), so the game must not act on it too.
    /// </summary>
    public void TakeKey(Key key) => _takenKeys.Add(key);

    /// <summary>Hides a gamepad button for the rest of the frame, like <see cref="TakeKey"/>.</summary>
    public void TakeButton(GamepadButton button) => _takenButtons.Add(button);

    /// <summary>Hides the left stick from <see cref="GetStick"/> and <see cref="GetAxis"/> for the rest of the frame (a panel's focus moves with it).</summary>
    public void TakeLeftStick() => _leftStickTaken = true;

    /// <summary>Hides the right stick from <see cref="GetStick"/> for the rest of the frame (the play camera turns with it).</summary>
    public void TakeRightStick() => _rightStickTaken = true;

    /// <summary>True when the left stick was taken this frame.</summary>
    public bool LeftStickTaken => _leftStickTaken;

    /// <summary>
    /// "Horizontal" (A/D, arrows, left stick x), "Vertical" (W/S, arrows, left stick y) and
    /// "Jump" (Space, south button): −1..1, keyboard winning over a stick in its dead zone.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Combine(KeyAxis(Key.A, Key.D, Key.Left, Key.Right), _leftStickTaken ? 0f : LeftStick.X),
        "Vertical" => Combine(KeyAxis(Key.S, Key.W, Key.Down, Key.Up), _leftStickTaken ? 0f : LeftStick.Y),
        "Jump" => GetKey(Key.Space) || GetButton(GamepadButton.South) ? 1f : 0f,
        _ => 0f,
    };

    /// <summary>A stick axis, −1..1, reading 0 inside the dead zone.</summary>
    public float GetStick(StickAxis axis)
    {
        float v = axis switch
        {
            StickAxis.LeftX => _leftStickTaken ? 0f : LeftStick.X,
            StickAxis.LeftY => _leftStickTaken ? 0f : LeftStick.Y,
            StickAxis.RightX => _rightStickTaken ? 0f : RightStick.X,
            StickAxis.RightY => _rightStickTaken ? 0f : RightStick.Y,
            _ => 0f,
        };
        return float.IsNaN(v) || MathF.Abs(v) < DeadZone ? 0f : Math.Clamp(v, -1f, 1f);
    }

    private float KeyAxis(Key negative, Key positive, Key negative2, Key positive2)
    {
        float v = 0f;
        if (GetKey(negative) || GetKey(negative2))
            v -= 1f;
        if (GetKey(positive) || GetKey(positive2))
            v += 1f;
        return v;
    }

    private float Combine(float keys, float stick)
    {
        if (keys != 0f)
            return keys;
        return MathF.Abs(stick) < DeadZone ? 0f : Math.Clamp(stick, -1f, 1f);
    }

    // ---- reported by the host or a test ----

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (_held.Add(key))
            {
                _pressed.Add(key);
                LastDevice = InputDevice.Keyboard;
            }
        }
        else if (_held.Remove(key))
        {
            _released.Add(key);
        }
    }

    public void SetButton(GamepadButton button, bool down)
    {
        if (down)
        {
            if (_padHeld.Add(button))
            {
                _padPressed.Add(button);
                LastDevice = InputDevice.Gamepad;
            }
        }
        else if (_padHeld.Remove(button))
        {
            _padReleased.Add(button);
        }
    }

    public void SetPointer(Vector2 position, bool held)
    {
        // A real move (not the host reporting the same spot again) or a press is pointer use.
        if ((held && !PointerHeld) || Vector2.DistanceSquared(position, PointerPosition) > 4f)
            LastDevice = InputDevice.Pointer;
        PointerPosition = position;
        if (held && !PointerHeld)
            PointerPressed = true;
        if (!held && PointerHeld)
            PointerReleased = true;
        PointerHeld = held;
    }

    /// <summary>Releases everything held (the window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (Key k in _held.ToArray())
            SetKey(k, false);
        foreach (GamepadButton b in _padHeld.ToArray())
            SetButton(b, false);
        if (PointerHeld)
            SetPointer(PointerPosition, false);
        AltPointerHeld = false;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
    }

    /// <summary>Ends the frame: one-frame transitions are cleared.</summary>
    internal void EndFrame()
    {
        _takenKeys.Clear();
        _takenButtons.Clear();
        _leftStickTaken = false;
        _rightStickTaken = false;
        _pressed.Clear();
        _released.Clear();
        _padPressed.Clear();
        _padReleased.Clear();
        PointerPressed = false;
        PointerReleased = false;
        Scroll = 0f;
        TypedText = "";
    }
}
