using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Controls;

/// <summary>
/// The hint under an on-screen control: the key of its action after keyboard use, its pad button
/// (or <see cref="PadText"/>) after gamepad use, rewritten when the player rebinds.
/// </summary>
public sealed class ActionHint : Component
{
    private int _version = -1;
    private InputDevice _device;

    public Text Label = null!;

    public ControlAction Action = null!;

    /// <summary>A second action written after the first ("R / F" for a slider's up and down), if any.</summary>
    public ControlAction? Second;

    /// <summary>Written instead of the pad button (a stick, say); null writes the button.</summary>
    public string? PadText;

    /// <summary>Puts a hint on the label, for the action.</summary>
    public static ActionHint On(Text label, ControlAction action, string? padText = null, ControlAction? second = null)
        => label.GameObject.AddComponent(new ActionHint { Label = label, Action = action, PadText = padText, Second = second });

    protected override void OnEnable() => _version = -1;

    private static string PadName(GamepadButton? button, string? fallback)
        => button is GamepadButton b ? InputNames.Short(b) : fallback ?? "-";

    protected override void Update()
    {
        ControlMap map = World.GetSystem<ControlMap>();
        InputDevice device = World.Input.LastDevice;
        if (map.Version == _version && device == _device)
            return;
        _version = map.Version;
        _device = device;
        if (device == InputDevice.Gamepad)
        {
            GamepadButton? first = map.PadOf(Action), second = Second is null ? null : map.PadOf(Second);
            Label.Content = PadText is not null && first is null && second is null ? PadText
                : Second is null ? PadName(first, PadText)
                : PadName(first, PadText) + " / " + PadName(second, PadText);
        }
        else
        {
            Label.Content = Second is null
                ? InputNames.Of(map.KeyOf(Action))
                : InputNames.Of(map.KeyOf(Action)) + " / " + InputNames.Of(map.KeyOf(Second));
        }
    }
}
