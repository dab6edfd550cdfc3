using Regolith.Engine.Input;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Keys and gamepad buttons that work a button (or toggle) exactly like the pointer: going down
/// raises its press and shows it pressed, letting go raises its release and its click. Put it on
/// the button's object; <see cref="Target"/> defaults to the selectable there.
/// </summary>
public sealed class KeyBinding : KeyBindingBase
{
    public List<Key> Keys { get; private set; } = new();

    public List<GamepadButton> GamepadButtons { get; private set; } = new();

    public Selectable? Target { get; set; }

    /// <summary>A stick axis that also holds the widget while pushed past <see cref="StickThreshold"/> toward <see cref="StickDirection"/>.</summary>
    public StickAxis Stick { get; set; }

    /// <summary>+1: the stick pushed right or up holds the widget; −1: left or down.</summary>
    public float StickDirection { get; set; } = 1f;

    /// <summary>How far the stick must be pushed to hold the widget (0 to 1).</summary>
    public float StickThreshold { get; set; } = 0.5f;

    /// <summary>True while a bound key holds the widget down.</summary>
    public bool IsHolding { get; private set; }

    internal override Selectable? ResolvedTarget => Target ?? GameObject?.GetComponent<Selectable>();

    internal override void Process(InputState input, KeyClaims claims, bool allowed, float realDelta)
    {
        Selectable? target = ResolvedTarget;
        if (target is null)
            return;
        if (IsHolding)
        {
            if (!allowed || !target.IsUsable)
            {
                Release();
                return;
            }
            bool held = Held(input, claims, Keys, GamepadButtons) || StickPushed(input);
            ClaimHeld(input, claims, Keys, GamepadButtons);
            if (!held)
            {
                IsHolding = false;
                target.EndHold(HoldSource.Key, activate: true);
            }
            return;
        }
        if (!allowed || !target.IsUsable)
            return;
        if (Pressed(input, claims, Keys, GamepadButtons) || StickPushed(input))
        {
            ClaimHeld(input, claims, Keys, GamepadButtons);
            IsHolding = true;
            target.BeginHold(HoldSource.Key);
            // Down and up inside one frame still makes a full press.
            if (!Held(input, new KeyClaims(), Keys, GamepadButtons) && !StickPushed(input))
            {
                IsHolding = false;
                target.EndHold(HoldSource.Key, activate: true);
            }
        }
    }

    private bool StickPushed(InputState input)
        => Stick != StickAxis.None && input.GetStick(Stick) * MathF.Sign(StickDirection) >= StickThreshold;

    internal override void Release()
    {
        if (!IsHolding)
            return;
        IsHolding = false;
        ResolvedTarget?.EndHold(HoldSource.Key, activate: false);
    }

    protected internal override void OnCopied(CopyMap map)
    {
        Target = map.MapOrNull(Target);
        Keys = new List<Key>(Keys);
        GamepadButtons = new List<GamepadButton>(GamepadButtons);
        IsHolding = false;
    }
}
