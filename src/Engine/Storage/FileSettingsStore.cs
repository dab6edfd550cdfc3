using System.Globalization;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Storage;

/// <summary>
/// The settings store kept in one small text file (<see cref="SettingsFile"/>). Reads and writes
/// go to memory; a change reaches the disk at once, or, once <see cref="WriteAtMostEvery"/> is on,
/// at the next <see cref="Tick"/> that comes at least that long after the previous write (and on
/// <see cref="Save"/> and <see cref="Dispose"/>), so a slider dragged for a while costs one write
/// a second rather than one per step.
/// <para>
/// A save never leaves the folder without a complete file and, once two saves have happened,
/// never without a backup: the new content goes to a temporary file that is flushed to the disk;
/// the current file gets a second name (a hard link, or a flushed copy) that is renamed over the
/// backup; then the temporary file is renamed over the settings file; the folder is flushed after
/// each rename.
/// </para>
/// <para>
/// One process at a time owns a folder: the store holds a lock file (<c>settings.txt.lock</c>)
/// while it is open. A second store on the same folder says so in one line, reads the settings
/// and keeps its changes in memory, writing nothing at all. So does a store that cannot take the
/// lock for any other reason (a read-only lock file, a folder in its place): without the lock it
/// cannot know that it is the only writer.
/// </para>
/// <para>
/// A symbolic link in the settings file's place is written through: saves, the backup and the
/// temporary file go beside the file the link finally points to, and the link stays as it is.
/// </para>
/// <para>
/// On start: only a regular file of at most <see cref="MaximumFileBytes"/> is read; anything else
/// (a device, a FIFO, a folder, a huge file) is left untouched, one line says so and changes stay
/// in memory. A missing file means fresh settings (or the backup, when one reads). An empty,
/// cut-short or garbled file is moved aside as <c>settings.txt.corrupt-&lt;UTC time&gt;</c>, one
/// error line says so, and the backup is loaded when it reads, else the settings start fresh; a
/// bad file never becomes the backup. Values that break the game's <see cref="SettingRules"/> are
/// replaced by their fallbacks, one line each. A temporary file left by a killed write is removed.
/// When the folder cannot be written the store logs one line and goes on in memory, trying again
/// at the next change.
/// </para>
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore, IDisposable
{
    public const string DefaultFileName = "settings.txt";

    /// <summary>The largest settings file that is read; the game's own files are a few hundred bytes.</summary>
    public const int MaximumFileBytes = 1024 * 1024;

    private readonly Log _log;
    private readonly SettingRules? _rules;
    private FileStream? _lock;
    private bool _dirty;
    private volatile bool _stopped;
    private bool _saveFailureReported;
    private Func<double>? _clock;
    private double _writeInterval;
    private double _lastWrite = double.NegativeInfinity;

    /// <param name="log">Receives the recovery and failure lines.</param>
    /// <param name="folder">The settings folder; null for <see cref="SettingsPaths.DefaultFolder"/>.</param>
    /// <param name="fileName">The file's name inside the folder.</param>
    /// <param name="rules">Ranges of the keys the game knows, checked on load; null checks nothing.</param>
    public FileSettingsStore(Log log, string? folder = null, string fileName = DefaultFileName, SettingRules? rules = null)
    {
        _log = log;
        _rules = rules;
        Folder = Path.GetFullPath(folder ?? SettingsPaths.DefaultFolder());
        FilePath = Path.Combine(Folder, fileName);
        TargetPath = FinalTarget(FilePath);
        TargetFolder = Path.GetDirectoryName(TargetPath) ?? Folder;
        BackupPath = TargetPath + ".bak";
        TempPath = TargetPath + ".tmp";
        BackupTempPath = BackupPath + ".tmp";
        LockPath = FilePath + ".lock";
        TakeLock();
        Load();
    }

    public string Folder { get; }

    /// <summary>The settings file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// The file that saves replace: <see cref="FilePath"/> itself, or, when that is a symbolic
    /// link, the file it finally points to (which need not exist yet).
    /// </summary>
    public string TargetPath { get; }

    /// <summary>The folder of <see cref="TargetPath"/>, where a save is written and swapped in.</summary>
    private string TargetFolder { get; }

    /// <summary>The file as it was before the last save.</summary>
    public string BackupPath { get; }

    /// <summary>Where a save is written before it replaces <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    /// <summary>The current file's second name, made before it is renamed over <see cref="BackupPath"/>.</summary>
    public string BackupTempPath { get; }

    /// <summary>Held locked by the store that owns the folder.</summary>
    public string LockPath { get; }

    /// <summary>
    /// False when this session keeps its changes in memory only: another instance owns the folder,
    /// or the file on disk could not be read or set aside and writing over it could lose the only good copy.
    /// </summary>
    public bool SavesToDisk { get; private set; } = true;

    /// <summary>True when another store (usually another game process) holds the folder's lock.</summary>
    public bool IsSecondInstance { get; private set; }

    /// <summary>True while a change waits for its write.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Completed saves since the store was opened.</summary>
    internal int SaveCount { get; private set; }

    /// <summary>Called at the steps of a save; tests throw from it to simulate a kill.</summary>
    internal Action<SaveStep>? OnSaveStep { get; set; }

    /// <summary>
    /// From now on a change is written by <see cref="Tick"/>, at most once per
    /// <paramref name="seconds"/> of <paramref name="clock"/>, instead of at once.
    /// </summary>
    public void WriteAtMostEvery(Func<double> clock, double seconds)
    {
        _clock = clock;
        _writeInterval = seconds;
    }

    /// <summary>Writes a waiting change when the interval since the last write has passed (called once a frame).</summary>
    public void Tick()
    {
        if (_dirty && _clock is not null && _clock() - _lastWrite >= _writeInterval)
            WriteFile();
    }

    /// <summary>Writes a waiting change now (and retries a save that failed).</summary>
    public override void Save()
    {
        if (_dirty)
            WriteFile();
    }

    /// <summary>Writes what is waiting and gives the folder up.</summary>
    public void Dispose()
    {
        Save();
        ReleaseLock();
    }

    /// <summary>
    /// From now on nothing is written and what waits is dropped: the files stay as last saved
    /// (the game crashed, and a frame cut short may have changed only half of what belongs
    /// together). Safe to call from any thread; a save already under way still completes whole.
    /// </summary>
    public void StopWriting()
    {
        _stopped = true;
    }

    /// <summary>Gives the folder up without writing, as a killed process does.</summary>
    internal void ReleaseLock()
    {
        _lock?.Dispose();
        _lock = null;
    }

    protected override void Changed()
    {
        _dirty = true;
        if (_clock is null)
            WriteFile();
    }

    /// <summary>
    /// Takes the folder's lock. Without a folder to put it in nothing can be saved either: the
    /// save says so and the next one tries again. Any other failure means this store is not the
    /// folder's owner.
    /// </summary>
    private void TakeLock()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        try
        {
            // FileShare.None is an exclusive lock that the system drops when the process ends, however it ends.
            _lock = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (IOException ex) when (InUseElsewhere(ex))
        {
            SavesToDisk = false;
            IsSecondInstance = true;
            _log.Error($"Settings folder {Folder} is in use by another instance of the game; this one keeps its settings in memory and writes nothing.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only lock file, a folder in its place: another game could be writing, so this one must not.
            SavesToDisk = false;
            _log.Error($"Cannot take the lock {LockPath} of settings folder {Folder} ({ex.Message.TrimEnd('.')}); this game keeps its settings in memory and writes nothing.");
        }
    }

    /// <summary>
    /// Where a chain of symbolic links at <paramref name="path"/> ends, when that is a regular
    /// file or nothing yet; otherwise (no link, a link to a device or a folder, a loop) the path itself,
    /// which the read then refuses as it stands.
    /// </summary>
    private static string FinalTarget(string path)
    {
        try
        {
            FileSystemInfo? target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (target is null || !SmallFile.IsRegularOrMissing(target.FullName))
                return path;
            return Path.GetFullPath(target.FullName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A loop of links or an unreadable one: the read refuses it and nothing is written.
            return path;
        }
    }

    /// <summary>The lock is held elsewhere: EWOULDBLOCK on Linux and macOS, a sharing violation on Windows.</summary>
    private static bool InUseElsewhere(IOException ex)
        => ex.HResult is 11 or 35 or 32 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private void WriteFile()
    {
        if (_stopped)
        {
            _dirty = false;
            return;
        }
        if (_lock is null && SavesToDisk)
            TakeLock();
        if (!SavesToDisk)
        {
            _dirty = false;
            return;
        }
        _lastWrite = _clock?.Invoke() ?? 0;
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
            if (File.Exists(TargetPath))
                KeepAsBackup();
            File.Move(TempPath, TargetPath, overwrite: true);
            OnSaveStep?.Invoke(SaveStep.Replaced);
            FolderSync.Flush(TargetFolder);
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

    /// <summary>
    /// The current file becomes the backup without a moment in which neither exists: a second
    /// name for it replaces the old backup in one rename.
    /// </summary>
    private void KeepAsBackup()
    {
        TryDelete(BackupTempPath);
        if (!HardLink.TryCreate(TargetPath, BackupTempPath))
        {
            File.Copy(TargetPath, BackupTempPath, overwrite: true);
            using var copy = new FileStream(BackupTempPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            copy.Flush(flushToDisk: true);
        }
        FolderSync.Flush(TargetFolder);
        OnSaveStep?.Invoke(SaveStep.BackupStaged);
        File.Move(BackupTempPath, BackupPath, overwrite: true);
        // A kill between the two renames of a save leaves the file and its backup as one file
        // under two names; renaming one name of a file over another does nothing, so the second name goes by hand.
        if (File.Exists(BackupTempPath))
            TryDelete(BackupTempPath);
        FolderSync.Flush(TargetFolder);
        OnSaveStep?.Invoke(SaveStep.BackupReplaced);
    }

    private void Load()
    {
        if (SavesToDisk)
            RemoveLeftovers();

        switch (ReadFile(FilePath, out FileContent? values, out string problem))
        {
            case FileState.Good:
                Use(values!, FilePath);
                break;
            case FileState.Missing:
                if (ReadFile(BackupPath, out FileContent? fromBackup, out _) == FileState.Good)
                {
                    _log.Info($"Settings file {FilePath} is missing; loaded the backup {BackupPath}.");
                    Use(fromBackup!, BackupPath);
                }
                break;
            case FileState.Unreadable:
                // Not known to be bad (or not ours to judge): saving would push it into the backup, or replace it.
                SavesToDisk = false;
                _log.Error($"Cannot read settings file {FilePath}: {problem}. It is left as it is and changes are kept in memory only; {LoadBackupOrFresh()}.");
                break;
            case FileState.Damaged:
                SetAside(problem);
                break;
        }
        // Values the rules replaced are written back at once, so the file keeps the rest as it was.
        if (_dirty)
            Save();
    }

    /// <summary>Temporary files of a save that was killed: whatever they hold never replaced the settings file.</summary>
    private void RemoveLeftovers()
    {
        if (File.Exists(TempPath))
        {
            string fate = TryDelete(TempPath) ? "removed" : "ignored";
            _log.Info($"Found {TempPath}, left by a save that did not finish, and {fate} it; the settings file is used as it was.");
        }
        if (File.Exists(BackupTempPath))
            TryDelete(BackupTempPath);
    }

    private void SetAside(string problem)
    {
        string what = $"Settings file {FilePath} is unusable: {problem}";
        if (!SavesToDisk)
        {
            // The folder's owner decides what happens to it.
            _log.Error($"{what}; it is left to the instance that owns the folder; {LoadBackupOrFresh()}.");
        }
        else if (TryMoveAside(out string aside, out string moveError))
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
        FileState state = ReadFile(BackupPath, out FileContent? values, out string problem);
        if (state == FileState.Good)
        {
            Use(values!, BackupPath);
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

    /// <summary>What a settings file held: its values, and the keys whose numbers the store cannot hold.</summary>
    private sealed record FileContent(Dictionary<string, SettingValue> Values, List<(string Key, string Text)> Unrepresentable);

    /// <summary>Reads and checks a settings file; <paramref name="problem"/> says what is wrong with it.</summary>
    private static FileState ReadFile(string path, out FileContent? content, out string problem)
    {
        content = null;
        switch (SmallFile.TryRead(path, MaximumFileBytes, out byte[] data, out problem))
        {
            case SmallFileRead.Missing:
                return FileState.Missing;
            case SmallFileRead.Refused:
                return FileState.Unreadable;
        }
        if (!SettingsFile.TryRead(data, out Dictionary<string, SettingValue> read, out List<(string Key, string Text)> unrepresentable, out problem))
            return FileState.Damaged;
        content = new FileContent(read, unrepresentable);
        return FileState.Good;
    }

    private bool TryMoveAside(out string aside, out string error)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        // Through a link, the file it points to is the damaged one; the link stays for the next save.
        aside = $"{TargetPath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
            aside = $"{TargetPath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(TargetPath, aside);
            FolderSync.Flush(TargetFolder);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Takes the values read from <paramref name="source"/>, each checked against the rules.</summary>
    private void Use(FileContent content, string source)
    {
        Values.Clear();
        foreach ((string key, SettingValue value) in content.Values)
        {
            if (_rules is not null && !_rules.Allows(key, value, out SettingValue fallback, out string reason))
            {
                _log.Error($"Setting {key} in {source} is {Describe(value)}, but {reason}; it is reset to {Describe(fallback)}.");
                Values[key] = fallback;
                _dirty = true;
            }
            else
            {
                Values[key] = value;
            }
        }
        foreach ((string key, string text) in content.Unrepresentable)
        {
            _dirty = true;
            if (_rules is not null && _rules.TryGetFallback(key, out SettingValue fallback, out string reason))
            {
                _log.Error($"Setting {key} in {source} is {text}, but {reason}; it is reset to {Describe(fallback)}.");
                Values[key] = fallback;
            }
            else
            {
                // A key the game does not know, with a number the store cannot hold: it cannot be kept as it is.
                _log.Error($"Setting {key} in {source} is {text}, which is not a 32-bit integer; it is dropped.");
            }
        }
    }

    private static string Describe(SettingValue value) => value.IsFloat
        ? value.FloatValue.ToString("R", CultureInfo.InvariantCulture)
        : value.IntValue.ToString(CultureInfo.InvariantCulture);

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

    /// <summary>The current file has its second name; the backup is not yet replaced.</summary>
    BackupStaged,

    /// <summary>The backup is replaced by the current file; the settings file is not yet replaced.</summary>
    BackupReplaced,

    /// <summary>The settings file is replaced; the folder is not yet flushed.</summary>
    Replaced,
}
