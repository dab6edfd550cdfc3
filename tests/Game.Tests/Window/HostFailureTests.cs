/*
 * Runs the built game against a bad option, an unreachable display, a limited driver, unusable
 * sound or a settings folder already in use, and checks the exit code and the wording printed.
 * Cases without a window go straight through GameProcess.Run; those needing one go through
 * UnderXvfb, which starts a virtual display for each run. Usage errors are expected to end with 2
 * and display or driver failures with 1, while sound trouble and a shared settings folder still
 * end with 0. Every test works in its own temporary folder, deleted afterwards.
 */
using Regolith.Engine.Host;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Game.Tests.Window;

/// <summary>
/// The real executable where something around it is missing or wrong: a clear line and an exit
/// code, never a crash or a screenful of library noise.
/// </summary>
public sealed class HostFailureTests : IDisposable
{
    /// <summary>
    /// A run still going after this is killed and returned with exit code -1, which fails the exit
    /// code checks and puts the timeout text in the messages that print the output.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private readonly string _dir = Directory.CreateTempSubdirectory("regolith-host-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Settings => Path.Combine(_dir, "settings");

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Attribute arguments must be constants, so the word SHOT marks where the test puts a path
    /// inside its temporary folder.
    /// </summary>
    [Theory]
    [InlineData("Option --screenshot needs a window", "--headless", "--screenshot", "SHOT")]
    [InlineData("Option --level needs a level number from 0 to 12, not '13'.", "--headless", "--level", "13")]
    [InlineData("Option --level needs a level number from 0 to 12, not 'two'.", "--level", "two")]
    [InlineData("Option --settings needs a folder, not an empty value.", "--settings", "")]
    [InlineData("Option --screenshot needs a PNG file, not an empty value.", "--screenshot", "")]
    [InlineData("Option --screenshot needs a file name ending in .png, not 'shot'.", "--screenshot", "shot")]
    public void A_usage_error_is_one_line_and_exit_code_2(string message, params string[] args)
    {
        string shot = Path.Combine(_dir, "shot.png");
        // The valid --settings pair comes after the case's own arguments. In the case with an
        // empty folder the option therefore appears twice, and the empty value must still be
        // refused.
        var (code, output) = GameProcess.Run("dotnet", [GameProcess.GameDll, .. args.Select(a => a == "SHOT" ? shot : a), "--settings", Settings], Limit);

        Assert.Equal(2, code);
        // Only the start is compared, which lets a message go on after the expected words;
        // Assert.Single is what holds the output to one line.
        Assert.StartsWith(message, Assert.Single(Lines(output)));
        Assert.False(File.Exists(shot));
    }

    [WindowFact(WindowNeeds.Linux)]
    public void A_display_without_a_server_gets_the_no_display_line_and_exit_code_1()
    {
        // An X server on display n normally leaves a socket and a lock file with that number, so a
        // number with neither has no server behind it. First throws if all of 4000 to 4999 are
        // taken.
        int free = Enumerable.Range(4000, 1000).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));

        var (code, output) = GameProcess.Run("dotnet", [GameProcess.GameDll, "--frames", "5", "--settings", Settings], Limit,
            new Dictionary<string, string?> { ["DISPLAY"] = $":{free}" });

        Assert.True(code == 1, $"exit {code}\n{output}");
        // Lines gives a collection, so this needs one whole line equal to the text, while the
        // check below searches the entire output for a substring.
        Assert.Contains($"No display found (cannot connect to the X display :{free}): start the game from a desktop session, under xvfb-run, or with --headless.", Lines(output));
        Assert.DoesNotContain("GLFW", output);
    }

    [WindowFact]
    public void A_driver_without_OpenGL_3_3_gets_one_line_on_how_to_run_in_software_and_exit_code_1()
    {
        // Mesa's own switch to offer no more than OpenGL 2.1.
        var (code, output) = UnderXvfb(["--frames", "5", "--settings", Settings], new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });

        Assert.True(code == 1, $"exit {code}\n{output}");
        // The expected text is the game's own constant, so rewording it there does not break this
        // test.
        Assert.Contains(DisplayProbe.NoOpenGl33, Lines(output));
        Assert.DoesNotContain("GLFW", output);
        Assert.DoesNotContain("WARNING", output);
    }

    [WindowFact]
    public void Without_a_sound_card_the_games_one_line_is_all_that_is_said_about_audio()
    {
        // An empty home keeps sound settings in the tester's own home, such as an .asoundrc, from
        // changing what is printed.
        string home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        var (code, output) = UnderXvfb(["--frames", "3", "--settings", Settings], new Dictionary<string, string?> { ["HOME"] = home });

        Assert.True(code == 0, $"exit {code}\n{output}");
        Assert.Single(Lines(output), l => l.StartsWith("Audio device", StringComparison.Ordinal));
        // These prefixes mark lines from the libraries rather than the game, and a single one
        // fails the test.
        Assert.DoesNotContain(Lines(output), l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("WARNING", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal));
    }

    [WindowFact]
    public void With_a_home_nothing_can_be_written_in_the_sound_libraries_say_nothing()
    {
        // A file as the home folder: no folder can be made in it, whoever runs the test (a read-only home does the same).
        string home = Path.Combine(_dir, "home");
        File.WriteAllText(home, "not a folder");
        // Removing both XDG variables matters because an inherited value could point the sound
        // libraries at a writable folder outside the broken home.
        var (code, output) = UnderXvfb(["--frames", "3", "--settings", Settings], new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_RUNTIME_DIR"] = null });

        Assert.True(code == 0, $"exit {code}\n{output}");
        Assert.Single(Lines(output), l => l.StartsWith("Audio device", StringComparison.Ordinal));
        Assert.DoesNotContain(Lines(output), l => l.Contains(home, StringComparison.Ordinal) || l.Contains("pulse", StringComparison.OrdinalIgnoreCase));
        // Whatever the console shows is the game's own log, line for line.
        string runLog = Assert.Single(RunLogs.InFolder(Path.Combine(Settings, RunLogs.FolderName)));
        // Each log line opens with a 20-character time stamp, cut here before comparing. A library
        // message printed past the game's log would be an extra console line and break the
        // equality.
        Assert.Equal(File.ReadAllLines(runLog).Select(l => l[20..].Trim()), Lines(output));
    }

    /// <summary>Runs the game in a window on a virtual display of its own.</summary>
    private static (int ExitCode, string Output) UnderXvfb(string[] args, IReadOnlyDictionary<string, string?> environment)
        => GameProcess.RunInWindow(args, Limit, environment);

    [Fact]
    public void A_second_game_on_the_same_settings_says_so_and_writes_nothing()
    {
        // Stays open until the method ends, so this process holds the settings folder for the
        // whole of the child's run.
        using var first = new FileSettingsStore(new Log(), Settings);
        first.SetFloat("Music", 0.3f);
        // Reading here relies on SetFloat having already written the file; without it ReadAllBytes
        // would throw.
        byte[] before = File.ReadAllBytes(first.FilePath);
        // GetFiles promises no order, hence the sort, and it lists the folder itself without its
        // subfolders.
        string[] files = Directory.GetFiles(Settings).Order().ToArray();

        var (code, output) = GameProcess.Run("dotnet", [GameProcess.GameDll, "--headless", "--frames", "30", "--ad-fill", "never", "--settings", Settings], Limit);

        // Finding the folder in use is not fatal: the second game must still play its 30 frames
        // and end normally.
        Assert.True(code == 0, $"exit {code}\n{output}");
        Assert.Single(Lines(output), l => l.Contains("in use by another instance", StringComparison.Ordinal));
        // Comparing bytes catches even a rewrite that keeps the same settings but changes their
        // layout.
        Assert.Equal(before, File.ReadAllBytes(first.FilePath));
        Assert.Equal(files, Directory.GetFiles(Settings).Order().ToArray());
    }
}
