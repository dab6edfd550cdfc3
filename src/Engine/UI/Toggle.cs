/*
 * Holds an on/off state and keeps a check mark graphic in step with it. Clicks and the IsOn setter
 * go through Set, which stores the value, updates the graphic and then tells the listeners.
 */
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; the check mark graphic shows only while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _checkmark;

    public EventList<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            UpdateVisuals();
        }
    }

    /// <summary>Setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>
    /// Changes the state and the check mark but leaves the listeners uncalled, for showing a value
    /// that was set elsewhere.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public KeyBinding BindKeys(params Key[] keys)
    {
        KeyBinding binding = GameObject.GetComponent<KeyBinding>() ?? GameObject.AddComponent(new KeyBinding { Target = this });
        // Keys add up over repeated calls, since the binding already on the object is reused.
        binding.Keys.AddRange(keys);
        return binding;
    }

    private void Set(bool value, bool notify)
    {
        // Setting the same value again raises nothing, so a listener that writes the value back
        // does not loop.
        if (value == _isOn)
            return;
        _isOn = value;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (_checkmark is not null)
            _checkmark.Enabled = _isOn;
    }

    internal override void OnHoldEnd(bool activate)
    {
        if (activate && IsUsable)
            IsOn = !_isOn;
    }

    protected internal override void OnCopied(CopyMap map)
    {
        base.OnCopied(map);
        // The copy must drive its own check mark, so the reference is mapped to the copied
        // graphic. The new event list below keeps the source's listeners off the copy.
        _checkmark = map.MapOrNull(_checkmark);
        OnValueChanged = new EventList<bool>();
    }
}
