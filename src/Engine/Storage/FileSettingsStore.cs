using System.Globalization;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Storage;

/// <summary>
/// The settings store kept in one small text file (<see cref="SettingsFile"/>). Reads and writes
/// go to memory; every write that changes a value also rewrites the file at once: a temporary
/// file in the same folder is written and flushed to the disk, then replaces the file atomically,
/// the previous file staying as the one backup, and the folder is flushed. A kill at any moment
/// leaves the last complete file in place.
/// <para>
/// On start: a missing file means fresh settings (or the backup, when one reads). An empty, cut-short or garbled file is moved
/// aside as <c>settings.txt.corrupt-&lt;UTC time&gt;</c>, one error line says so, and the backup is
/// loaded when it reads, else the settings start fresh; a bad file never becomes the backup. A
/// temporary file left by a killed write is removed. When the folder cannot be written the store
/// logs one line and goes on in memory, trying again at the next change.
/// </para>
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string DefaultFileName = "settings.txt";

    private readonly Log _log;
    private bool _dirty;
    private bool _saveFailureReported;

    /// <param name="log">Receives the recovery and failure lines.</param>
    /// <param name="folder">The settings folder; null for <see cref="SettingsPaths.DefaultFolder"/>.</param>
    /// <param name="fileName">The file's name inside the folder.</param>
    public FileSettingsStore(Log log, string? folder = null, string fileName = DefaultFileName)
    {
        _log = log;
        Folder = Path.GetFullPath(folder ?? SettingsPaths.DefaultFolder());
        FilePath = Path.Combine(Folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Load();
    }

    public string Folder { get; }

    /// <summary>The settings file.</summary>
    public string FilePath { get; }

    /// <summary>The file as it was before the last save.</summary>
    public string BackupPath { get; }

    /// <summary>Where a save is written before it replaces <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    /// <summary>
    /// False when this session keeps its changes in memory only, because the file on disk could
    /// not be read or set aside and writing over it could lose the only good copy.
    /// </summary>
    public bool SavesToDisk { get; private set; } = true;

    /// <summary>Completed saves since the store was opened.</summary>
    internal int SaveCount { get; private set; }

    /// <summary>Called at the steps of a save; tests throw from it to simulate a kill.</summary>
    internal Action<SaveStep>? OnSaveStep { get; set; }

    /// <summary>Retries a save that failed; changes are otherwise saved when they are made.</summary>
    public override void Save()
    {
        if (_dirty)
            WriteFile();
    }

    protected override void Changed()
    {
        _dirty = true;
        WriteFile();
    }

    private void WriteFile()
    {
        if (!SavesToDisk)
            return;
        try
        {
            Directory.CreateDirectory(Folder);
            byte[] data = SettingsFile.Write(Values);
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(data);
                file.Flush(flushToDisk: true);
            }
            OnSaveStep?.Invoke(SaveStep.TemporaryWritten);
            ReplaceMainFile();
            OnSaveStep?.Invoke(SaveStep.Replaced);
            FolderSync.Flush(Folder);
            _dirty = false;
            SaveCount++;
            if (_saveFailureReported)
            {
                _saveFailureReported = false;
                _log.Info($"Settings are saved to {FilePath} again.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            if (!_saveFailureReported)
            {
                _saveFailureReported = true;
                _log.Error($"Cannot save settings to {FilePath}: {ex.Message} Settings are kept in memory; saving is tried again at the next change.");
            }
        }
    }

    private void ReplaceMainFile()
    {
        if (File.Exists(FilePath))
        {
            try
            {
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
                return;
            }
            catch (FileNotFoundException) when (!File.Exists(FilePath) && File.Exists(TempPath))
            {
                // The file went away in between: there is nothing to keep as the backup.
            }
        }
        File.Move(TempPath, FilePath, overwrite: true);
    }

    private void Load()
    {
        if (File.Exists(TempPath))
        {
            // Whatever it holds never replaced the settings file, which is still the last complete save.
            string fate = TryDelete(TempPath) ? "removed" : "ignored";
            _log.Info($"Found {TempPath}, left by a save that did not finish, and {fate} it; the settings file is used as it was.");
        }

        switch (ReadFile(FilePath, out Dictionary<string, SettingValue>? values, out string problem))
        {
            case FileState.Good:
                Use(values!);
                return;
            case FileState.Missing:
                if (ReadFile(BackupPath, out Dictionary<string, SettingValue>? fromBackup, out _) == FileState.Good)
                {
                    Use(fromBackup!);
                    _log.Info($"Settings file {FilePath} is missing; loaded the backup {BackupPath}.");
                }
                return;
            case FileState.Unreadable:
                // Not known to be bad: saving would push it into the backup, or replace it.
                SavesToDisk = false;
                _log.Error($"Cannot read settings file {FilePath}: {problem} It is left as it is and changes are kept in memory only; {LoadBackupOrFresh()}.");
                return;
            case FileState.Damaged:
                break;
        }

        string what = $"Settings file {FilePath} is unusable: {problem}";
        if (TryMoveAside(out string aside, out string moveError))
        {
            _log.Error($"{what}; moved it to {aside}; {LoadBackupOrFresh()}.");
        }
        else
        {
            // Saving now would turn the bad file into the backup and could replace a good one.
            SavesToDisk = false;
            _log.Error($"{what}; it could not be moved aside ({moveError}), so changes are kept in memory only; {LoadBackupOrFresh()}.");
        }
    }

    /// <summary>Loads the backup when it reads; returns what happened, for the log line.</summary>
    private string LoadBackupOrFresh()
    {
        FileState state = ReadFile(BackupPath, out Dictionary<string, SettingValue>? values, out string problem);
        if (state == FileState.Good)
        {
            Use(values!);
            return $"loaded the backup {BackupPath}";
        }
        return state == FileState.Missing
            ? "there is no backup, so settings start fresh"
            : $"the backup {BackupPath} is unusable too ({problem}), so settings start fresh";
    }

    private enum FileState
    {
        Good,
        Missing,
        Unreadable,
        Damaged,
    }

    /// <summary>Reads and checks a settings file; <paramref name="problem"/> says what is wrong with it.</summary>
    private static FileState ReadFile(string path, out Dictionary<string, SettingValue>? values, out string problem)
    {
        values = null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "";
            return FileState.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return FileState.Unreadable;
        }
        if (!SettingsFile.TryRead(data, out Dictionary<string, SettingValue> read, out problem))
            return FileState.Damaged;
        values = read;
        return FileState.Good;
    }

    private bool TryMoveAside(out string aside, out string error)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            FolderSync.Flush(Folder);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    private void Use(Dictionary<string, SettingValue> values)
    {
        Values.Clear();
        foreach ((string key, SettingValue value) in values)
            Values[key] = value;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>The steps of a save at which a kill is simulated in tests.</summary>
internal enum SaveStep
{
    /// <summary>The temporary file is complete and flushed; the settings file is not yet replaced.</summary>
    TemporaryWritten,

    /// <summary>The settings file is replaced; the folder is not yet flushed.</summary>
    Replaced,
}
