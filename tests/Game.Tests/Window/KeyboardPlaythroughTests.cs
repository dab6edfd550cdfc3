using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Regolith.Game.Tests.Window;

/// <summary>
/// The real game in a virtual window worked with keys alone, as a new player would: the consent
/// notice, the main menu, level selection, the loading screen, the objective, the level-start ad
/// (closed by key once it offers its close), play (the level's scripted player drives, option
/// --autodrive), the level-complete panel and back to the main menu, then quitting through the
/// exit prompt. Keys go in through xdotool; at each step the game's own F12 screenshot is
/// checked, and the log says which panel holds the focus. Without Xvfb and xdotool it passes with a note.
/// </summary>
public partial class KeyboardPlaythroughTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void Keys_alone_take_a_new_player_from_the_notice_through_level_one_and_back_to_the_main_menu()
    {
        if (GameProcess.FindOnPath("Xvfb") is null || GameProcess.FindOnPath("xdotool") is null)
        {
            Console.WriteLine("Xvfb or xdotool is not installed; the keyboard playthrough is skipped.");
            return;
        }
        string dir = Directory.CreateTempSubdirectory("regolith-keys-").FullName;
        using var session = new Session(dir);
        try
        {
            session.WaitFor("Focus: User Consent");
            session.Shot("notice", amber: true);

            session.Key("Return");
            session.WaitFor("Focus: Menu");
            session.Shot("main menu", amber: true);

            session.Key("Return");
            session.WaitFor("Focus: Selection");
            session.Shot("level selection", amber: true);

            session.Key("Return");
            session.WaitFor("Scene 'Loading Level 1' loaded.");
            session.Shot("loading", amber: true);
            // The loading screen's play button works once the level is ready.
            session.KeyUntil("Return", "Focus: Objective", TimeSpan.FromSeconds(90));
            session.Shot("objective", amber: true);

            // OK shows once the mission is typed out; it starts play and the level-start ad.
            session.KeyUntil("Return", "Focus: Interstitial", TimeSpan.FromSeconds(30));
            int adShown = session.Mark;
            session.Shot("level-start ad", amber: false);
            session.Key("Return");
            Thread.Sleep(300);
            Assert.False(session.Seen("IntersetiitalClosed", adShown), "the ad closed before it offered its close");
            session.KeyUntil("Return", "IntersetiitalClosed", TimeSpan.FromSeconds(20));
            session.Shot("play", amber: true);

            session.WaitFor("Focus: Level Complete", TimeSpan.FromSeconds(180));
            session.Shot("level complete", amber: true);

            // Esc is the panel's way back: home.
            session.Key("Escape");
            session.WaitFor("Scene 'MainMenu' loaded.");
            session.WaitFor("Focus: Menu");
            session.Shot("back on the main menu", amber: true);

            // Esc on the main menu opens the exit prompt; right to QUIT and Return.
            session.Key("Escape");
            session.WaitFor("Focus: Exit");
            session.Key("Right");
            session.Key("Return");
            Assert.True(session.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not quit from the exit prompt\n" + session.Output);
            Assert.Equal(0, session.ExitCode);
            string settings = File.ReadAllText(Path.Combine(dir, "settings", "settings.txt"));
            Assert.Matches(new Regex(@"^Level0\tf\t\d+", RegexOptions.Multiline), settings);
        }
        catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException("The playthrough broke off.\n" + session.Output, ex);
        }
        finally
        {
            session.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A virtual display, the game on it with its log read live, and xdotool for the keys.</summary>
    private sealed class Session : IDisposable
    {
        private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

        private readonly Process _xvfb;
        private readonly Process _game;
        private readonly List<string> _lines = new();
        private readonly string _display;
        private bool _focused;

        public Session(string dir)
        {
            string home = Path.Combine(dir, "home");
            Directory.CreateDirectory(home);
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
            var x = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" })
                x.ArgumentList.Add(a);
            _xvfb = Process.Start(x)!;
            _xvfb.ErrorDataReceived += (_, _) => { };
            _xvfb.BeginErrorReadLine();
            string? number = _xvfb.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb gave no display number");
            _display = ":" + number!.Trim();

            var g = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { GameProcess.GameDll, "--settings", Path.Combine(dir, "settings"), "--autodrive" })
                g.ArgumentList.Add(a);
            g.Environment["DISPLAY"] = _display;
            g.Environment["HOME"] = home;
            _game = Process.Start(g)!;
            _game.OutputDataReceived += (_, e) => Add(e.Data);
            _game.ErrorDataReceived += (_, e) => Add(e.Data);
            _game.BeginOutputReadLine();
            _game.BeginErrorReadLine();
        }

        public int Mark
        {
            get
            {
                lock (_lines)
                    return _lines.Count;
            }
        }

        public string Output
        {
            get
            {
                lock (_lines)
                    return string.Join("\n", _lines);
            }
        }

        public int ExitCode => _game.ExitCode;

        private int _from;

        private void Add(string? line)
        {
            if (line is null)
                return;
            lock (_lines)
                _lines.Add(line);
        }

        public bool Seen(string text, int from)
        {
            lock (_lines)
            {
                for (int i = from; i < _lines.Count; i++)
                {
                    if (_lines[i].Contains(text, StringComparison.Ordinal))
                        return true;
                }
            }
            return false;
        }

        private int Find(string text, int from)
        {
            lock (_lines)
            {
                for (int i = from; i < _lines.Count; i++)
                {
                    if (_lines[i].Contains(text, StringComparison.Ordinal))
                        return i;
                }
            }
            return -1;
        }

        /// <summary>Waits for a log line after the last one waited for; later waits look after it.</summary>
        public void WaitFor(string text, TimeSpan? limit = null)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < (limit ?? StepLimit))
            {
                int at = Find(text, _from);
                if (at >= 0)
                {
                    _from = at + 1;
                    return;
                }
                Assert.False(_game.HasExited, $"the game ended while waiting for '{text}'\n{Output}");
                Thread.Sleep(100);
            }
            Assert.Fail($"no '{text}' within {(limit ?? StepLimit).TotalSeconds} s\n{Output}");
        }

        /// <summary>Presses a key once a second until the log shows the line (a button that shows late, an ad that closes late).</summary>
        public void KeyUntil(string key, string text, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < limit)
            {
                Key(key);
                for (int i = 0; i < 10; i++)
                {
                    int at = Find(text, _from);
                    if (at >= 0)
                    {
                        _from = at + 1;
                        return;
                    }
                    Thread.Sleep(100);
                }
            }
            Assert.Fail($"no '{text}' within {limit.TotalSeconds} s of pressing {key}\n{Output}");
        }

        public void Key(string key)
        {
            if (!_focused)
            {
                string window = XDo("search", "--sync", "--name", "Regolith").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
                XDo("windowfocus", "--sync", window);
                _focused = true;
            }
            XDo("key", "--delay", "80", key);
            Thread.Sleep(150);
        }

        /// <summary>F12, then the picture the game wrote: the window's size, not blank, and (when asked) with the amber of titles and main buttons.</summary>
        public void Shot(string step, bool amber)
        {
            int mark = Mark;
            Key("F12");
            var clock = Stopwatch.StartNew();
            string? path = null;
            while (path is null && clock.Elapsed < StepLimit)
            {
                lock (_lines)
                {
                    for (int i = mark; i < _lines.Count && path is null; i++)
                    {
                        Match m = ShotLine().Match(_lines[i]);
                        if (m.Success)
                            path = m.Groups[1].Value;
                    }
                }
                Thread.Sleep(100);
            }
            Assert.True(path is not null, $"no screenshot of {step}\n{Output}");
            Png png = Png.Read(path!);
            Assert.Equal((Width, Height), (png.Width, png.Height));
            (double mean, double spread) = png.Brightness();
            Assert.True(spread > 15.0 && mean > 8.0, $"the picture of {step} looks blank (mean {mean:0.0}, spread {spread:0.0})");
            if (amber)
                Assert.True(AmberShare(png) > 0.002, $"no amber title or button on the picture of {step} ({path})");
        }

        private static double AmberShare(Png png)
        {
            int n = png.Width * png.Height, hits = 0;
            for (int i = 0; i < n; i++)
            {
                byte r = png.Rgb[i * 3], g = png.Rgb[i * 3 + 1], b = png.Rgb[i * 3 + 2];
                if (r > 200 && g > 130 && g < 215 && b < 110)
                    hits++;
            }
            return (double)hits / n;
        }

        public bool WaitForExit(TimeSpan limit) => _game.WaitForExit((int)limit.TotalMilliseconds);

        private string XDo(params string[] args)
        {
            var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in args)
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = _display;
            using Process p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(30_000))
                p.Kill();
            return output;
        }

        public void Dispose()
        {
            foreach (Process p in new[] { _game, _xvfb })
            {
                try
                {
                    if (!p.HasExited)
                    {
                        p.Kill(entireProcessTree: true);
                        p.WaitForExit(10_000);
                    }
                }
                catch (InvalidOperationException)
                {
                    // Already gone.
                }
            }
        }
    }

    [GeneratedRegex(@"Screenshot written to (.+\.png)\.")]
    private static partial Regex ShotLine();
}
