namespace Regolith.Engine.Input;

/// <summary>The kind of device the player used last: hints and on-screen pads follow it.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
