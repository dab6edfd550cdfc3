/*
 * Checks how the settings store starts when its files are damaged, empty, missing or left over
 * from a save that was cut off. A typical test writes good files with TwoSaves, spoils one of them
 * on disk, opens the folder again with a new log, and compares values, bytes and log lines.
 * TempFolder.Open stands for the restart, since it releases the locks of the stores opened
 * earlier. The Assert helpers hold the shared expectations, and they rely on the exact values that
 * TwoSaves writes.
 */
using System.Text;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Tests.Storage;

/// <summary>
/// What a new start finds after a kill, a full disk or a stray edit: the settings file damaged,
/// the backup good (or not), a temporary file left behind.
/// </summary>
public sealed class SettingsRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _main;
    private readonly string _backup;
    private readonly string _temp;

    public SettingsRecoveryTests()
    {
        _main = _folder.File("settings.txt");
        _backup = _main + ".bak";
        _temp = _main + ".tmp";
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>Two saves: the backup holds Levels = 1 and Level0 = 30; the settings file adds Sound = 0.5.</summary>
    private byte[] TwoSaves()
    {
        // Each Set call saves at once and the backup stays one save behind. After the third call
        // the file has three keys and the backup has the two from the call before.
        var store = _folder.Open(new Log());
        store.SetInt("Levels", 1);
        store.SetFloat("Level0", 30f);
        store.SetFloat("Sound", 0.5f);
        return File.ReadAllBytes(_main);
    }

    /// <summary>
    /// The missing Sound key is what proves the source: Levels and Level0 are the same in the
    /// settings file and the backup.
    /// </summary>
    private static void AssertBackupValues(ISettingsStore store)
    {
        Assert.Equal(1, store.GetInt("Levels"));
        Assert.Equal(30f, store.GetFloat("Level0"));
        Assert.False(store.HasKey("Sound"));
    }

    private string[] CorruptCopies() => Directory.GetFiles(_folder.Path, "settings.txt.corrupt-*");

    /// <summary>One error line that names the file and where its copy went; the copy holds the damaged bytes.</summary>
    private void AssertSetAside(Log log, byte[] damaged, string outcome)
    {
        string copy = Assert.Single(CorruptCopies());
        Assert.Equal(damaged, File.ReadAllBytes(copy));
        // The name must end right after the time stamp, so a lone copy carries no further suffix.
        Assert.Matches(@"\.corrupt-\d{8}T\d{6}Z$", copy);
        LogEntry line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"Settings file {_main} is unusable: ", line.Text);
        Assert.Contains($"moved it to {copy}", line.Text);
        Assert.Contains(outcome, line.Text);
    }

    /// <summary>Puts the damaged file in place and starts: the backup's values, the backup untouched, the damaged file set aside.</summary>
    private void AssertRecoveredFromBackup(byte[] damaged, byte[] backupBefore)
    {
        File.WriteAllBytes(_main, damaged);

        var log = new Log();
        var store = _folder.Open(log);

        AssertBackupValues(store);
        AssertSetAside(log, damaged, $"loaded the backup {_backup}");
        Assert.Equal(backupBefore, File.ReadAllBytes(_backup));
        // Recovery itself writes no new settings file; that is left to the next save.
        Assert.False(File.Exists(_main));
    }

    /// <summary>
    /// These names must match the arms of the switch in the test. The last one has no arm of its
    /// own and is handled by the default, where a misspelt name would end up too.
    /// </summary>
    public static TheoryData<string> Cuts => new()
    {
        "one byte", "header only", "inside a key line", "after a key line", "inside the end line", "without the last line break",
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_short_file_is_set_aside_and_the_backup_is_loaded(string cut)
    {
        byte[] good = TwoSaves();
        byte[] backupBefore = File.ReadAllBytes(_backup);
        int headerEnd = Array.IndexOf(good, (byte)'\n') + 1;
        // The search starts before the final line break, so it finds the break that precedes the
        // end line; one further is where that line starts.
        int endLine = Array.LastIndexOf(good, (byte)'\n', good.Length - 2) + 1;
        // Four bytes past the header falls inside the first key's name, as the three keys have
        // five or six letters. Six bytes into the end line keeps "end", a tab, the count 3 and a
        // tab, and loses the whole checksum.
        int length = cut switch
        {
            "one byte" => 1,
            "header only" => headerEnd,
            "inside a key line" => headerEnd + 4,
            "after a key line" => Array.IndexOf(good, (byte)'\n', headerEnd) + 1,
            "inside the end line" => endLine + 6,
            _ => good.Length - 1,
        };
        AssertRecoveredFromBackup(good[..length], backupBefore);
    }

    public static TheoryData<string> Damage => new()
    {
        "a digit changed", "a key renamed", "noise", "another program's file", "invalid UTF-8", "text after the end line",
        "Windows line ends", "a newer version", "an unknown type", "a bad number", "a bad escape", "a repeated key",
        "a wrong key count", "a missing checksum",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_garbled_file_is_set_aside_and_the_backup_is_loaded(string damage)
    {
        byte[] good = TwoSaves();
        byte[] backupBefore = File.ReadAllBytes(_backup);
        string text = Encoding.UTF8.GetString(good);
        // The cases built from the good text keep its old checksum or break the layout, while
        // those built with Signed have a matching checksum, so the store has to reject the lines
        // themselves. The Replace calls depend on the exact text that TwoSaves produces: one that
        // matched nothing would leave a good file, and the test would fail for want of an error.
        // The noise is computed, not random, so a failure can be repeated.
        byte[] damaged = damage switch
        {
            "a digit changed" => Utf8(text.Replace("Levels\ti\t1", "Levels\ti\t9")),
            "a key renamed" => Utf8(text.Replace("Sound", "Sounf")),
            "noise" => [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 37 % 256))],
            "another program's file" => Utf8("{ \"Levels\": 12 }\n"),
            "invalid UTF-8" => [.. good[..30], 0xFF, 0xFE, .. good[30..]],
            "text after the end line" => Utf8(text + "Locked\ti\t2\n"),
            "Windows line ends" => Utf8(text.Replace("\n", "\r\n")),
            "a newer version" => Utf8(text.Replace("settings 1", "settings 2")),
            "an unknown type" => Signed("Levels\tx\t1\nLevel0\tf\t30\n", 2),
            "a bad number" => Signed("Levels\ti\t1.5\nLevel0\tf\t30\n", 2),
            "a bad escape" => Signed("Lev\\qels\ti\t1\nLevel0\tf\t30\n", 2),
            "a repeated key" => Signed("Levels\ti\t1\nLevels\ti\t2\n", 2),
            "a wrong key count" => Signed("Levels\ti\t1\nLevel0\tf\t30\n", 3),
            _ => Utf8(text[..text.LastIndexOf('\t')] + "\n"),
        };
        AssertRecoveredFromBackup(damaged, backupBefore);
    }

    public static TheoryData<string, string> EmptyCases => new()
    {
        { "good", "loaded the backup" },
        { "missing", "there is no backup, so settings start fresh" },
        { "empty", "is unusable too (it is empty), so settings start fresh" },
    };

    [Theory]
    [MemberData(nameof(EmptyCases))]
    public void An_empty_file_is_set_aside_and_the_backup_or_fresh_settings_are_used(string backup, string outcome)
    {
        TwoSaves();
        if (backup == "missing")
            File.Delete(_backup);
        if (backup == "empty")
            File.WriteAllBytes(_backup, []);
        File.WriteAllBytes(_main, []);

        var log = new Log();
        var store = _folder.Open(log);

        if (backup == "good")
            AssertBackupValues(store);
        else
            Assert.Empty(store.All);
        // Even a file of zero bytes is kept as a copy, and a single log line reports both the file
        // and what became of the backup.
        AssertSetAside(log, [], outcome);
    }

    [Fact]
    public void After_a_recovery_the_next_saves_never_put_bad_data_in_the_backup()
    {
        TwoSaves();
        File.WriteAllText(_main, "garbage\n");
        var recovered = _folder.Open(new Log());

        // The garbage was moved away, so this save has no settings file to turn into a backup and
        // the old backup must survive it.
        recovered.SetInt("Levels", 2);

        AssertBackupValues(_folder.Open(new Log(), fileName: "settings.txt.bak"));
        // Now the file with Levels = 2 is good, and this save makes it the backup. Opening the
        // backup above released this store's lock, yet the save still has to reach the disk.
        recovered.SetInt("Locked", 4);
        var log = new Log();
        var restarted = _folder.Open(log);
        Assert.Equal(2, restarted.GetInt("Levels"));
        Assert.Equal(4, restarted.GetInt("Locked"));
        Assert.Equal(30f, restarted.GetFloat("Level0"));
        Assert.Equal(2, _folder.Open(new Log(), fileName: "settings.txt.bak").GetInt("Levels"));
        Assert.Single(CorruptCopies());
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Two quick recoveries normally get the same time stamp, so the second needs another name to
    /// avoid replacing the first copy. The texts are sorted because the order of the directory
    /// listing is not guaranteed.
    /// </summary>
    [Fact]
    public void Two_recoveries_in_the_same_second_keep_both_copies()
    {
        TwoSaves();
        File.WriteAllText(_main, "first\n");
        _ = _folder.Open(new Log());
        File.WriteAllText(_main, "second\n");
        _ = _folder.Open(new Log());

        Assert.Equal(["first\n", "second\n"], CorruptCopies().Select(File.ReadAllText).Order());
    }

    public static TheoryData<string> LeftoverTemps => new() { "empty", "half a save", "a whole newer save", "noise" };

    [Theory]
    [MemberData(nameof(LeftoverTemps))]
    public void A_temporary_file_left_by_a_killed_save_is_removed_and_loses_nothing(string temp)
    {
        byte[] good = TwoSaves();
        byte[] backupBefore = File.ReadAllBytes(_backup);
        // A complete, valid save with a different value: the store must still load Levels = 1, so
        // a readable temporary file does not count as saved.
        byte[] newer = SettingsFile.Write(new Dictionary<string, SettingValue> { ["Levels"] = SettingValue.OfInt(7) });
        File.WriteAllBytes(_temp, temp switch
        {
            "empty" => [],
            "half a save" => good[..(good.Length / 2)],
            "a whole newer save" => newer,
            _ => [1, 2, 3, 0, 255],
        });

        var log = new Log();
        var store = _folder.Open(log);

        Assert.Equal(1, store.GetInt("Levels"));
        Assert.Equal(0.5f, store.GetFloat("Sound"));
        Assert.False(File.Exists(_temp));
        Assert.Equal(good, File.ReadAllBytes(_main));
        Assert.Equal(backupBefore, File.ReadAllBytes(_backup));
        LogEntry line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains(_temp, line.Text);
        Assert.Empty(CorruptCopies());
    }

    [Fact]
    public void A_backup_left_as_a_second_name_of_the_file_leaves_no_temporary_file_at_the_next_save()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        TwoSaves();
        // What a kill between the two renames of a save leaves: the file and its backup are one file.
        File.Delete(_backup);
        // Under POSIX, renaming one name of a file onto another name of the same file succeeds but
        // does nothing, so the source name stays. A temporary link to the settings file, renamed
        // onto this backup, would be left behind in that way.
        Assert.True(HardLink.TryCreate(_main, _backup));

        var log = new Log();
        FileSettingsStore store = _folder.Open(log);
        store.SetInt("Levels", 2);

        Assert.False(File.Exists(store.BackupTempPath));
        Assert.Equal(["settings.txt", "settings.txt.bak", "settings.txt.lock"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
        // Sound is in the backup here, unlike after TwoSaves, because the backup was the full
        // settings file under a second name.
        Assert.Equal(0.5f, new FileSettingsStore(new Log(), _folder.Path, "settings.txt.bak").GetFloat("Sound"));
        Assert.Equal(2, _folder.Open(new Log()).GetInt("Levels"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_missing_file_with_a_good_backup_loads_the_backup()
    {
        TwoSaves();
        File.Delete(_main);

        var log = new Log();
        var store = _folder.Open(log);

        AssertBackupValues(store);
        // Nothing was damaged, so the start is reported as information and not as an error.
        Assert.Equal(LogLevel.Info, Assert.Single(log.Entries).Level);
    }

    [Fact]
    public void Nothing_on_disk_is_a_fresh_start_without_a_word()
    {
        var log = new Log();
        var store = _folder.Open(log);

        Assert.Empty(store.All);
        Assert.Empty(log.Entries);
        Assert.Equal([store.LockPath], Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_and_nothing_is_saved()
    {
        // A folder in place of the file cannot be read; unlike a permission trick this also holds
        // when the test runs as root.
        TwoSaves();
        File.Delete(_main);
        Directory.CreateDirectory(_main);
        byte[] backupBefore = File.ReadAllBytes(_backup);

        var log = new Log();
        var store = _folder.Open(log);
        // The change must not throw; it stays in memory, and the single log line expected below
        // covers both the failed read and this call.
        store.SetInt("Levels", 9);

        AssertBackupValues(_folder.Open(new Log(), fileName: "settings.txt.bak"));
        Assert.Equal(9, store.GetInt("Levels"));
        Assert.False(store.SavesToDisk);
        Assert.Equal(backupBefore, File.ReadAllBytes(_backup));
        LogEntry line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("kept in memory only", line.Text);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A file with the given key lines and a correct checksum, so only the lines are wrong.</summary>
    private static byte[] Signed(string keyLines, int count)
    {
        // The checksum covers the header and the key lines with their line breaks, but not the end
        // line. The key lines must therefore end in a line break, or the end line would run on
        // from the last key.
        byte[] body = Utf8(SettingsFile.Header + "\n" + keyLines);
        return [.. body, .. Utf8($"end\t{count}\t{Crc32.Compute(body):x8}\n")];
    }
}
