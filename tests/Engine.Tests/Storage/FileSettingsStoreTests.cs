/*
 * Tests that settings written by FileSettingsStore outlive the store, in a temporary folder made
 * for each test. A restart is played by opening a second store on the same folder without closing
 * the first, so every setter must have its change on disk when it returns. The tests cover exact
 * round trips of values and keys, the text layout, when a save happens, and recovery from
 * interrupted or failing saves. On disk the store keeps a settings file, one backup and a lock
 * file; a temporary file exists only during a save.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so folder and log are not
    /// shared between cases.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    private FileSettingsStore Open() => _folder.Open(_log);

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        FileSettingsStore first = Open();
        first.SetInt("Levels", 3);
        first.SetFloat("Level0", 42f);
        first.SetFloat("Sound", 0.4f);

        FileSettingsStore second = Open();

        Assert.Equal(SettingValue.OfInt(3), second.All["Levels"]);
        // 42 is a whole number, so only a stored type keeps it from coming back as an integer.
        Assert.Equal(SettingValue.OfFloat(42f), second.All["Level0"]);
        Assert.Equal(0.4f, second.GetFloat("Sound"));
        Assert.False(second.HasKey("Music"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void The_file_is_one_readable_line_per_key_between_a_header_and_an_end_line()
    {
        FileSettingsStore store = Open();
        store.SetInt("Levels", 1);
        store.SetFloat("Level0", 12.5f);

        string[] lines = File.ReadAllText(store.FilePath).Split('\n');

        Assert.Equal("RegolithRigs settings 1", lines[0]);
        // Level0 comes before Levels although it was set second: lines are sorted by key, not by
        // time of writing.
        Assert.Equal("Level0\tf\t12.5", lines[1]);
        Assert.Equal("Levels\ti\t1", lines[2]);
        // The closing line carries the number of keys, here 2, and eight lowercase hex digits.
        Assert.Matches("^end\t2\t[0-9a-f]{8}$", lines[3]);
        // An empty last piece means the file ends with a line break.
        Assert.Equal("", lines[4]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    public void An_integer_reads_as_a_float_of_its_value_also_after_a_restart(int value)
    {
        Open().SetInt("Level0", value);

        FileSettingsStore reopened = Open();

        Assert.Equal((float)value, reopened.GetFloat("Level0"));
        Assert.Equal(value, reopened.GetInt("Level0"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(0.4f)]
    [InlineData(123456.79f)]
    [InlineData(16777217f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_come_back_bit_for_bit(float value)
    {
        Open().SetFloat("f", value);

        float read = Open().GetFloat("f");

        // Compares bits because value equality hides the sign of zero and differences between NaN
        // patterns.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void Negative_zero_stays_negative_zero()
    {
        FileSettingsStore store = Open();
        store.SetFloat("f", 0f);
        // 0 and -0 compare equal as floats, so a change check by value would skip this save.
        store.SetFloat("f", -0f);

        Assert.True(float.IsNegative(Open().GetFloat("f")));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Integers_come_back_exactly(int value)
    {
        Open().SetInt("i", value);

        // int.MaxValue has no exact float form, so passing through a float would alter it.
        Assert.Equal(value, Open().GetInt("i"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("with space ")]
    [InlineData("tab\there")]
    [InlineData("line\nbreak")]
    [InlineData("carriage\rreturn")]
    [InlineData("back\\slash\\t")]
    [InlineData("\\u0041")]
    [InlineData("nul\0bell\a\u007f\u0085")]
    [InlineData("end")]
    [InlineData("end\t0\t00000000")]
    [InlineData("RegolithRigs settings 1")]
    [InlineData("Zürich Ωμέγα 月")]
    [InlineData("rocket \U0001F680")]
    [InlineData("lone \ud800 surrogate \udc00")]
    public void Any_key_comes_back_and_keeps_to_its_own_line(string key)
    {
        FileSettingsStore first = Open();
        // Neighbours on both sides would show a key that spills over or cuts the file short.
        first.SetInt("before", 1);
        first.SetInt(key, 5);
        first.SetInt("~after", 2);

        FileSettingsStore second = Open();

        // The cases include line breaks, text that looks like the header or closing line, and lone
        // surrogates, which UTF-8 cannot encode directly. Each must be written in a form that
        // reads back as the same string.
        Assert.Equal(5, second.GetInt(key));
        Assert.Equal(3, second.All.Count);
        // Header, three keys and closing line make 5; a raw line break inside a key would add one.
        Assert.Equal(5, File.ReadAllText(second.FilePath).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Erasing_everything_returns_to_fresh_and_is_saved()
    {
        FileSettingsStore first = Open();
        first.SetInt("Levels", 4);
        first.SetFloat("Sound", 0.5f);

        first.DeleteAll();

        Assert.False(first.HasKey("Levels"));
        FileSettingsStore second = Open();
        Assert.Empty(second.All);
        Assert.Equal(0, second.GetInt("Levels"));
        Assert.Equal(0f, second.GetFloat("Sound"));
    }

    [Fact]
    public void Deleting_a_key_is_saved()
    {
        FileSettingsStore first = Open();
        first.SetInt("Likeit", 1);
        first.SetInt("UserConsent", 1);

        first.DeleteKey("Likeit");

        FileSettingsStore second = Open();
        Assert.False(second.HasKey("Likeit"));
        Assert.True(second.HasKey("UserConsent"));
    }

    [Fact]
    public void Only_a_change_is_saved()
    {
        FileSettingsStore store = Open();
        store.SetFloat("Music", 0.5f);
        store.SetInt("Levels", 0);
        // Storing 0 under a new key counts as a change, even though an absent key also reads as 0.
        Assert.Equal(2, store.SaveCount);

        store.SetFloat("Music", 0.5f);
        store.SetInt("Levels", 0);
        store.DeleteKey("absent");
        // With nothing unsaved, an explicit Save writes nothing.
        store.Save();
        Assert.Equal(2, store.SaveCount);

        store.SetFloat("Levels", 0f);
        store.SetFloat("Music", 0.25f);
        store.DeleteAll();
        store.DeleteAll();
        // Three more saves: Levels keeps its number but turns from integer to float, Music gets a
        // new value, and the first DeleteAll removes both. The second finds nothing to remove.
        Assert.Equal(5, store.SaveCount);
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_the_one_backup()
    {
        FileSettingsStore store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);

        Assert.Equal(["settings.txt", "settings.txt.bak", "settings.txt.lock"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
        Assert.Equal(3, _folder.Open(new Log()).All.Count);
        File.Delete(store.FilePath);
        var fromBackup = _folder.Open(new Log());
        // The third save moved the file holding a and b to the backup, so only c is lost. The
        // earlier file with just a is gone.
        Assert.Equal(2, fromBackup.All.Count);
        Assert.Equal(2, fromBackup.GetInt("b"));
    }

    [Fact]
    public void A_missing_folder_is_created_for_the_lock_and_the_file_comes_at_the_first_save()
    {
        string folder = Path.Combine(_folder.Path, "deep", "er");
        var store = _folder.Open(_log, folder);
        // Opening creates the folder and the lock but no settings file.
        Assert.Equal([store.LockPath], Directory.GetFiles(folder));

        store.SetInt("x", 1);

        Assert.True(File.Exists(Path.Combine(folder, "settings.txt")));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(nameof(SaveStep.TemporaryWritten), false)]
    [InlineData(nameof(SaveStep.Replaced), true)]
    public void A_kill_during_a_save_keeps_the_last_complete_file(string step, bool newValueKept)
    {
        SaveStep killedAt = Enum.Parse<SaveStep>(step);
        FileSettingsStore first = Open();
        first.SetInt("Levels", 1);
        first.SetFloat("Level0", 30f);
        // Set after two complete saves, so only the third is interrupted. Inside the lambda, step
        // is the stage of the save and hides the string parameter of the test.
        first.OnSaveStep = step =>
        {
            if (step == killedAt)
                throw new SimulatedKill();
        };

        // The exception must pass through SetInt; a store that swallowed it would carry on as if
        // alive.
        Assert.Throws<SimulatedKill>(() => first.SetInt("Levels", 2));

        var log = new Log();
        var second = _folder.Open(log);
        // Before the replacement the old value 1 counts, after it the new value 2; there is no
        // state between.
        Assert.Equal(newValueKept ? 2 : 1, second.GetInt("Levels"));
        Assert.Equal(30f, second.GetFloat("Level0"));
        // No temporary file is left once the next store is open, whichever step was cut off.
        Assert.False(File.Exists(second.TempPath));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_unwritable_folder_logs_one_line_and_the_store_goes_on_in_memory()
    {
        // A file where the folder should be: no folder can be made there, whoever runs the test.
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "not a folder");
        var store = _folder.Open(_log, blocked);

        store.SetInt("Levels", 1);
        store.SetFloat("Sound", 0.7f);
        store.SetInt("Levels", 2);

        Assert.Equal(2, store.GetInt("Levels"));
        Assert.Equal(0.7f, store.GetFloat("Sound"));
        // Three failed saves give a single line, so a lasting failure doesn't flood the log.
        LogEntry line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Cannot save settings to " + Path.Combine(blocked, "settings.txt"), line.Text);

        // With the obstacle gone, the next change can create the folder and save.
        File.Delete(blocked);
        store.SetInt("Locked", 3);

        // The first save to succeed after the failure adds a second entry.
        Assert.Equal(2, _log.Entries.Count);
        // Levels, Sound and Locked are all there: a save writes the whole set, including changes
        // from the failed attempts.
        Assert.Equal(3, _folder.Open(new Log(), blocked).All.Count);
    }

    [Fact]
    public void Save_retries_a_failed_save()
    {
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "not a folder");
        var store = _folder.Open(_log, blocked);
        store.SetInt("Levels", 5);
        File.Delete(blocked);

        // No value changes here; the earlier failure alone leaves something for Save to write.
        store.Save();

        Assert.Equal(5, _folder.Open(new Log(), blocked).GetInt("Levels"));
    }

    [Fact]
    public void The_folder_flush_works_on_linux()
    {
        // True is expected on Linux only. A folder that isn't there gives false, not an exception.
        Assert.Equal(OperatingSystem.IsLinux(), FolderSync.Flush(_folder.Path));
        Assert.False(FolderSync.Flush(_folder.File("missing")));
    }

    [Theory]
    [InlineData("/data", "/data/RegolithRigs")]
    [InlineData("/home/ann/.local/share", "/home/ann/.local/share/RegolithRigs")]
    public void The_default_folder_is_the_game_folder_under_the_user_data_folder(string root, string expected)
    {
        // The expected paths use forward slashes, so on Windows this test checks nothing.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(expected, SettingsPaths.FolderUnder(root));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/share")]
    public void The_default_folder_is_never_relative(string? root)
    {
        // Null, empty and relative roots all fall back to the temp folder, so the location never
        // depends on the working directory.
        Assert.Equal(Path.Combine(Path.GetTempPath(), "RegolithRigs"), SettingsPaths.FolderUnder(root));
        string folder = SettingsPaths.DefaultFolder();
        // The actual folder differs between machines, so only its form and last name are checked.
        Assert.True(Path.IsPathFullyQualified(folder));
        Assert.Equal("RegolithRigs", Path.GetFileName(folder));
    }

    /// <summary>
    /// Derives directly from Exception, so a handler for IOException does not catch it.
    /// </summary>
    private sealed class SimulatedKill : Exception;
}
