using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the topmost <see cref="FocusScope"/>. Runs in the input phase
/// before the widgets' own key bindings, so the keys it uses are claimed first and neither a
/// binding further down nor the game sees them that frame.
/// <para>
/// Pointer rule: moving the pointer onto a widget of the focused scope, or pressing one, moves
/// the focus there and hides the outline (the pointer's hover look shows instead); a press
/// elsewhere hides it too. The next navigation key shows the outline again where the focus is
/// (an arrow then only shows it, the following one moves); Return / Space / A always press the
/// focused widget.
/// </para>
/// Runs every frame: keeps to reused lists and fields, no allocation.
/// </summary>
internal sealed class FocusNavigator
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.1f;
    private const float StickPush = 0.5f;
    private const float StickRest = 0.35f;
    private const float SliderRangeSeconds = 1.5f;
    private const float PointerMoveSlack = 2f;

    private static readonly Key[] PressKeys = { Key.Enter, Key.Space };
    private static readonly GamepadButton[] PressButtons = { GamepadButton.South };
    private static readonly Key[] BackKeys = { Key.Escape };
    private static readonly GamepadButton[] BackButtons = { GamepadButton.East };
    private static readonly Key[] DirectionKeys = { Key.Up, Key.Down, Key.Left, Key.Right };
    private static readonly GamepadButton[] DirectionButtons = { GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight };
    private static readonly Vector2[] DirectionVectors = { new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f) };

    private readonly List<Selectable> _candidates = new();
    private FocusScope? _scope;
    private long _scopeSerial;
    private Selectable? _focused;
    private UiRect _lastRect;
    private bool _hasLastRect;
    private bool _pendingFirst;
    private bool _initial;

    private Selectable? _held;
    private Key _heldKey;
    private GamepadButton _heldButton;
    private bool _heldIsKey;

    private int _unusedPresses;
    private int _carriedPresses;

    private int _repeatDirection = -1;
    private float _repeatTimer;
    private int _stickDirection = -1;

    private Slider? _slider;
    private float _sliderValue;
    private int _sliderDirection;
    private float _sliderStepTimer;

    private Vector2 _lastPointer;
    private bool _pointerKnown;

    /// <summary>The focused widget, or null when no scope is shown.</summary>
    public Selectable? Focused => _focused;

    /// <summary>True while the outline shows (keys or pad in use, not the pointer).</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>The scope holding the focus.</summary>
    public FocusScope? Scope => _scope;

    /// <summary>Moves the focus from code; ignored unless the widget belongs to the focused scope.</summary>
    public void SetFocus(Selectable? target)
    {
        if (target is null || _scope is null || OwnerScope(target) != _scope)
            return;
        MoveFocus(target);
        _pendingFirst = false;
    }

    /// <summary>
    /// Called after the pointer was routed with the widget it rests on (or pressed): moving onto
    /// a widget of the focused scope, or pressing one, moves the focus there and hides the
    /// outline (the pointer's own highlight shows instead); a press anywhere hides it too.
    /// </summary>
    public void NotePointer(InputState input, Selectable? under)
    {
        Vector2 p = input.PointerPosition;
        if (!_pointerKnown)
        {
            _pointerKnown = true;
            _lastPointer = p;
        }
        bool moved = Vector2.DistanceSquared(p, _lastPointer) > PointerMoveSlack * PointerMoveSlack;
        if (moved)
            _lastPointer = p;
        if (!moved && !input.PointerPressed)
            return;
        if (under is not null && _scope is not null && OwnerScope(under) == _scope)
        {
            Visible = false;
            MoveFocus(under);
            _pendingFirst = false;
        }
        else if (input.PointerPressed)
        {
            Visible = false;
        }
    }

    public void Process(UiLayout layout, InputState input, KeyClaims claims, float realDelta)
    {
        FocusScope? top = layout.TopScope;
        // A scope hidden and shown again between two frames counts as newly shown.
        bool switched = top != _scope || (top is not null && top.ShowSerial != _scopeSerial);
        if (switched)
            SwitchScope(top);
        // An arrow pressed while no panel held the focus, in the very frame one opened (opened
        // after this ran, say by the key that pauses), still counts for that panel once it is
        // here, if it is held: otherwise that first arrow would be lost.
        int carried = switched ? _unusedPresses : 0;
        _unusedPresses = 0;
        if (_scope is null)
        {
            for (int d = 0; d < 4; d++)
            {
                if (input.GetKeyDown(DirectionKeys[d]) || input.GetButtonDown(DirectionButtons[d]))
                    _unusedPresses |= 1 << d;
            }
            return;
        }
        _carriedPresses = carried;

        Gather(layout);
        EnsureFocus();

        if (_held is not null)
        {
            // A press under way: only its own key lets go of it.
            if (ProcessHeld(input, claims))
                return;
        }
        ClaimAll(input, claims, PressKeys, PressButtons);
        if (_scope.Back is not null)
            ClaimAll(input, claims, BackKeys, BackButtons);

        if (_held is null && _scope.Back is { } back && PressedAny(input, BackKeys, BackButtons, out Key bk, out GamepadButton bb, out bool bIsKey))
        {
            if (back.IsUsable)
            {
                BeginHeld(back, bk, bb, bIsKey);
                if (ProcessHeld(input, claims))
                    return;
            }
        }
        if (_held is null && _focused is not null && PressedAny(input, PressKeys, PressButtons, out Key pk, out GamepadButton pb, out bool pIsKey))
        {
            Visible = true;
            BeginHeld(_focused, pk, pb, pIsKey);
            if (ProcessHeld(input, claims))
                return;
        }
        ProcessDirections(input, claims, realDelta);
        if (_focused is not null)
        {
            _lastRect = RectOf(_focused);
            _hasLastRect = true;
        }
    }

    /// <summary>Lets go of everything (the world is shutting down a scene or the scope left).</summary>
    public void ReleaseAll()
    {
        if (_held is not null)
        {
            Selectable h = _held;
            _held = null;
            h.EndHold(HoldSource.Focus, activate: false);
        }
        ReleaseSlider();
        _repeatDirection = -1;
    }

    public void ForgetDestroyed()
    {
        if (_held is { IsDestroyed: true })
            _held = null;
        if (_slider is { IsDestroyed: true })
            _slider = null;
        if (_focused is { IsDestroyed: true })
            _focused = null;
        if (_scope is { IsDestroyed: true })
            _scope = null;
    }

    private void SwitchScope(FocusScope? top)
    {
        ReleaseAll();
        if (_scope is not null && !_scope.IsDestroyed)
        {
            _scope.HasFocus = false;
            if (_scope.IsActiveAndEnabled && _scope != top)
                _scope.Remembered = _focused;
        }
        _scope = top;
        _scopeSerial = top?.ShowSerial ?? 0;
        _focused = null;
        _hasLastRect = false;
        _pendingFirst = false;
        _initial = true;
        if (top is not null)
            top.HasFocus = true;
    }

    private void Gather(UiLayout layout)
    {
        _candidates.Clear();
        IReadOnlyList<Selectable> all = layout.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            Selectable s = all[i];
            if (!s.IsUsable || !layout.TakesInput(s))
                continue;
            UiRect r = RectOf(s);
            if (r.Width <= 0f || r.Height <= 0f)
                continue;
            if (OwnerScope(s) == _scope)
                _candidates.Add(s);
        }
    }

    private void EnsureFocus()
    {
        FocusScope scope = _scope!;
        if (_initial)
        {
            _initial = false;
            Selectable? remembered = scope.Remembered;
            scope.Remembered = null;
            if (remembered is not null && _candidates.Contains(remembered))
            {
                _focused = remembered;
                return;
            }
            if (scope.First is { } first && _candidates.Contains(first))
            {
                _focused = first;
                return;
            }
            _pendingFirst = scope.First is not null;
            _focused = _pendingFirst && scope.WaitForFirst ? null : TopLeft();
            return;
        }
        // The declared first widget was not usable when the scope took the focus (an ad's
        // Close before it is offered): it takes the focus once it is, unless the player moved.
        if (_pendingFirst && scope.First is { } late && _candidates.Contains(late))
        {
            _pendingFirst = false;
            MoveFocus(late);
            return;
        }
        if (_focused is not null && _candidates.Contains(_focused))
            return;
        if (_hasLastRect)
            _focused = Nearest(_lastRect.Center);
        else
            _focused = _pendingFirst && scope.WaitForFirst ? null : TopLeft();
    }

    private void MoveFocus(Selectable target)
    {
        if (target == _focused)
            return;
        if (_held is not null && _held != _scope?.Back)
        {
            Selectable h = _held;
            _held = null;
            h.EndHold(HoldSource.Focus, activate: false);
        }
        ReleaseSlider();
        _focused = target;
        _lastRect = RectOf(target);
        _hasLastRect = true;
    }

    /// <summary>Follows the held press; true when it ended in a click this frame (the UI may have changed).</summary>
    private bool ProcessHeld(InputState input, KeyClaims claims)
    {
        Selectable h = _held!;
        bool down;
        if (_heldIsKey)
        {
            down = input.GetKey(_heldKey);
            Claim(input, claims, _heldKey);
        }
        else
        {
            down = input.GetButton(_heldButton);
            Claim(input, claims, _heldButton);
        }
        if (!h.IsUsable)
        {
            _held = null;
            h.EndHold(HoldSource.Focus, activate: false);
            return false;
        }
        if (down)
            return false;
        _held = null;
        h.EndHold(HoldSource.Focus, activate: true);
        return true;
    }

    private void BeginHeld(Selectable target, Key key, GamepadButton button, bool isKey)
    {
        _held = target;
        _heldKey = key;
        _heldButton = button;
        _heldIsKey = isKey;
        target.BeginHold(HoldSource.Focus);
    }

    private void ProcessDirections(InputState input, KeyClaims claims, float dt)
    {
        FocusScope scope = _scope!;
        bool horizontalToScene = scope.LeftRightToScene && _focused is not Slider;
        for (int d = 0; d < 4; d++)
        {
            if (d >= 2 && horizontalToScene)
                continue;
            Claim(input, claims, DirectionKeys[d]);
            Claim(input, claims, DirectionButtons[d]);
        }

        // The stick acts like a fifth set of arrows, with some slack so it does not flutter.
        Vector2 stick = input.LeftStick;
        int stickBefore = _stickDirection;
        _stickDirection = StickDirection(stick, _stickDirection);
        if (!scope.LeftRightToScene)
            input.TakeLeftStick();

        bool[] held = _held4;
        bool[] pressed = _pressed4;
        // (The carried presses count once, in the frame the scope took the focus.)
        for (int d = 0; d < 4; d++)
        {
            bool stickHere = _stickDirection == d && !(d >= 2 && horizontalToScene);
            held[d] = stickHere || (!(d >= 2 && horizontalToScene) && (input.GetKey(DirectionKeys[d]) || input.GetButton(DirectionButtons[d])));
            pressed[d] = (stickHere && stickBefore != d)
                || (!(d >= 2 && horizontalToScene) && (input.GetKeyDown(DirectionKeys[d]) || input.GetButtonDown(DirectionButtons[d])))
                || (held[d] && (_carriedPresses & (1 << d)) != 0);
        }

        if (_focused is Slider slider && (held[2] || held[3] || pressed[2] || pressed[3]))
        {
            int h = (held[3] ? 1 : 0) - (held[2] ? 1 : 0);
            int tap = (pressed[3] ? 1 : 0) - (pressed[2] ? 1 : 0);
            Visible = true;
            if (h != 0)
                MoveSlider(slider, h, dt);
            else if (!held[2] && !held[3] && tap != 0)
            {
                // Pressed and let go within one frame: a press's first move and its release at
                // once (the same nudge), never a move of the focus away.
                ReleaseSlider();
                MoveSlider(slider, tap, 0f);
                ReleaseSlider();
            }
            _repeatDirection = -1;
            return;
        }
        ReleaseSlider();

        int fresh = -1;
        for (int d = 0; d < 4; d++)
        {
            if (pressed[d])
            {
                fresh = d;
                break;
            }
        }
        if (fresh >= 0)
        {
            _repeatDirection = fresh;
            _repeatTimer = RepeatDelay;
            Step(fresh);
            return;
        }
        if (_repeatDirection >= 0 && held[_repeatDirection])
        {
            _repeatTimer -= dt;
            if (_repeatTimer <= 0f)
            {
                _repeatTimer += RepeatInterval;
                if (_repeatTimer <= 0f)
                    _repeatTimer = RepeatInterval;
                Step(_repeatDirection);
            }
            return;
        }
        _repeatDirection = -1;
    }

    private readonly bool[] _held4 = new bool[4];
    private readonly bool[] _pressed4 = new bool[4];

    private static int StickDirection(Vector2 stick, int current)
    {
        if (float.IsNaN(stick.X) || float.IsNaN(stick.Y))
            return -1;
        if (current >= 0)
        {
            float along = Vector2.Dot(stick, new Vector2(DirectionVectors[current].X, -DirectionVectors[current].Y));
            if (along >= StickRest)
                return current;
        }
        float ax = MathF.Abs(stick.X), ay = MathF.Abs(stick.Y);
        if (MathF.Max(ax, ay) < StickPush)
            return -1;
        // Stick y grows up; screen y grows down.
        if (ay >= ax)
            return stick.Y > 0f ? 0 : 1;
        return stick.X < 0f ? 2 : 3;
    }

    private void Step(int direction)
    {
        if (!Visible)
        {
            Visible = true;
            return;
        }
        Visible = true;
        if (_focused is null)
        {
            // Waiting for the first widget: an arrow gives up waiting and focuses the top-left one.
            _pendingFirst = false;
            if (TopLeft() is { } start)
                MoveFocus(start);
            return;
        }
        Selectable? next = Best(RectOf(_focused), DirectionVectors[direction]);
        if (next is not null)
        {
            MoveFocus(next);
            _pendingFirst = false;
        }
    }

    private void MoveSlider(Slider slider, int direction, float dt)
    {
        if (_slider != slider)
        {
            ReleaseSlider();
            _slider = slider;
            _sliderValue = slider.Value;
            _sliderDirection = 0;
            slider.BeginHold(HoldSource.Focus);
        }
        float lo = Math.Min(slider.MinValue, slider.MaxValue), hi = Math.Max(slider.MinValue, slider.MaxValue);
        if (slider.WholeNumbers)
        {
            // One step at once, then steady steps while held.
            if (direction != _sliderDirection)
            {
                _sliderValue = slider.Value + direction;
                _sliderStepTimer = RepeatDelay;
            }
            else
            {
                _sliderStepTimer -= dt;
                if (_sliderStepTimer <= 0f)
                {
                    _sliderStepTimer += RepeatInterval;
                    _sliderValue = slider.Value + direction;
                }
            }
        }
        else
        {
            // A nudge at once, as a tap gives, then the steady rate while held.
            if (direction != _sliderDirection)
                _sliderValue += direction * (hi - lo) * SliderNudge;
            _sliderValue += direction * (hi - lo) / SliderRangeSeconds * dt;
        }
        _sliderDirection = direction;
        _sliderValue = Math.Clamp(_sliderValue, lo, hi);
        slider.Value = _sliderValue;
    }

    /// <summary>Fraction of a slider's range a press moves it by at once, however short the press.</summary>
    private const float SliderNudge = 0.05f;

    private void ReleaseSlider()
    {
        if (_slider is null)
            return;
        Slider s = _slider;
        _slider = null;
        _sliderDirection = 0;
        s.EndHold(HoldSource.Focus, activate: false);
    }

    /// <summary>
    /// The widget to go to from a rect in a direction: those in line with it (overlapping across
    /// the direction) come first, nearest ahead; otherwise the nearest ahead, with distance
    /// across counted double. Ties go to the one most centred.
    /// </summary>
    private Selectable? Best(UiRect from, Vector2 dir)
    {
        Vector2 fc = from.Center;
        Selectable? best = null;
        bool bestInLine = false;
        float bestScore = float.MaxValue, bestCross = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Selectable s = _candidates[i];
            if (s == _focused)
                continue;
            UiRect r = RectOf(s);
            Vector2 c = r.Center;
            float along = Vector2.Dot(c - fc, dir);
            if (along <= 0.5f)
                continue;
            // Gap across the direction between the two rects (0 when they overlap).
            float gap = dir.X != 0f
                ? MathF.Max(0f, MathF.Max(r.Top - from.Bottom, from.Top - r.Bottom))
                : MathF.Max(0f, MathF.Max(r.Left - from.Right, from.Left - r.Right));
            // Must lie ahead of the focused widget's middle, not beside it.
            float nearEdge = dir.X > 0f ? r.Left - fc.X : dir.X < 0f ? fc.X - r.Right : dir.Y > 0f ? r.Top - fc.Y : fc.Y - r.Bottom;
            if (nearEdge < -0.5f && gap > 0f)
                continue;
            bool inLine = gap <= 0f;
            float cross = dir.X != 0f ? MathF.Abs(c.Y - fc.Y) : MathF.Abs(c.X - fc.X);
            float score = inLine ? along : along + 2f * gap;
            bool better = best is null
                || (inLine && !bestInLine)
                || (inLine == bestInLine && (score < bestScore - 0.5f || (MathF.Abs(score - bestScore) <= 0.5f && cross < bestCross)));
            if (better)
            {
                best = s;
                bestInLine = inLine;
                bestScore = score;
                bestCross = cross;
            }
        }
        return best;
    }

    /// <summary>The usable widget of the top row, leftmost.</summary>
    private Selectable? TopLeft()
    {
        Selectable? best = null;
        UiRect bestRect = default;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Selectable s = _candidates[i];
            UiRect r = RectOf(s);
            if (best is null)
            {
                best = s;
                bestRect = r;
                continue;
            }
            // Same row when their middles are within half a height; then the leftmost wins.
            float rowSlack = Math.Min(r.Height, bestRect.Height) * 0.5f;
            bool sameRow = MathF.Abs(r.Center.Y - bestRect.Center.Y) <= rowSlack;
            if ((sameRow && r.Center.X < bestRect.Center.X) || (!sameRow && r.Center.Y < bestRect.Center.Y))
            {
                best = s;
                bestRect = r;
            }
        }
        return best;
    }

    private Selectable? Nearest(Vector2 point)
    {
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            float d = Vector2.DistanceSquared(RectOf(_candidates[i]).Center, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = _candidates[i];
            }
        }
        return best;
    }

    /// <summary>The widget's rect in window pixels as of the last layout pass.</summary>
    internal static UiRect RectOf(Selectable s)
    {
        if (s.GameObject.GetComponent<RectTransform>() is { } rt)
            return rt.ScreenRect;
        return s.ResolvedTarget?.ScreenRect ?? default;
    }

    /// <summary>The nearest enabled scope on the widget's object or above it.</summary>
    internal static FocusScope? OwnerScope(Selectable s)
    {
        for (Transform? t = s.Transform; t is not null; t = t.Parent)
        {
            ItemList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is FocusScope { IsActiveAndEnabled: true } scope)
                    return scope;
            }
        }
        return null;
    }

    private static bool PressedAny(InputState input, Key[] keys, GamepadButton[] buttons, out Key key, out GamepadButton button, out bool isKey)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.GetKeyDown(keys[i]))
            {
                key = keys[i];
                button = default;
                isKey = true;
                return true;
            }
        }
        for (int i = 0; i < buttons.Length; i++)
        {
            if (input.GetButtonDown(buttons[i]))
            {
                key = default;
                button = buttons[i];
                isKey = false;
                return true;
            }
        }
        key = default;
        button = default;
        isKey = false;
        return false;
    }

    private static void ClaimAll(InputState input, KeyClaims claims, Key[] keys, GamepadButton[] buttons)
    {
        for (int i = 0; i < keys.Length; i++)
            Claim(input, claims, keys[i]);
        for (int i = 0; i < buttons.Length; i++)
            Claim(input, claims, buttons[i]);
    }

    private static void Claim(InputState input, KeyClaims claims, Key key)
    {
        if (input.GetKey(key) || input.GetKeyDown(key) || input.GetKeyUp(key))
            claims.Claim(key);
    }

    private static void Claim(InputState input, KeyClaims claims, GamepadButton button)
    {
        if (input.GetButton(button) || input.GetButtonDown(button) || input.GetButtonUp(button))
            claims.Claim(button);
    }
}
