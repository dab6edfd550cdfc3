/*
 * Checks the Linux menu files in two ways. One test reads the desktop entry straight from the
 * source tree; the other copies the entry, icon and script into a temporary folder, runs the
 * script with sh and reads the entry it writes. Both go through Entry for the key and value pairs,
 * and Unescape then turns the installed paths back into plain text for comparison. xUnit makes a
 * new instance per test case, so each has its own _dir, which Dispose deletes with everything in
 * it.
 */
using Regolith.Game.Tests.Window;

namespace Regolith.Game.Tests.Release;

/// <summary>What the Linux release folder adds to the application menu: the desktop entry and the script that installs it.</summary>
public sealed class ReleaseFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("regolith-release-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Climbs from the test binaries' folder to the first parent holding the solution file, so the
    /// result does not depend on the working directory or build configuration.
    /// </summary>
    private static string ReleaseFiles()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "RegolithRigs.sln")))
                return Path.Combine(dir.FullName, "src", "Game", "Release");
        }
        throw new InvalidOperationException($"No RegolithRigs.sln above {AppContext.BaseDirectory}.");
    }

    private static Dictionary<string, string> Entry(string path)
    {
        string[] lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splitting at the first '=' only keeps any later '=' in the value. A repeated key makes
        // ToDictionary throw, and a non-empty line without '=' fails on p[1], so either one fails
        // the test.
        return lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
    }

    /// <summary>
    /// Undoes backslash escapes of <paramref name="escaped"/>'s characters; a stray backslash, or
    /// one of those characters standing unescaped, fails the test.
    /// </summary>
    private static string Unescape(string text, string escaped)
    {
        var plain = new System.Text.StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\')
            {
                Assert.False(escaped.Contains(text[i]), $"'{text[i]}' stands unescaped at {i} in {text}");
                plain.Append(text[i]);
                continue;
            }
            Assert.True(i + 1 < text.Length && escaped.Contains(text[i + 1]), $"a stray backslash at {i} in {text}");
            // The pre-increment takes the escaped character and moves past it, so the second of
            // two backslashes is not read as the start of another escape.
            plain.Append(text[++i]);
        }
        return plain.ToString();
    }

    [Fact]
    public void The_desktop_entry_starts_the_game_with_its_icon()
    {
        Dictionary<string, string> entry = Entry(Path.Combine(ReleaseFiles(), "regolith-rigs.desktop"));

        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Regolith Rigs", entry["Name"]);
        // The apphost's name is the assembly's.
        Assert.Equal(Path.GetFileNameWithoutExtension(GameProcess.GameDll), entry["Exec"]);
        Assert.Equal("regolith-rigs", entry["Icon"]);
        Assert.Contains("Game;", entry["Categories"]);
        Assert.True(File.Exists(Path.Combine(ReleaseFiles(), "RegolithRigs.png")));
    }

    [Theory]
    [InlineData("Regolith Rigs")]
    [InlineData("odd $name \"quoted\" `ticks` 100% \\ back")]
    public void The_install_script_points_the_menu_entry_at_the_folder_whatever_its_name(string folderName)
    {
        // On other systems the case returns here and counts as passed without running the script.
        if (!OperatingSystem.IsLinux())
            return;
        string game = Path.Combine(_dir, folderName);
        Directory.CreateDirectory(game);
        foreach (string name in new[] { "regolith-rigs.desktop", "RegolithRigs.png", "install-desktop-entry.sh" })
            File.Copy(Path.Combine(ReleaseFiles(), name), Path.Combine(game, name));
        string data = Path.Combine(_dir, "data");

        // XDG_DATA_HOME sends the script's output into the temporary folder, so the menu of the
        // user running the tests stays untouched.
        var (code, output) = GameProcess.Run("sh", [Path.Combine(game, "install-desktop-entry.sh")], TimeSpan.FromSeconds(30),
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data });

        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "128x128", "apps", "regolith-rigs.png")));
        Dictionary<string, string> entry = Entry(Path.Combine(data, "applications", "regolith-rigs.desktop"));
        Assert.Equal(Path.Combine(game, "RegolithRigs"), Unescape(entry["TryExec"], "\\"));
        // Exec holds one quoted argument: undo the entry's string escapes, then the argument's.
        string exec = entry["Exec"];
        Assert.StartsWith("\"", exec);
        Assert.EndsWith("\"", exec);
        // The layers come off in reverse order of writing. A '$' in the folder name is \$ inside
        // the quoted argument and \\$ in the file: this pass gives \$ and the next gives '$'.
        // Likewise "100%" stands as "100%%" and is halved here.
        string argument = Unescape(exec[1..^1], "\\").Replace("%%", "%");
        Assert.Equal(Path.Combine(game, "RegolithRigs"), Unescape(argument, "\"`$\\"));
        Assert.Equal("regolith-rigs", entry["Icon"]);
    }
}
