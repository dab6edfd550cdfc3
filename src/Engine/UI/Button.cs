using Regolith.Engine.Input;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// A push button. <see cref="OnPress"/> when it goes down, <see cref="OnRelease"/> when it comes
/// up (wherever the pointer is then), and <see cref="OnClick"/> after the release when the
/// pointer came up on the same button (or the bound key was let go).
/// </summary>
public sealed class Button : Selectable
{
    public EventList OnClick { get; private set; } = new();

    public EventList OnPress { get; private set; } = new();

    public EventList OnRelease { get; private set; } = new();

    /// <summary>Clicks the button from code, as a tap would: press, release, click; nothing when not usable.</summary>
    public void Click()
    {
        if (!IsUsable || HeldBy != HoldSource.None)
            return;
        OnPress.Invoke();
        OnRelease.Invoke();
        OnClick.Invoke();
    }

    /// <summary>Binds keyboard keys that work the button like the pointer.</summary>
    public KeyBinding BindKeys(params Key[] keys)
    {
        KeyBinding binding = GameObject.GetComponent<KeyBinding>() ?? GameObject.AddComponent(new KeyBinding { Target = this });
        binding.Keys.AddRange(keys);
        return binding;
    }

    /// <summary>Binds gamepad buttons that work the button like the pointer.</summary>
    public KeyBinding BindGamepad(params GamepadButton[] buttons)
    {
        KeyBinding binding = GameObject.GetComponent<KeyBinding>() ?? GameObject.AddComponent(new KeyBinding { Target = this });
        binding.GamepadButtons.AddRange(buttons);
        return binding;
    }

    /// <summary>Binds a gamepad stick direction that holds the button while pushed (<paramref name="direction"/> +1: right or up).</summary>
    public KeyBinding BindStick(StickAxis axis, float direction)
    {
        KeyBinding binding = GameObject.GetComponent<KeyBinding>() ?? GameObject.AddComponent(new KeyBinding { Target = this });
        binding.Stick = axis;
        binding.StickDirection = direction;
        return binding;
    }

    internal override void OnHoldBegin() => OnPress.Invoke();

    internal override void OnHoldEnd(bool activate)
    {
        OnRelease.Invoke();
        if (activate && IsUsable)
            OnClick.Invoke();
    }

    protected internal override void OnCopied(CopyMap map)
    {
        base.OnCopied(map);
        // A copy gets lists of its own; bindings are made by whoever builds the copy.
        OnClick = new EventList();
        OnPress = new EventList();
        OnRelease = new EventList();
    }
}
