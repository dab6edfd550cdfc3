using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Tests.Storage;

/// <summary>A fresh folder under the temporary folder, removed at the end of the test.</summary>
public sealed class TempFolder : IDisposable
{
    private readonly List<FileSettingsStore> _stores = new();

    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "regolith-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// A new start of the game on this folder (or <paramref name="folder"/>): the stores opened
    /// before let go of their lock first, as a process that ended does, without saving anything.
    /// </summary>
    public FileSettingsStore Open(Log log, string? folder = null, string fileName = FileSettingsStore.DefaultFileName, SettingRules? rules = null)
    {
        foreach (FileSettingsStore earlier in _stores)
            earlier.ReleaseLock();
        var store = new FileSettingsStore(log, folder ?? Path, fileName, rules);
        _stores.Add(store);
        return store;
    }

    public void Dispose()
    {
        foreach (FileSettingsStore store in _stores)
            store.ReleaseLock();
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
