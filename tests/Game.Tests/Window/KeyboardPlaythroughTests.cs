using System.Text.RegularExpressions;
using Regolith.Engine.Host;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Window;

/// <summary>
/// Level 1 from the consent notice to its level-complete panel and back to the main menu with
/// keys alone, as a new player would, including the level-start ad (closed by key once it
/// offers its close) and quitting through the exit prompt. The level's scripted player drives
/// (option --autodrive); every screen is worked by keys. The log says which panel holds the
/// focus; the screen is checked at each step. Without Xvfb and xdotool it reports itself skipped.
/// </summary>
public class KeyboardPlaythroughTests
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    [WindowFact(WindowNeeds.XvfbAndXdotool)]
    public void Keys_alone_take_a_new_player_through_level_one_to_its_complete_panel_and_back_to_the_main_menu()
    {
        string dir = Directory.CreateTempSubdirectory("regolith-playthrough-").FullName;
        try
        {
            string settings = Path.Combine(dir, "settings");
            string home = Path.Combine(dir, "home");
            string screen = Path.Combine(dir, "screen");
            Directory.CreateDirectory(home);
            Directory.CreateDirectory(screen);
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
            var store = new FileSettingsStore(new Log(), settings);
            store.SetInt(WindowHost.WidthKey, 1280);
            store.SetInt(WindowHost.HeightKey, 720);
            store.Dispose();

            using VirtualDisplay display = VirtualDisplay.Start(screen, 1280, 720);
            using var game = new GameSession(display, settings, home, "--autodrive");

            int Count(string text) => Regex.Matches(game.Output, Regex.Escape(text)).Count;
            // Waits for the n-th log line with the text, then checks the screen: not blank, and
            // with the amber of the panel's title or main button where one is shown.
            void Reach(string text, int nth = 1, bool amber = true)
            {
                Assert.True(game.Until(() => Count(text) >= nth, Step), $"no '{text}' ({nth}) in the log\n{game.Output}");
                Png? shot = null;
                bool ok = game.Until(() =>
                {
                    shot = display.Capture();
                    (double _, double spread) = shot.Brightness();
                    return spread > 10.0 && (!amber || shot.AmberShare(0.0, 0.0, 1.0, 1.0) > 0.002);
                }, TimeSpan.FromSeconds(10));
                shot?.Write(Path.Combine(dir, $"{Regex.Replace(text, "[^A-Za-z0-9]+", "-")}-{nth}.png"));
                Assert.True(ok, $"at '{text}' the screen did not look right\n{game.Output}");
            }
            // Presses a key once a second until the log shows a line (a button that shows late).
            void PressUntil(string key, string text, int nth = 1)
            {
                bool ok = game.Until(() =>
                {
                    if (Count(text) >= nth)
                        return true;
                    game.Press(key);
                    return game.Until(() => Count(text) >= nth, TimeSpan.FromSeconds(1));
                }, Step);
                Assert.True(ok, $"pressing {key} never led to '{text}'\n{game.Output}");
            }

            Assert.True(game.FindWindow(Step), $"the game's window never showed\n{game.Output}");
            Reach(UiSystem.FocusLine("User Consent"));
            game.Press("Return");
            Reach(UiSystem.FocusLine("Menu"));
            game.Press("Return");
            Reach(UiSystem.FocusLine("Selection"));
            game.Press("Return");
            Reach(SceneManager.LoadedLine(GameLevels.All[0].LoadingScene));
            PressUntil("Return", UiSystem.FocusLine("Objective"));
            Reach(UiSystem.FocusLine("Objective"));

            // OK shows once the mission is typed out; it starts play and the level-start ad, closed
            // by Return once it offers its close. That a key before then does nothing is held on the
            // virtual clock (AdKeysTests): here the game's wall clock and a loaded machine's key
            // delivery cannot be lined up, so this journey only checks that the keys get through.
            PressUntil("Return", UiSystem.FocusLine("Interstitial"));
            Reach(UiSystem.FocusLine("Interstitial"), amber: false);
            PressUntil("Return", "IntersetiitalClosed");

            Assert.True(game.Until(() => Count(UiSystem.FocusLine("Level Complete")) >= 1, TimeSpan.FromSeconds(180)), $"level 1 never completed\n{game.Output}");
            Reach(UiSystem.FocusLine("Level Complete"));
            // Esc is the panel's way back: home.
            game.Press("Escape");
            Reach(UiSystem.FocusLine("Menu"), nth: 2);

            // Esc on the main menu opens the exit prompt; right to QUIT, and Return.
            game.Press("Escape");
            Reach(UiSystem.FocusLine("Exit"));
            game.Press("Right");
            game.Press("Return");
            Assert.True(game.Until(() => game.HasExited, TimeSpan.FromSeconds(30)), $"the game did not quit\n{game.Output}");
            string saved = File.ReadAllText(Path.Combine(settings, "settings.txt"));
            Assert.Matches(new Regex(@"^Level0\tf\t\d+", RegexOptions.Multiline), saved);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
