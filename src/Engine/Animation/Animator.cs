using Regolith.Engine.Runtime;

namespace Regolith.Engine.Animation;

/// <summary>
/// Named float, bool and trigger parameters that the motions on this object and its children
/// follow (<see cref="Spin"/>, <see cref="Swing"/>, <see cref="Pulse"/>, <see cref="Bob"/>).
/// A parameter exists once it is set; reading an unknown one gives 0 or false. A trigger stays
/// set until a motion uses it up or <see cref="ResetTrigger"/> clears it. While the animator is
/// disabled its motions hold still.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private HashSet<string> _usedTriggers = new(StringComparer.Ordinal);

    /// <summary>Playback speed of the motions that follow this animator (1 = as authored).</summary>
    public float Speed = 1f;

    /// <summary>Animate in real time, so motions go on while the game is paused (time scale 0).</summary>
    public bool UseUnscaledTime;

    public void SetFloat(string name, float value)
    {
        _floats[name] = float.IsFinite(value) ? value : 0f;
        _bools.Remove(name);
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        _floats.Remove(name);
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True while the trigger is set and not yet used.</summary>
    public bool GetTrigger(string name) => _triggers.Contains(name);

    /// <summary>
    /// A motion takes a set trigger: true if it is set. It is cleared after this frame's
    /// LateUpdate, so every motion following it this frame sees it.
    /// </summary>
    internal bool UseTrigger(string name)
    {
        if (!_triggers.Contains(name))
            return false;
        _usedTriggers.Add(name);
        return true;
    }

    protected internal override void LateUpdate()
    {
        if (_usedTriggers.Count == 0)
            return;
        foreach (string name in _usedTriggers)
            _triggers.Remove(name);
        _usedTriggers.Clear();
    }

    public bool HasParameter(string name) => _floats.ContainsKey(name) || _bools.ContainsKey(name) || _triggers.Contains(name);

    /// <summary>
    /// How strongly a parameter drives a motion: a float's value, a bool as 1 or 0; null when
    /// the name is neither (it may be a trigger, or not set yet).
    /// </summary>
    internal float? Weight(string name)
    {
        if (_floats.TryGetValue(name, out float f))
            return f;
        if (_bools.TryGetValue(name, out bool b))
            return b ? 1f : 0f;
        return null;
    }

    /// <summary>Seconds this animator's motions advance by this frame.</summary>
    internal float DeltaTime => (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;

    protected internal override void OnCopied(CopyMap map)
    {
        // A copy gets its own parameter tables (the memberwise copy would share them) with the same values.
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _triggers = new HashSet<string>(_triggers, StringComparer.Ordinal);
        _usedTriggers = new HashSet<string>(StringComparer.Ordinal);
    }
}
