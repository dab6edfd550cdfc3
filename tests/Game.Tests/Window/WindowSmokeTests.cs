using Regolith.Engine.Host;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Game.Tests.Window;

/// <summary>
/// The real game in a real (virtual) window: GLFW wants the main thread, so the executable runs
/// as a child process on a virtual display (Xvfb). Without Xvfb they report themselves skipped.
/// </summary>
public class WindowSmokeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_game_draws_a_lit_scene_and_writes_a_screenshot_of_its_last_frame(int width, int height)
    {
        string dir = Directory.CreateTempSubdirectory("regolith-window-").FullName;
        try
        {
            string shot = Path.Combine(dir, "shots", "shot.png");
            string settings = Path.Combine(dir, "settings");
            string home = Path.Combine(dir, "home");
            Directory.CreateDirectory(home);
            // The window opens at the size it was left at.
            var store = new FileSettingsStore(new Log(), settings);
            store.SetInt(WindowHost.WidthKey, width);
            store.SetInt(WindowHost.HeightKey, height);
            // Closed before the game starts, so the game owns the folder.
            store.Dispose();
            // No sound card here: point ALSA at its null device so the real audio path runs too.
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
            var (code, output) = GameProcess.RunInWindow(new[] { "--frames", "60", "--screenshot", shot, "--settings", settings },
                Limit, new Dictionary<string, string?> { ["HOME"] = home }, width, height);
            Assert.True(code == 0, $"exit {code}\n{output}");
            Assert.True(File.Exists(shot), output);
            Assert.Contains("Screenshot written to", output);

            Png png = Png.Read(shot);
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.Single(output.Split('\n'), l => l.StartsWith("Audio device", StringComparison.Ordinal));
            (double mean, double spread) = png.Brightness();
            Assert.True(spread > 20.0, $"the picture looks blank (brightness spread {spread:0.0})");
            Assert.InRange(mean, 15.0, 200.0);
            // The top of the picture (under the menu's banner) is the black, starry sky; the bottom is the lit ground.
            Assert.True(png.RowBrightness(height: 0.12) < png.RowBrightness(height: 0.85));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact(WindowNeeds.Linux)]
    public void Without_a_display_the_game_says_so_and_exits_with_an_error()
    {
        string dir = Directory.CreateTempSubdirectory("regolith-nox-").FullName;
        try
        {
            var (code, output) = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--frames", "5", "--settings", dir }, Limit,
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            Assert.NotEqual(0, code);
            Assert.Contains("No display found", output);
            Assert.Single(output.Split('\n'), l => l.Contains("display", StringComparison.OrdinalIgnoreCase));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_bad_option_is_refused_before_any_window_opens()
    {
        var (code, output) = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--frames", "zero" }, Limit,
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(2, code);
        Assert.Contains("--frames", output);
    }
}
