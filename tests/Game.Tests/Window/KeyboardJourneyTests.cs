using Regolith.Engine.Ads;
using Regolith.Engine.Host;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Window;

/// <summary>
/// A new player's way into the game by keys alone, in the real executable on a virtual 1280×720
/// screen with a fresh settings folder: notice, main menu (and its settings and exit prompt),
/// level selection (an unlocked, a video and a locked card), level 1's loading screen, gameplay.
/// Each step waits for what the screen shows and checks it. Without Xvfb and xdotool it reports
/// itself skipped. Set REGOLITH_SHOTS to a folder to keep the pictures.
/// </summary>
public class KeyboardJourneyTests
{
    // Generous: the real game under software GL on a machine busy with other builds can take
    // tens of seconds for one screen; a quiet machine shows each in a second or two.
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(90);

    /// <summary>A place on the screen (fractions of it, from the 1920×1080 layout) and how much of it is amber.</summary>
    private readonly record struct Spot(string What, double Left, double Top, double Right, double Bottom)
    {
        public double In(Png png) => png.AmberShare(Left, Top, Right, Bottom);
    }

    private static readonly Spot NoticeTitle = new("the notice's title", 0.30, 0.22, 0.70, 0.30);
    private static readonly Spot MenuPlay = new("the menu's play button", 0.11, 0.38, 0.32, 0.47);
    private static readonly Spot SettingsTitle = new("the settings' title", 0.40, 0.18, 0.60, 0.27);
    private static readonly Spot SettingsClose = new("the settings' close button", 0.42, 0.71, 0.58, 0.80);
    private static readonly Spot ExitTitle = new("the exit prompt's title", 0.35, 0.29, 0.65, 0.37);
    private static readonly Spot ExitQuit = new("the exit prompt's quit button", 0.53, 0.61, 0.69, 0.70);
    private static readonly Spot CardPlay = new("level selection's play button", 0.45, 0.81, 0.55, 0.89);
    private static readonly Spot CardMachine = new("the card's machine", 0.46, 0.34, 0.54, 0.53);
    private static readonly Spot CardVideo = new("the card's video button", 0.42, 0.67, 0.58, 0.745);
    private static readonly Spot ObjectiveOk = new("the objective's OK button", 0.43, 0.67, 0.57, 0.755);
    private static readonly Spot HudTimer = new("the countdown's box", 0.07, 0.02, 0.21, 0.12);

    [WindowFact(WindowNeeds.XvfbAndXdotool)]
    public void A_new_player_gets_from_the_notice_to_driving_level_1_by_keys_alone()
    {
        string dir = Directory.CreateTempSubdirectory("regolith-journey-").FullName;
        string? keep = Environment.GetEnvironmentVariable("REGOLITH_SHOTS");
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
            // Closed before the game starts, so the game owns the folder.
            store.Dispose();

            using VirtualDisplay display = VirtualDisplay.Start(screen, 1280, 720);
            using var game = new GameSession(display, settings, home);
            int shots = 0;

            // Waits until the screen shows what is asked (every spot at least that amber, or at
            // most for a negative share), keeps the picture, and fails with the log otherwise.
            void See(string name, params (Spot Spot, double Share)[] wanted)
            {
                Png? last = null;
                bool Matches()
                {
                    last = display.Capture();
                    return wanted.All(w => w.Share >= 0 ? w.Spot.In(last) >= w.Share : w.Spot.In(last) <= -w.Share);
                }
                bool ok = game.Until(Matches, Step);
                string file = Path.Combine(dir, $"{++shots:00}-{name}.png");
                last?.Write(file);
                if (keep is not null)
                {
                    Directory.CreateDirectory(keep);
                    File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
                }
                string seen = last is null ? "" : string.Join(", ", wanted.Select(w => $"{w.Spot.What} {w.Spot.In(last):P0}"));
                Assert.True(ok, $"{name}: the screen did not show what it should ({seen})\n{game.Output}");
                (double _, double spread) = last!.Brightness();
                Assert.True(spread > 10.0, $"{name}: the screen looks blank\n{game.Output}");
            }

            void Line(string text) => Assert.True(game.WaitForLine(text, Step), $"no '{text}' in the log\n{game.Output}");

            Line(SceneManager.LoadedLine(MainMenuScene.Name));
            Assert.True(game.FindWindow(Step), $"the game's window never showed\n{game.Output}");
            See("notice", (NoticeTitle, 0.08), (MenuPlay, -0.15));

            game.Press("Return");
            // The notice dimmed everything behind it: a bright play button means it has gone.
            See("main-menu", (MenuPlay, 0.4));

            // Down to the settings, in, and back out with Esc.
            game.Press("Down");
            game.Press("Return");
            See("settings", (SettingsTitle, 0.03), (SettingsClose, 0.3), (MenuPlay, -0.15));
            game.Press("Escape");
            See("main-menu-again", (MenuPlay, 0.4));

            // Esc on the menu asks whether to leave; Esc again stays.
            game.Press("Escape");
            See("exit-prompt", (ExitTitle, 0.03), (ExitQuit, 0.3), (MenuPlay, -0.15));
            game.Press("Escape");
            See("main-menu-stayed", (MenuPlay, 0.4));

            game.Press("Return");
            Line(SceneManager.LoadedLine(LevelSelectionScene.Name));
            See("card-unlocked", (CardPlay, 0.4), (CardMachine, 0.05), (CardVideo, -0.02));
            game.Press("Right");
            See("card-video", (CardVideo, 0.3), (CardPlay, -0.02));
            game.Press("Right");
            See("card-locked", (CardPlay, -0.02), (CardVideo, -0.02), (CardMachine, -0.01));
            game.Press("Left");
            See("card-video-again", (CardVideo, 0.3), (CardPlay, -0.02));
            game.Press("Left");
            See("card-unlocked-again", (CardPlay, 0.4), (CardMachine, 0.05));

            game.Press("Return");
            Line(SceneManager.LoadedLine(GameLevels.All[0].LoadingScene));
            See("loading");
            Line(LogLines.SkipShown);
            game.Press("Return");
            Line(SceneManager.LoadedLine(GamePlayScene.Name));
            See("objective", (ObjectiveOk, 0.3));

            game.Press("Return");
            // OK brings the level's interstitial; Esc closes it once it lets the player.
            Line(LogLines.InterstitialRequested(AdPlacement.MainMenu));
            // The close is offered 2.5 s after the ad shows, so the first Esc waits for that; each
            // press is then given a long moment to show in the log (a loaded machine is slow to
            // write it), so no extra Esc reaches the game and pauses it.
            Line(LogLines.InterstitialShown);
            Thread.Sleep(TimeSpan.FromSeconds(2.8));
            Assert.True(game.Until(() =>
            {
                if (game.Output.Contains(LogLines.InterstitialClosed, StringComparison.Ordinal))
                    return true;
                game.Press("Escape");
                return game.WaitForLine(LogLines.InterstitialClosed, TimeSpan.FromSeconds(5));
            }, Step), $"the interstitial never closed\n{game.Output}");
            game.Press("w", holdMilliseconds: 1500);
            See("driving", (HudTimer, 0.02), (ObjectiveOk, -0.02));
            Assert.DoesNotContain("Exception", game.Output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
