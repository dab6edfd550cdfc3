namespace Regolith.Engine.Storage;

/// <summary>
/// The persistent key-value store of the game's progress and options: typed integers and
/// floats. Every write is visible to reads at once.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>The integer stored under the key; a float is read truncated; the default when absent.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float stored under the key; an integer reads as its value; the default when absent.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void DeleteKey(string key);

    /// <summary>Erases every key.</summary>
    void DeleteAll();

    /// <summary>Pushes pending changes to durable storage, when the store has any.</summary>
    void Save();
}
