using System.Diagnostics;

namespace Regolith.Game.Tests.Window;

/// <summary>
/// The real game running in a <see cref="VirtualDisplay"/>, its log collected as it comes, driven
/// by keys sent to its window. Disposing ends it.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly Process _game;
    private readonly List<string> _lines = new();
    private readonly VirtualDisplay _display;
    private string _window = "";

    public GameSession(VirtualDisplay display, string settings, string home, params string[] options)
    {
        _display = display;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { GameProcess.GameDll, "--settings", settings }.Concat(options))
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["HOME"] = home;
        _game = Process.Start(psi)!;
        _game.OutputDataReceived += (_, e) => Add(e.Data);
        _game.ErrorDataReceived += (_, e) => Add(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (_lines)
                return string.Join("\n", _lines);
        }
    }

    public bool HasExited => _game.HasExited;

    /// <summary>Waits until the log holds a line containing <paramref name="text"/>.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
        => Until(() =>
        {
            lock (_lines)
                return _lines.Any(l => l.Contains(text, StringComparison.Ordinal));
        }, timeout);

    /// <summary>Waits until the game's window exists and remembers it for the keys.</summary>
    public bool FindWindow(TimeSpan timeout)
        => Until(() => (_window = _display.XDoTool("search", "--name", "^Regolith Rigs$").Split('\n')[0]) != "", timeout);

    /// <summary>Presses and lets go of a key (an X key name: Return, Escape, Right, Down), held long enough for a frame to see it.</summary>
    public void Press(string key, int holdMilliseconds = 250)
    {
        // One xdotool run presses, waits and lets go, so the hold is what is asked even when a
        // busy machine is slow to start a process: a second run for the release could come so
        // late that the menus take the tap for a held key and repeat it.
        string hold = (holdMilliseconds / 1000.0).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
        _display.XDoTool("keydown", "--window", _window, key, "sleep", hold, "keyup", "--window", _window, key);
    }

    /// <summary>Polls <paramref name="condition"/> every 100 ms until it holds, the game ends or time runs out.</summary>
    public bool Until(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (condition())
                return true;
            if (_game.HasExited)
                return condition();
            Thread.Sleep(100);
        }
        return condition();
    }

    private void Add(string? line)
    {
        if (line is null)
            return;
        lock (_lines)
            _lines.Add(line);
    }

    public void Dispose()
    {
        try
        {
            if (!_game.HasExited)
            {
                _game.Kill(entireProcessTree: true);
                _game.WaitForExit(5000);
            }
        }
        finally
        {
            _game.Dispose();
        }
    }
}
