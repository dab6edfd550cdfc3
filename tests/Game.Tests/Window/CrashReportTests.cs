/*
 * Starts the built game as a child process with no display and judges it by its exit code, its
 * printed text and the files it leaves in a temporary settings folder. The crash test seeds
 * settings through an in-process store, closes it, lets the game crash on the same folder, then
 * reopens the store to compare. The log test fills the log folder beforehand and checks what one
 * run adds and removes. Both depend on the store being closed while the game runs.
 */
using Regolith.Engine.Host;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Game.Tests.Window;

/// <summary>The real executable, headless, when something goes wrong in it: a crash report, one line, the saved settings kept, a non-zero exit; and the run's log file.</summary>
public sealed class CrashReportTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// xUnit builds a new instance for each test case, so every crash place starts with a folder of
    /// its own and finds exactly one report in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("regolith-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Settings => Path.Combine(_dir, "settings");

    /// <summary>
    /// Trimming also drops a trailing carriage return, and blank lines vanish, so counts and
    /// comparisons see printed text alone.
    /// </summary>
    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// A null value makes GameProcess.Run remove DISPLAY from the child's environment. The output
    /// is all of standard output followed by all of standard error, not the two interleaved.
    /// </summary>
    private static (int ExitCode, string Output) Game(params string[] args)
        => GameProcess.Run("dotnet", [GameProcess.GameDll, .. args], Limit, new Dictionary<string, string?> { ["DISPLAY"] = null });

    [Theory]
    [InlineData(CrashTest.Update, "Crash test: thrown in a component's update.", "the main loop")]
    [InlineData(CrashTest.Worker, "Crash test: thrown on a worker thread.", "a worker thread")]
    [InlineData(CrashTest.Finaliser, "Crash test: thrown in a finaliser.", "a thread off the main loop")]
    public void An_exception_anywhere_leaves_one_report_one_line_the_saved_settings_and_a_non_zero_exit(string place, string message, string where)
    {
        // The block closes the store before the game starts; left open, it would make the game
        // report the folder as in use by another instance.
        using (var before = new FileSettingsStore(new Log(), Settings))
        {
            before.SetFloat("Music", 0.3f);
            before.SetInt("Levels", 4);
        }
        string version = Lines(Game("--version").Output).Single();

        var (code, output) = Game("--headless", "--frames", "300", "--ad-fill", "never", "--crash-test", place, "--settings", Settings);

        Assert.True(code == CrashReporter.ExitCode, $"exit {code}\n{output}");
        string report = Assert.Single(Directory.GetFiles(Path.Combine(Settings, CrashReporter.FolderName)));
        string line = Assert.Single(Lines(output), l => l.Contains("crashed", StringComparison.Ordinal));
        Assert.EndsWith($"A crash report is in {report}", line);
        string text = File.ReadAllText(report);
        Assert.Contains(message, text);
        Assert.Contains($"\nWhere: {where}", text);
        // Slicing off the name leaves the bare version, so "Regolith Rigs 1.2.3" is looked up as
        // "Version: 1.2.3".
        Assert.Contains($"Version: {version["Regolith Rigs ".Length..]}\n", text);
        Assert.Matches(@"\nTime: \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC\n", text);
        Assert.Matches(@"\nOS: .+\n", text);
        Assert.Contains("\nGL renderer: ", text);
        // .NET starts each stack frame with this indent, so finding it shows the report carries a
        // stack trace.
        Assert.Contains("   at ", text);
        // The log's lines up to the crash, the settings line among them.
        Assert.Contains($"\nSettings file: {Path.Combine(Settings, "settings.txt")}\n", text);
        // This line's absence shows that the crash cut the run short.
        Assert.DoesNotContain("Headless run ended", output);

        var log = new Log();
        using var after = new FileSettingsStore(log, Settings);
        // Reopening must log nothing, so the settings file was read back without complaint.
        Assert.Empty(log.Entries);
        Assert.Equal(0.3f, after.GetFloat("Music"));
        Assert.Equal(4, after.GetInt("Levels"));
        Assert.Empty(Directory.GetFiles(Settings, "*.tmp"));
    }

    [Fact]
    public void Each_run_writes_its_log_to_a_file_of_its_own_and_the_last_five_are_kept()
    {
        string logs = Path.Combine(Settings, RunLogs.FolderName);
        Directory.CreateDirectory(logs);
        string[] old = Enumerable.Range(1, 6).Select(n => Path.Combine(logs, $"run-2020010{n}-120000-000.log")).ToArray();
        foreach (string file in old)
            File.WriteAllText(file, "an earlier run\n");
        File.WriteAllText(Path.Combine(logs, "notes.txt"), "the player's own");

        var (code, output) = Game("--headless", "--frames", "30", "--ad-fill", "never", "--settings", Settings);

        Assert.True(code == 0, $"exit {code}\n{output}");
        string[] kept = RunLogs.InFolder(logs);
        // Six old logs plus the new one make seven. Keeping five drops the two oldest, so
        // old[^4..] (the third to sixth) fills the first four places and the new log comes last.
        Assert.Equal(RunLogs.Kept, kept.Length);
        Assert.Equal(old[^4..], kept[..4]);
        Assert.True(File.Exists(Path.Combine(logs, "notes.txt")));
        // The file holds what the console showed, line for line, each with its time.
        string[] written = File.ReadAllLines(kept[^1]);
        Assert.All(written, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d ", l));
        // The time stamp takes 19 characters and a space, so cutting 20 leaves the message,
        // trimmed as Lines trims the console's.
        Assert.Equal(Lines(output), written.Select(l => l[20..].Trim()));
        Assert.Contains(kept[^1], Lines(output)[0]);
    }

    [Fact]
    public void Version_prints_the_game_and_its_version_and_nothing_else()
    {
        var (code, output) = Game("--version");

        Assert.Equal(0, code);
        Assert.Matches(@"^Regolith Rigs \d+\.\d+\.\d+(\+[0-9a-f]{12})?$", Assert.Single(Lines(output)));
    }
}
