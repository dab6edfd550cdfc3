using Regolith.Engine.Host;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Tests.Window;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>
/// A gameplay panel as the player sees it: the real game plays a flow preview scene to the
/// level-complete panel in a virtual 1280×720 window and screenshots it; the picture must show
/// the panel's amber parts where the layout puts them. Without Xvfb it reports itself skipped.
/// </summary>
public class FlowPanelScreenshotTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    [WindowFact]
    public void The_level_complete_panel_shows_the_time_of_the_run_and_the_way_on()
    {
        string dir = Directory.CreateTempSubdirectory("regolith-flow-").FullName;
        try
        {
            string shot = Path.Combine(dir, "shot.png");
            string settings = Path.Combine(dir, "settings");
            string home = Path.Combine(dir, "home");
            Directory.CreateDirectory(home);
            var store = new FileSettingsStore(new Log(), settings);
            store.SetInt(WindowHost.WidthKey, 1280);
            store.SetInt(WindowHost.HeightKey, 720);
            // Closed before the game starts, so the game owns the folder.
            store.Dispose();
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
            var (code, output) = GameProcess.RunInWindow(
                new[] { "--scene", "FlowPreview.LevelComplete", "--level", "0", "--frames", "400", "--screenshot", shot, "--settings", settings },
                Limit, new Dictionary<string, string?> { ["HOME"] = home });
            Assert.True(code == 0 && File.Exists(shot), $"exit {code}\n{output}");

            // Fractions of the picture, from the 1920×1080 layout: the big amber digits of the
            // run's time in the middle of the window, and the amber next button at its bottom right.
            Png png = Png.Read(shot);
            double time = png.AmberShare(0.40, 0.42, 0.60, 0.50);
            double next = png.AmberShare(0.62, 0.57, 0.72, 0.64);
            Assert.True(time > 0.08, $"only {time:P0} of the time's place is amber\n{output}");
            Assert.True(next > 0.30, $"only {next:P0} of the next button's place is amber\n{output}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
