namespace Regolith.Engine.Storage;

/// <summary>A store that lives in memory only (tests, and the fallback when no folder is writable).</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected Dictionary<string, SettingValue> Values { get; } = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SettingValue> All => Values;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out SettingValue v) ? v.AsInt : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out SettingValue v) ? v.AsFloat : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.OfFloat(value));

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
            Changed();
    }

    public void DeleteAll()
    {
        if (Values.Count == 0)
            return;
        Values.Clear();
        Changed();
    }

    public virtual void Save() { }

    /// <summary>Called after every write that changed what the store holds (rewriting the same value is not a change).</summary>
    protected virtual void Changed() { }

    private void Set(string key, SettingValue value)
    {
        if (Values.TryGetValue(key, out SettingValue old) && old.IsSameAs(value))
            return;
        Values[key] = value;
        Changed();
    }
}
