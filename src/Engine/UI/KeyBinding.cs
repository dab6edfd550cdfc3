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
            bool held = Held(input, claims, Keys, GamepadButtons);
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
        if (Pressed(input, claims, Keys, GamepadButtons))
        {
            ClaimHeld(input, claims, Keys, GamepadButtons);
            IsHolding = true;
            target.BeginHold(HoldSource.Key);
            // Down and up inside one frame still makes a full press.
            if (!Held(input, new KeyClaims(), Keys, GamepadButtons))
            {
                IsHolding = false;
                target.EndHold(HoldSource.Key, activate: true);
            }
        }
    }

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
