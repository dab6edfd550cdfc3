using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Regolith.Engine.Input;
using Pad = Regolith.Engine.Input.GamepadButton;
using RlPad = Raylib_cs.GamepadButton;

namespace Regolith.Engine.Host;

/// <summary>
/// Reads raylib's keyboard, mouse and first gamepad once per frame and reports them to the
/// world's <see cref="InputState"/>. A tap that went down and up between two frames still
/// counts as pressed (and released) in that frame.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>Which raylib keys stand for which of our keys (several may feed one).</summary>
    /// <remarks>Arrays, not read-only lists: walked every frame, a list interface would box an enumerator each time.</remarks>
    internal static readonly (KeyboardKey Raylib, Key Key)[] KeyTable = BuildKeyTable();

    internal static readonly (RlPad Raylib, Pad Button)[] PadTable =
    {
        (RlPad.RightFaceDown, Pad.South), (RlPad.RightFaceRight, Pad.East),
        (RlPad.RightFaceLeft, Pad.West), (RlPad.RightFaceUp, Pad.North),
        (RlPad.LeftTrigger1, Pad.LeftBumper), (RlPad.RightTrigger1, Pad.RightBumper),
        (RlPad.LeftTrigger2, Pad.LeftTrigger), (RlPad.RightTrigger2, Pad.RightTrigger),
        (RlPad.MiddleLeft, Pad.Back), (RlPad.MiddleRight, Pad.Start),
        (RlPad.LeftThumb, Pad.LeftStick), (RlPad.RightThumb, Pad.RightStick),
        (RlPad.LeftFaceUp, Pad.DPadUp), (RlPad.LeftFaceDown, Pad.DPadDown),
        (RlPad.LeftFaceLeft, Pad.DPadLeft), (RlPad.LeftFaceRight, Pad.DPadRight),
    };

    private readonly Dictionary<Key, bool> _down = new();
    private readonly StringBuilder _typed = new();
    private bool _focused = true;
    private int _pad = -1;
    /// <summary>Seconds after a key goes down before any keyboard's auto-repeat starts.</summary>
    private const double EarliestAutoRepeat = 0.2;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _forcedUp = new();
    private readonly Dictionary<Key, double> _downSince = new();
    private readonly Dictionary<KeyboardKey, int> _queued = new();
    private readonly Dictionary<Key, int> _carried = new();
    private readonly List<Key> _carriedKeys = new();
    private readonly List<Key> _tapped = new();
    private static readonly Dictionary<KeyboardKey, Key> KeyOfRaylib = BuildKeyLookup();

    /// <summary>Keys the host handles itself this frame (fullscreen toggles) and the game should not see pressed.</summary>
    public HashSet<Key> Swallowed { get; } = new();

    /// <summary>
    /// Reads raylib's queue of keys that went down since the last frame: a tap quicker than a
    /// frame (down and up between two polls) shows nowhere else. Call once per frame, first.
    /// </summary>
    public void Drain()
    {
        _queued.Clear();
        for (int k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
            _queued[(KeyboardKey)k] = _queued.GetValueOrDefault((KeyboardKey)k) + 1;
    }

    /// <summary>Went down since the last frame, even if already up again.</summary>
    public bool WasPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _queued.ContainsKey(key);

    public void Feed(InputState input)
    {
        bool focused = Raylib.IsWindowFocused();
        if (_focused && !focused)
        {
            input.ReleaseAll();
            _carried.Clear();
        }
        _focused = focused;

        _down.Clear();
        List<Key> tapped = _tapped;
        tapped.Clear();
        double now = _clock.Elapsed.TotalSeconds;
        foreach ((KeyboardKey rk, Key key) in KeyTable)
        {
            bool down = Raylib.IsKeyDown(rk);
            if (down && Raylib.IsKeyPressedRepeat(rk) && now - _downSince.GetValueOrDefault(key, now) < EarliestAutoRepeat)
            {
                // Let go and pressed again so fast that the window system took it for the key's
                // auto-repeat (it comes far sooner than any auto-repeat): a second press. Still
                // down, it shows up for this frame and down again in the next; already up, it
                // comes as a tap later.
                if (_held.Contains(key))
                    _forcedUp.Add(key);
                else
                    _carried[key] = _carried.GetValueOrDefault(key) + 1;
            }
            _down[key] = ((_down.TryGetValue(key, out bool d) && d) || down) && !_forcedUp.Contains(key);
            if (WasPressed(rk) && !down)
                tapped.Add(key);
        }
        _forcedUp.Clear();
        foreach ((Key key, bool down) in _down)
        {
            if (Swallowed.Contains(key))
                continue;
            input.SetKey(key, down);
            if (down && _held.Add(key))
                _downSince[key] = now;
            else if (!down)
                _held.Remove(key);
        }
        foreach (Key key in tapped)
        {
            if (Swallowed.Contains(key) || _down[key])
                continue;
            input.SetKey(key, true);
            input.SetKey(key, false);
        }

        // A key pressed twice within one slow frame: the second press comes as a tap in a later
        // frame in which the key is up and not pressed anew, so neither press is lost.
        _carriedKeys.Clear();
        foreach (Key key in _carried.Keys)
            _carriedKeys.Add(key);
        foreach (Key key in _carriedKeys)
        {
            if (_down.GetValueOrDefault(key) || PressedNow(key))
                continue;
            int left = _carried[key] - 1;
            if (left <= 0)
                _carried.Remove(key);
            else
                _carried[key] = left;
            input.SetKey(key, true);
            input.SetKey(key, false);
        }
        foreach ((KeyboardKey rk, int count) in _queued)
        {
            if (count > 1 && KeyOfRaylib.TryGetValue(rk, out Key extra) && !Swallowed.Contains(extra))
                _carried[extra] = _carried.GetValueOrDefault(extra) + count - 1;
        }

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                _typed.Append(char.ConvertFromUtf32(c));
        }
        input.TypedText = _typed.ToString();

        Vector2 pointer = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !held)
            input.SetPointer(pointer, true);
        input.SetPointer(pointer, held);
        input.AltPointerHeld = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        input.Scroll = Raylib.GetMouseWheelMove();

        // Pads come and go mid-game: keep the one in use while it stays, else take the first
        // that is there; a pad that goes away lets go of everything it held.
        if (_pad < 0 || !Raylib.IsGamepadAvailable(_pad))
            _pad = FirstPad();
        int pad = _pad;
        bool connected = pad >= 0;
        input.GamepadConnected = connected;
        if (connected)
        {
            foreach ((RlPad rb, Pad button) in PadTable)
            {
                bool down = Raylib.IsGamepadButtonDown(pad, rb) || TriggerPulled(pad, button);
                if (Raylib.IsGamepadButtonPressed(pad, rb) && !down)
                    input.SetButton(button, true);
                input.SetButton(button, down);
            }
            // raylib's stick Y grows downward; ours grows upward.
            input.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            input.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        }
        else
        {
            foreach ((_, Pad button) in PadTable)
                input.SetButton(button, false);
            input.LeftStick = Vector2.Zero;
            input.RightStick = Vector2.Zero;
        }
    }

    private bool PressedNow(Key key)
    {
        foreach ((KeyboardKey rk, int _) in _queued)
        {
            if (KeyOfRaylib.TryGetValue(rk, out Key k) && k == key)
                return true;
        }
        return false;
    }

    private static Dictionary<KeyboardKey, Key> BuildKeyLookup()
    {
        var d = new Dictionary<KeyboardKey, Key>();
        foreach ((KeyboardKey rk, Key key) in BuildKeyTable())
            d[rk] = key;
        return d;
    }

    private const int PadSlots = 4;

    /// <summary>Pads that report their triggers only as axes (−1 at rest, +1 pulled) still press LT and RT.</summary>
    private static bool TriggerPulled(int pad, Pad button) => button switch
    {
        Pad.LeftTrigger => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > 0.5f,
        Pad.RightTrigger => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0.5f,
        _ => false,
    };

    private static int FirstPad()
    {
        for (int i = 0; i < PadSlots; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
                return i;
        }
        return -1;
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var t = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++)
            t.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            t.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
            t.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        }
        for (int i = 0; i < 12; i++)
            t.Add((KeyboardKey.F1 + i, Key.F1 + i));
        t.AddRange(new[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpSubtract, Key.Minus), (KeyboardKey.Equal, Key.Equal),
            (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
        });
        return t.ToArray();
    }
}
