using Regolith.Engine.Input;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Keyboard and gamepad shortcuts for an on-screen widget. A shortcut works only while its
/// widget is shown and interactable; when two shown widgets share a key, the one on top (higher
/// canvas, later in the hierarchy) takes it, so Esc closes the overlay before it pauses the game.
/// </summary>
public abstract class KeyBindingBase : Component
{
    internal abstract Selectable? ResolvedTarget { get; }

    /// <summary>Handles this frame's keys; <paramref name="allowed"/> is false when the widget cannot take input.</summary>
    internal abstract void Process(InputState input, KeyClaims claims, bool allowed, float realDelta);

    internal static bool Pressed(InputState input, KeyClaims claims, List<Key> keys, List<GamepadButton> buttons)
    {
        foreach (Key k in keys)
        {
            if (input.GetKeyDown(k) && !claims.Has(k))
                return true;
        }
        foreach (GamepadButton b in buttons)
        {
            if (input.GetButtonDown(b) && !claims.Has(b))
                return true;
        }
        return false;
    }

    internal static bool Held(InputState input, KeyClaims claims, List<Key> keys, List<GamepadButton> buttons)
    {
        foreach (Key k in keys)
        {
            if (input.GetKey(k) && !claims.Has(k))
                return true;
        }
        foreach (GamepadButton b in buttons)
        {
            if (input.GetButton(b) && !claims.Has(b))
                return true;
        }
        return false;
    }

    internal static void ClaimHeld(InputState input, KeyClaims claims, List<Key> keys, List<GamepadButton> buttons)
    {
        foreach (Key k in keys)
        {
            if (input.GetKey(k) || input.GetKeyDown(k) || input.GetKeyUp(k))
                claims.Claim(k);
        }
        foreach (GamepadButton b in buttons)
        {
            if (input.GetButton(b) || input.GetButtonDown(b) || input.GetButtonUp(b))
                claims.Claim(b);
        }
    }

    protected internal override void OnEnable() => World.GetSystem<UiSystem>().AddBinding(this);

    protected internal override void OnDisable()
    {
        World.FindSystem<UiSystem>()?.RemoveBinding(this);
        Release();
    }

    /// <summary>Lets go of the widget without a click.</summary>
    internal abstract void Release();
}
