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

    /// <summary>Written instead of the pad button (a stick, say); null writes the button.</summary>
    public string? PadText;

    /// <summary>Puts a hint on the label, for the action.</summary>
    public static ActionHint On(Text label, ControlAction action, string? padText = null)
        => label.GameObject.AddComponent(new ActionHint { Label = label, Action = action, PadText = padText });

    protected override void OnEnable() => _version = -1;

    protected override void Update()
    {
        ControlMap map = World.GetSystem<ControlMap>();
        InputDevice device = World.Input.LastDevice;
        if (map.Version == _version && device == _device)
            return;
        _version = map.Version;
        _device = device;
        Label.Content = device == InputDevice.Gamepad
            ? PadText ?? ControlMap.PadName(map.PadOf(Action))
            : InputNames.Of(map.KeyOf(Action));
    }
}
