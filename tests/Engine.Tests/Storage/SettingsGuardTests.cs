using System.Diagnostics;
using System.Text;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Tests.Storage;

/// <summary>What the store refuses: odd files in its file's place, values outside the game's ranges, a second owner.</summary>
public sealed class SettingsGuardTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _main;

    public SettingsGuardTests()
    {
        _main = _folder.File("settings.txt");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Arguments run name, lowest, highest, default, with both ends included: Levels takes 0 to 15
    /// and falls back to 0.
    /// </summary>
    private static readonly SettingRules Rules = new SettingRules()
        .Float("Music", 0f, 1f, 1f)
        .Float("Sound", 0f, 1f, 1f)
        .Int("Levels", 0, 15, 0)
        .Float("Level3", 0f, 1e6f, 0f);

    /// <summary>
    /// The texts are also the switch keys in MakeOdd and in the test's last check. The default
    /// branch means the big file in one and the FIFO in the other, so a new kind needs a case in
    /// both.
    /// </summary>
    public static TheoryData<string> OddFiles => new() { "a link to /dev/zero", "a FIFO", "a folder", "a 50 MB file" };

    /// <summary>
    /// Nothing may exist at _main yet: a link, a FIFO or a CreateNew file cannot be made over an
    /// existing path.
    /// </summary>
    private void MakeOdd(string kind)
    {
        switch (kind)
        {
            case "a link to /dev/zero":
                File.CreateSymbolicLink(_main, "/dev/zero");
                break;
            case "a FIFO":
                Assert.Equal(0, Process.Start("mkfifo", _main).WaitForExitAndCode());
                break;
            case "a folder":
                Directory.CreateDirectory(_main);
                break;
            default:
                using (var big = new FileStream(_main, FileMode.CreateNew))
                    big.SetLength(50L * 1024 * 1024);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task An_odd_file_in_the_settings_place_is_left_alone_with_one_line_and_settings_in_memory(string kind)
    {
        // The "or" joins the two patterns, so outside Linux just these two kinds are skipped.
        if (!OperatingSystem.IsLinux() && kind is "a link to /dev/zero" or "a FIFO")
            return;
        var first = _folder.Open(new Log());
        first.SetInt("Levels", 3);
        // This second save turns the file with Levels = 3 into the backup.
        first.SetInt("Levels", 4);
        File.Delete(_main);
        byte[] backup = File.ReadAllBytes(first.BackupPath);
        MakeOdd(kind);

        var log = new Log();
        // A hang (a FIFO waiting for a writer) or a read of everything (/dev/zero) fails here instead of stalling the run.
        FileSettingsStore store = await Task.Run(() => _folder.Open(log)).WaitAsync(TimeSpan.FromSeconds(5));
        store.SetInt("Levels", 9);
        store.Save();

        LogEntry line = Assert.Single(log.Entries);
        Assert.StartsWith($"Cannot read settings file {_main}: ", line.Text);
        Assert.Contains("kept in memory only", line.Text);
        // Opened under its own name, the backup is read as a settings file. It must hold 3,
        // neither the deleted file's 4 nor the 9 set in memory.
        Assert.Equal(3, new FileSettingsStore(new Log(), _folder.Path, "settings.txt.bak").GetInt("Levels"));
        Assert.Equal(backup, File.ReadAllBytes(store.BackupPath));
        Assert.Equal(9, store.GetInt("Levels"));
        Assert.False(store.SavesToDisk);
        // LinkTarget is null for anything but a link, so a link replaced by a file would show
        // here.
        var entry = new FileInfo(_main);
        switch (kind)
        {
            case "a link to /dev/zero": Assert.Equal("/dev/zero", entry.LinkTarget); break;
            case "a folder": Assert.True(Directory.Exists(_main)); break;
            case "a 50 MB file": Assert.Equal(50L * 1024 * 1024, entry.Length); break;
            default: Assert.True(File.Exists(_main)); break;
        }
    }

    [Fact]
    public void A_file_of_exactly_the_limit_is_read_and_one_byte_more_is_not()
    {
        Assert.Equal(SmallFileRead.Read, WriteAndRead(FileSettingsStore.MaximumFileBytes));
        Assert.Equal(SmallFileRead.Refused, WriteAndRead(FileSettingsStore.MaximumFileBytes + 1));
        Assert.Equal(SmallFileRead.Missing, SmallFile.TryRead(_folder.File("none"), 10, out _, out _));
        Assert.Equal(SmallFileRead.Missing, SmallFile.TryRead(_folder.File("none/deeper"), 10, out _, out _));
    }

    /// <summary>
    /// Writes that many zero bytes and reads them with the limit fixed at MaximumFileBytes. A
    /// refused file must also hand back an empty array, not a partial read.
    /// </summary>
    private SmallFileRead WriteAndRead(int bytes)
    {
        string path = _folder.File("sized");
        File.WriteAllBytes(path, new byte[bytes]);
        SmallFileRead result = SmallFile.TryRead(path, FileSettingsStore.MaximumFileBytes, out byte[] data, out _);
        Assert.Equal(result == SmallFileRead.Read ? bytes : 0, data.Length);
        return result;
    }

    [Fact]
    public void A_link_to_a_regular_file_is_followed()
    {
        var first = _folder.Open(new Log());
        first.SetInt("Levels", 5);
        first.ReleaseLock();
        string real = _folder.File("real.txt");
        File.Move(_main, real);
        File.CreateSymbolicLink(_main, real);

        var log = new Log();
        Assert.Equal(5, _folder.Open(log).GetInt("Levels"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// 1.0000001f is stored as 1 + 2^-23, the next float above 1, so a limit compared with a
    /// tolerance would fail. NaN needs its own case because ordered comparisons with it are false:
    /// a check for "below 0 or above 1" would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1f)]
    [InlineData(1e9f)]
    [InlineData(1.0000001f)]
    public void A_volume_out_of_range_falls_back_to_its_default_and_the_rest_is_kept(float bad)
    {
        // Opened without rules, so that the bad values reach the disk. The underscore is needed
        // because unchecked is a C# keyword.
        var unchecked_ = _folder.Open(new Log());
        unchecked_.SetFloat("Sound", 0.25f);
        unchecked_.SetInt("Levels", 7);
        unchecked_.SetFloat("Music", bad);
        unchecked_.SetFloat("Unknown", bad);

        var log = new Log();
        FileSettingsStore store = _folder.Open(log, rules: Rules);

        Assert.Equal(1f, store.GetFloat("Music"));
        Assert.Equal(0.25f, store.GetFloat("Sound"));
        Assert.Equal(7, store.GetInt("Levels"));
        Assert.Equal(BitConverter.SingleToInt32Bits(bad), BitConverter.SingleToInt32Bits(store.GetFloat("Unknown")));
        LogEntry line = Assert.Single(log.Entries);
        Assert.StartsWith($"Setting Music in {_main} is ", line.Text);
        Assert.EndsWith("it must be a number from 0 to 1; it is reset to 1.", line.Text);
        // The correction is on disk, with everything else as it was.
        FileSettingsStore reread = _folder.Open(new Log());
        // This store has no rules, so the 1 must come from the file. The four keys are Sound,
        // Levels, Music and Unknown; Level3 has a rule but was not stored, and a rule alone adds
        // no entry.
        Assert.Equal(1f, reread.GetFloat("Music"));
        Assert.Equal(4, reread.All.Count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    [InlineData(1_000_000_000)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_counter_out_of_range_falls_back_to_its_default(int bad)
    {
        var unchecked_ = _folder.Open(new Log());
        unchecked_.SetInt("Levels", bad);
        unchecked_.SetFloat("Level3", 41f);

        var log = new Log();
        FileSettingsStore store = _folder.Open(log, rules: Rules);

        // Comparing the whole entry checks its int type as well as its number.
        Assert.Equal(SettingValue.OfInt(0), store.All["Levels"]);
        Assert.Equal(41f, store.GetFloat("Level3"));
        Assert.Single(log.Entries);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.4f)]
    public void Values_in_range_are_kept_without_a_word(float volume)
    {
        var unchecked_ = _folder.Open(new Log());
        unchecked_.SetFloat("Music", volume);
        unchecked_.SetInt("Levels", 15);
        // Level3 has a float rule but is stored as an int here. 0 is in range, so it must stay an
        // int.
        unchecked_.SetInt("Level3", 0);
        byte[] before = File.ReadAllBytes(_main);

        var log = new Log();
        FileSettingsStore store = _folder.Open(log, rules: Rules);

        Assert.Equal(volume, store.GetFloat("Music"));
        Assert.Equal(SettingValue.OfInt(0), store.All["Level3"]);
        Assert.Empty(log.Entries);
        Assert.Equal(before, File.ReadAllBytes(_main));
    }

    [Fact]
    public void The_backup_is_checked_too_when_it_is_loaded()
    {
        var unchecked_ = _folder.Open(new Log());
        unchecked_.SetFloat("Sound", float.NaN);
        // This save pushes the file holding just Sound = NaN into the backup, which is what gets
        // loaded once the main file is gone.
        unchecked_.SetFloat("Music", 0.5f);
        File.Delete(_main);

        var log = new Log();
        FileSettingsStore store = _folder.Open(log, rules: Rules);

        Assert.Equal(1f, store.GetFloat("Sound"));
        Assert.Equal(2, log.Entries.Count);
        Assert.Contains(log.Entries, e => e.Text.StartsWith($"Setting Sound in {store.BackupPath} is NaN", StringComparison.Ordinal));
    }

    public static TheoryData<string> LockBlockers => new() { "a read-only lock file", "a folder in the lock's place" };

    /// <summary>Makes the lock file impossible to open for writing; the result undoes it.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static Action? BlockLock(string kind, string lockPath)
    {
        if (kind != "a read-only lock file")
        {
            Directory.CreateDirectory(lockPath);
            return () => { };
        }
        File.WriteAllText(lockPath, "");
        File.SetUnixFileMode(lockPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // The superuser writes read-only files too; an immutable file stops even it.
        bool immutable = Environment.UserName == "root" && GameProcessLike.Run("chattr", "+i", lockPath) == 0;
        Action undo = () =>
        {
            if (immutable)
                GameProcessLike.Run("chattr", "-i", lockPath);
            File.SetUnixFileMode(lockPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        };
        try
        {
            new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite).Dispose();
        }
        catch (UnauthorizedAccessException)
        {
            return undo;
        }
        undo();
        return null;
    }

    [Theory]
    [MemberData(nameof(LockBlockers))]
    public void A_lock_that_cannot_be_taken_counts_as_another_owner_one_line_and_nothing_written(string kind)
    {
        if (OperatingSystem.IsWindows())
            return;
        var first = _folder.Open(new Log());
        first.SetInt("Levels", 2);
        first.SetInt("Levels", 3);
        first.ReleaseLock();
        File.Delete(first.LockPath);
        Action? undo = BlockLock(kind, first.LockPath);
        if (undo is null)
        {
            Console.WriteLine("The lock file stays writable for this user here; the read-only case is skipped.");
            return;
        }
        try
        {
            string[] files = Directory.GetFileSystemEntries(_folder.Path).Order().ToArray();
            byte[] main = File.ReadAllBytes(_main);

            var log = new Log();
            var store = new FileSettingsStore(log, _folder.Path);
            for (int i = 0; i < 20; i++)
                store.SetInt("Levels", 10 + i);
            store.Save();
            store.Dispose();

            Assert.Equal(29, store.GetInt("Levels"));
            Assert.False(store.SavesToDisk);
            LogEntry line = Assert.Single(log.Entries);
            Assert.StartsWith($"Cannot take the lock {first.LockPath} of settings folder {_folder.Path} (", line.Text);
            Assert.EndsWith("this game keeps its settings in memory and writes nothing.", line.Text);
            Assert.Equal(files, Directory.GetFileSystemEntries(_folder.Path).Order().ToArray());
            Assert.Equal(main, File.ReadAllBytes(_main));
        }
        finally
        {
            undo();
        }
    }

    /// <summary>A settings file whose checksum is right, with the given key lines.</summary>
    private static byte[] ValidFile(params string[] lines)
    {
        byte[] body = Encoding.UTF8.GetBytes(SettingsFile.Header + "\n" + string.Concat(lines.Select(l => l + "\n")));
        return [.. body, .. Encoding.UTF8.GetBytes($"end\t{lines.Length}\t{Crc32.Compute(body):x8}\n")];
    }

    [Theory]
    [InlineData("Levels\ti\t1099511627776", "Levels", "1099511627776", "0")]
    [InlineData("Levels\ti\t-99999999999999999999999", "Levels", "-99999999999999999999999", "0")]
    [InlineData("Levels\ti\t∞", "Levels", "∞", "0")]
    [InlineData("Music\tf\t∞", "Music", "Infinity", "1")]
    [InlineData("Music\tf\t-∞", "Music", "-Infinity", "1")]
    [InlineData("Mine\ti\t1099511627776", "Mine", "1099511627776", null)]
    public void A_number_the_store_cannot_hold_resets_that_value_alone(string line, string key, string text, string? fallback)
    {
        File.WriteAllBytes(_main, ValidFile(line, "Sound\tf\t0.25", "Level3\tf\t41"));

        var log = new Log();
        FileSettingsStore store = _folder.Open(log, rules: Rules);

        Assert.Equal(0.25f, store.GetFloat("Sound"));
        Assert.Equal(41f, store.GetFloat("Level3"));
        string said = Assert.Single(log.Entries).Text;
        Assert.StartsWith($"Setting {key} in {_main} is {text}, ", said);
        if (fallback is null)
        {
            Assert.False(store.HasKey(key));
            Assert.EndsWith("it is dropped.", said);
        }
        else
        {
            Assert.Equal(float.Parse(fallback, System.Globalization.CultureInfo.InvariantCulture), store.GetFloat(key));
            Assert.EndsWith($"it is reset to {fallback}.", said);
        }
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        // Written back at once, with the rest as it was.
        FileSettingsStore reread = _folder.Open(new Log());
        Assert.Equal(fallback is null ? 2 : 3, reread.All.Count);
        Assert.Equal(0.25f, reread.GetFloat("Sound"));
    }

    [Fact]
    public void A_second_store_on_the_folder_reads_it_and_writes_nothing()
    {
        var first = _folder.Open(new Log());
        first.SetInt("Levels", 2);
        // An owner removes a leftover temporary file when it opens. A second store must not, as
        // that would destroy a save under way.
        File.WriteAllText(first.TempPath, "a save of the first store in progress");
        string[] files = Directory.GetFiles(_folder.Path).Order().ToArray();
        byte[] main = File.ReadAllBytes(_main);

        var log = new Log();
        var second = new FileSettingsStore(log, _folder.Path);
        second.SetInt("Levels", 3);
        second.DeleteAll();
        second.Dispose();

        Assert.True(second.IsSecondInstance);
        Assert.Single(log.Entries);
        Assert.Equal(files, Directory.GetFiles(_folder.Path).Order().ToArray());
        Assert.Equal(main, File.ReadAllBytes(_main));
        first.SetInt("Levels", 5);
        Assert.Equal(5, _folder.Open(new Log()).GetInt("Levels"));
    }

    [Fact]
    public void A_second_store_leaves_a_damaged_file_to_the_owner()
    {
        var first = _folder.Open(new Log());
        first.SetInt("Levels", 2);
        first.SetInt("Levels", 3);
        // The backup holds 2 and the file held 3. The second store may read the backup but must
        // not move the garbage aside, because that would change files under the owner.
        File.WriteAllText(_main, "garbage");

        var log = new Log();
        using var second = new FileSettingsStore(log, _folder.Path);

        Assert.Equal(2, second.GetInt("Levels"));
        Assert.Equal("garbage", File.ReadAllText(_main));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        Assert.Equal(2, log.Entries.Count);
    }
}

internal static class GameProcessLike
{
    /// <summary>Runs a program to its end and returns its exit code, or -1 when it cannot start.</summary>
    public static int Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in args)
                psi.ArgumentList.Add(a);
            using Process p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}

internal static class ProcessExtensions
{
    /// <summary>
    /// Waits without a time limit and disposes the process, so the caller cannot use it afterwards;
    /// the exit code is read before that.
    /// </summary>
    public static int WaitForExitAndCode(this Process process)
    {
        using (process)
        {
            process.WaitForExit();
            return process.ExitCode;
        }
    }
}
