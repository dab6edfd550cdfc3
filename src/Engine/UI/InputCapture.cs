using Regolith.Engine.Input;

namespace Regolith.Engine.UI;

/// <summary>
/// Waiting for the next key or pad button the player presses (a rebinding): while it waits every
/// key and button is taken from the widgets and the game, the first one pressed is handed over,
/// Esc gives up, and so does the time running out.
/// </summary>
internal sealed class InputCapture
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    private Action<Key>? _onKey;
    private Action<GamepadButton>? _onButton;
    private Action? _onCancel;
    private double _until;

    public bool Active { get; private set; }

    public void Begin(Action<Key>? onKey, Action<GamepadButton>? onButton, Action? onCancel, double nowReal, double seconds)
    {
        Cancel();
        _onKey = onKey;
        _onButton = onButton;
        _onCancel = onCancel;
        _until = nowReal + Math.Max(0.1, seconds);
        // Only presses from now on count: a key still held from the press that asked for
        // the capture is no press.
        Active = true;
    }

    public void Cancel()
    {
        if (!Active)
            return;
        Action? cancel = _onCancel;
        Clear();
        cancel?.Invoke();
    }

    private void Clear()
    {
        Active = false;
        _onKey = null;
        _onButton = null;
        _onCancel = null;
    }

    /// <summary>Takes this frame's keys; true while (or when) capturing, so nothing else reads them.</summary>
    public bool Process(InputState input, KeyClaims claims, double nowReal)
    {
        if (!Active)
            return false;
        Key pressedKey = Key.None;
        GamepadButton? pressedButton = null;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            Key k = AllKeys[i];
            if (input.GetKey(k) || input.GetKeyDown(k) || input.GetKeyUp(k))
                claims.Claim(k);
            if (pressedKey == Key.None && k != Key.None && input.GetKeyDown(k))
                pressedKey = k;
        }
        for (int i = 0; i < AllButtons.Length; i++)
        {
            GamepadButton b = AllButtons[i];
            if (input.GetButton(b) || input.GetButtonDown(b) || input.GetButtonUp(b))
                claims.Claim(b);
            if (pressedButton is null && input.GetButtonDown(b))
                pressedButton = b;
        }
        input.TakeLeftStick();
        if (pressedKey == Key.Escape || nowReal >= _until)
        {
            Cancel();
            return true;
        }
        if (pressedKey != Key.None && _onKey is { } takeKey)
        {
            Clear();
            takeKey(pressedKey);
        }
        else if (pressedButton is GamepadButton b && _onButton is { } takeButton)
        {
            Clear();
            takeButton(b);
        }
        return true;
    }
}
