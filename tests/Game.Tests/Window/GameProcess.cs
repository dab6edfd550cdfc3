using System.Diagnostics;

namespace Regolith.Game.Tests.Window;

/// <summary>Runs the built game executable (copied next to the tests) as a child process with a time limit.</summary>
internal static class GameProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "RegolithRigs.dll");

    /// <summary>A virtual display can be started for window tests.</summary>
    public static bool HasXvfbRun => VirtualDisplay.HasServer;

    /// <summary>
    /// Runs the game in a window on a virtual display of its own (<paramref name="width"/> ×
    /// <paramref name="height"/>), stopped again afterwards.
    /// </summary>
    public static (int ExitCode, string Output) RunInWindow(IEnumerable<string> gameArgs, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null, int width = 1280, int height = 720)
    {
        using VirtualDisplay display = VirtualDisplay.Start(null, width, height);
        var env = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>()) { ["DISPLAY"] = display.Name };
        return Run("dotnet", new[] { GameDll }.Concat(gameArgs), timeout, env);
    }

    public static string? FindOnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);

    /// <summary>Runs a program with arguments (no shell) and returns its exit code and output, killing it after the timeout.</summary>
    public static (int ExitCode, string Output) Run(string program, IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach ((string key, string? value) in environment)
            {
                if (value is null)
                    psi.Environment.Remove(key);
                else
                    psi.Environment[key] = value;
            }
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, $"timed out after {timeout.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
