/*
 * Turns keys and pad buttons into short display labels through fixed lookups that hold no state,
 * so calls may come in any order. A value without its own label falls back to its enum member name
 * in upper case, so renaming such a member changes the text shown. The short pad form shortens
 * only the four d-pad directions and passes other buttons to the full form, so a label changed
 * there changes in both.
 */
namespace Regolith.Engine.Input;

/// <summary>How keys and pad buttons are written in hints and in the controls list.</summary>
public static class InputNames
{
    /// <summary>
    /// Digits are named by their distance from Digit0, so Digit7 gives 7 and "7"; this needs Digit0
    /// to Digit9 to stay consecutive and ascending in the enum. None and Minus both give "-", so a
    /// label cannot be turned back into a key.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "ESC",
        Key.Enter => "ENTER",
        Key.Backspace => "BACKSPACE",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT",
        Key.RightAlt => "R-ALT",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>Pad buttons by the names of the common layout (A is the south button).</summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Back => "BACK",
        GamepadButton.Start => "START",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DPadUp => "D-PAD UP",
        GamepadButton.DPadDown => "D-PAD DOWN",
        GamepadButton.DPadLeft => "D-PAD LEFT",
        GamepadButton.DPadRight => "D-PAD RIGHT",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>As <see cref="Of(GamepadButton)"/>, with the d-pad written short for hints under small controls.</summary>
    public static string Short(GamepadButton button) => button switch
    {
        GamepadButton.DPadUp => "D-UP",
        GamepadButton.DPadDown => "D-DOWN",
        GamepadButton.DPadLeft => "D-LEFT",
        GamepadButton.DPadRight => "D-RIGHT",
        _ => Of(button),
    };
}
