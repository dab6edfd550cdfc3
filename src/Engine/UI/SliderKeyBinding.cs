using Regolith.Engine.Input;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Keys, gamepad buttons and a stick axis that move a slider while held, at
/// <see cref="UnitsPerSecond"/> of real time (so they work while the game is paused, like the
/// pointer; a stick moves it in proportion to how far it is pushed). Holding raises the slider's
/// press, letting go its release (where a spring-back lever returns to rest).
/// </summary>
public sealed class SliderKeyBinding : KeyBindingBase
{
    private float _keyValue;
    private int _direction;

    public List<Key> DecreaseKeys { get; private set; } = new();

    public List<Key> IncreaseKeys { get; private set; } = new();

    public List<GamepadButton> DecreaseButtons { get; private set; } = new();

    public List<GamepadButton> IncreaseButtons { get; private set; } = new();

    /// <summary>A stick axis that moves the handle the way it is pushed (right or up raises a left-to-right or bottom-to-top slider).</summary>
    public StickAxis Stick { get; set; }

    public Slider? Target { get; set; }

    /// <summary>Speed in value units per second; 0 (the default) crosses the whole range in one second.</summary>
    public float UnitsPerSecond { get; set; }

    public bool IsHolding { get; private set; }

    /// <summary>
    /// Toggle instead of hold: a press of a key starts the slider moving its way and the next
    /// press of it stops it (the other key turns it round); it also stops at the end of the range.
    /// </summary>
    public bool Latching { get; set; }

    /// <summary>Multiplies the speed (a precise mode halves it); 1 by default.</summary>
    public float SpeedFactor { get; set; } = 1f;

    /// <summary>The way a latched key moves the slider now: −1, 0 or +1.</summary>
    public int Latched => _latched;

    private int _latched;

    internal override Selectable? ResolvedTarget => Target ?? GameObject?.GetComponent<Slider>();

    /// <summary>The slider it moves: <see cref="Target"/>, or the slider on its own object.</summary>
    public Slider? ResolvedSlider => ResolvedTarget as Slider;

    internal override void Process(InputState input, KeyClaims claims, bool allowed, float realDelta)
    {
        if (ResolvedTarget is not Slider slider)
            return;
        if (!allowed || !slider.IsUsable)
        {
            _latched = 0;
            Release();
            return;
        }
        bool down = Held(input, claims, DecreaseKeys, DecreaseButtons) || Pressed(input, claims, DecreaseKeys, DecreaseButtons);
        bool up = Held(input, claims, IncreaseKeys, IncreaseButtons) || Pressed(input, claims, IncreaseKeys, IncreaseButtons);
        if (Latching)
        {
            if (Pressed(input, claims, IncreaseKeys, IncreaseButtons))
                _latched = _latched == 1 ? 0 : 1;
            else if (Pressed(input, claims, DecreaseKeys, DecreaseButtons))
                _latched = _latched == -1 ? 0 : -1;
            float lowest = Math.Min(slider.MinValue, slider.MaxValue), highest = Math.Max(slider.MinValue, slider.MaxValue);
            if ((_latched == 1 && slider.Value >= highest) || (_latched == -1 && slider.Value <= lowest))
                _latched = 0;
            up = _latched == 1;
            down = _latched == -1;
        }
        ClaimHeld(input, claims, DecreaseKeys, DecreaseButtons);
        ClaimHeld(input, claims, IncreaseKeys, IncreaseButtons);
        int direction = (up ? 1 : 0) - (down ? 1 : 0);
        float push = direction;
        if (direction == 0 && Stick != StickAxis.None)
        {
            push = input.GetStick(Stick);
            // The handle goes the way the stick is pushed, also on a slider that grows down or left.
            if (slider.Direction is SliderDirection.TopToBottom or SliderDirection.RightToLeft)
                push = -push;
            direction = Math.Sign(push);
        }
        if (!down && !up && direction == 0)
        {
            Release();
            return;
        }
        float range = MathF.Abs(slider.MaxValue - slider.MinValue);
        float speed = (UnitsPerSecond > 0f ? UnitsPerSecond : range) * SpeedFactor;
        if (!IsHolding)
        {
            IsHolding = true;
            _keyValue = slider.Value;
            _direction = 0;
            slider.BeginHold(HoldSource.Key);
        }
        if (direction != 0 && direction != _direction && slider.WholeNumbers)
        {
            // A fresh push on a whole-number slider moves one step at once, then keeps going.
            _keyValue = slider.Value + direction;
        }
        else
        {
            _keyValue += push * speed * realDelta;
        }
        _direction = direction;
        _keyValue = Math.Clamp(_keyValue, Math.Min(slider.MinValue, slider.MaxValue), Math.Max(slider.MinValue, slider.MaxValue));
        slider.Value = _keyValue;
    }

    internal override void Release()
    {
        if (!IsHolding)
            return;
        IsHolding = false;
        _direction = 0;
        ResolvedTarget?.EndHold(HoldSource.Key, activate: false);
    }

    protected internal override void OnCopied(CopyMap map)
    {
        Target = map.MapOrNull(Target);
        DecreaseKeys = new List<Key>(DecreaseKeys);
        IncreaseKeys = new List<Key>(IncreaseKeys);
        DecreaseButtons = new List<GamepadButton>(DecreaseButtons);
        IncreaseButtons = new List<GamepadButton>(IncreaseButtons);
        IsHolding = false;
    }
}
