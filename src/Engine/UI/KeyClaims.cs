using Regolith.Engine.Input;

namespace Regolith.Engine.UI;

/// <summary>Keys and gamepad buttons already taken this frame by a binding higher up the screen.</summary>
internal sealed class KeyClaims
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _buttons = new();

    public void Clear()
    {
        _keys.Clear();
        _buttons.Clear();
    }

    public bool Has(Key key) => _keys.Contains(key);

    public bool Has(GamepadButton button) => _buttons.Contains(button);

    public void Claim(Key key) => _keys.Add(key);

    public void Claim(GamepadButton button) => _buttons.Add(button);

    /// <summary>Hides every claimed key and button from the game for the rest of the frame.</summary>
    public void TakeFrom(InputState input)
    {
        foreach (Key k in _keys)
            input.TakeKey(k);
        foreach (GamepadButton b in _buttons)
            input.TakeButton(b);
    }
}
