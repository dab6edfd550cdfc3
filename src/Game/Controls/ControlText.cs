using System.Text;
using Regolith.Engine.Input;

namespace Regolith.Game.Controls;

/// <summary>
/// Texts that name controls: "{Drive}" in a text is written as the key the player has bound to
/// <see cref="ControlActions.Drive"/> (or its pad button, for a player on the gamepad), so a
/// rebinding never leaves a level's objective naming the old key. Unknown names stay as written.
/// </summary>
public static class ControlText
{
    /// <summary>Written for an action that has no pad button of its own (the tools' levers on the right stick).</summary>
    public const string StickName = "R-STICK";

    public static string Fill(string text, ControlMap map, InputDevice device = InputDevice.Keyboard)
    {
        if (text.IndexOf('{') < 0)
            return text;
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            int close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                sb.Append(text, i, text.Length - i);
                break;
            }
            sb.Append(text, i, open - i);
            string id = text.Substring(open + 1, close - open - 1);
            ControlAction? action = Find(id);
            if (action is null)
                sb.Append(text, open, close - open + 1);
            else
                sb.Append(NameOf(action, map, device));
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>How one action's control is written: its key, or on the gamepad its button.</summary>
    public static string NameOf(ControlAction action, ControlMap map, InputDevice device)
    {
        if (device == InputDevice.Gamepad)
            return map.PadOf(action) is GamepadButton b ? InputNames.Short(b) : StickName;
        return InputNames.Of(map.KeyOf(action));
    }

    private static ControlAction? Find(string id)
    {
        foreach (ControlAction a in ControlActions.All)
        {
            if (a.Id == id)
                return a;
        }
        return null;
    }
}
