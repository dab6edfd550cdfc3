using Regolith.Engine.Input;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// A hint label that speaks the language of the device the player used last: key names after a
/// key, pad buttons after a gamepad. Put it on the object of the text it sets.
/// </summary>
public sealed class DeviceHint : Component
{
    private InputDevice? _shown;

    public Text? Label { get; set; }

    /// <summary>Shown after a key (and after the pointer, unless <see cref="PointerText"/> is set).</summary>
    public string KeyboardText { get; set; } = "";

    public string GamepadText { get; set; } = "";

    /// <summary>Shown after the pointer; null shows the keyboard text.</summary>
    public string? PointerText { get; set; }

    protected internal override void OnEnable()
    {
        _shown = null;
        Refresh();
    }

    protected internal override void Update() => Refresh();

    private void Refresh()
    {
        Text? label = Label ?? GameObject.GetComponent<Text>();
        if (label is null)
            return;
        InputDevice device = World.Input.LastDevice;
        if (_shown == device)
            return;
        _shown = device;
        label.Content = device switch
        {
            InputDevice.Gamepad => GamepadText,
            InputDevice.Pointer => PointerText ?? KeyboardText,
            _ => KeyboardText,
        };
    }

    protected internal override void OnCopied(CopyMap map)
    {
        Label = map.MapOrNull(Label);
        _shown = null;
    }
}
