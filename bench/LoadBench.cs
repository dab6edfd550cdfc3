using System.Diagnostics;
using Raylib_cs;
using Regolith.Engine.Rendering;
using Regolith.Game.Scenes;

namespace Regolith.Bench;

/// <summary>
/// Start-up and level loads in a window. <c>startup</c>: the game started as a new process until
/// its first frame is on screen (the built game, and the published one when it exists or is
/// named with <c>--published PATH</c>). <c>load level N</c>: from asking for the gameplay scene
/// with level N selected, from the main menu, to its first frame drawn.
/// </summary>
internal static class LoadBench
{
    private const int StartupRuns = 5;
    private const int LoadRuns = 3;
    private const string FirstFrameLine = "First frame shown ";

    public static int Run(string[] args)
    {
        string root = RepositoryRoot();
        string? published = null;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--published")
                published = Path.GetFullPath(args[i + 1]);
        }
        published ??= Path.Combine(root, "src", "Game", "bin", "Release", "net10.0", "linux-x64", "publish", "RegolithRigs");

        string built = Path.Combine(AppContext.BaseDirectory, "RegolithRigs.dll");
        Startup("startup", "dotnet", built);
        if (File.Exists(published))
            Startup("startup published", published, null);
        else
            Console.WriteLine($"startup published: n/a (no published build at {published}; see the README's release section)");

        if (args.Contains("--startup-only"))
            return 0;
        if (!RenderBench.OpenWindow())
            return 1;
        try
        {
            // The first load of the process also compiles the scene's code: reported apart, then every level warm.
            Figure.Print("load level first (cold)", new[] { LoadOnce(0) }, "ms (request to first drawn frame, first load in the process)", "0");
            for (int level = 0; level < GameWorlds.LevelCount; level++)
                LoadLevel(level);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static string RepositoryRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "RegolithRigs.sln")))
                return dir;
        }
        return Directory.GetCurrentDirectory();
    }

    /// <summary>Starts the game until its first frame is shown; wall time from the start call to that line, and the game's own figure.</summary>
    private static void Startup(string name, string program, string? dll)
    {
        var outside = new List<double>();
        var inside = new List<double>();
        string settings = Path.Combine(Path.GetTempPath(), $"regolith-bench-{Environment.ProcessId}");
        for (int run = 0; run < StartupRuns; run++)
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            if (dll is not null)
                info.ArgumentList.Add(dll);
            foreach (string a in new[] { "--settings", settings, "--frames", "3" })
                info.ArgumentList.Add(a);
            var watch = Stopwatch.StartNew();
            using Process game = Process.Start(info)!;
            double? seen = null;
            double? own = null;
            var lines = new object();
            void Read(string? line)
            {
                if (line is null || !line.Contains(FirstFrameLine, StringComparison.Ordinal))
                    return;
                lock (lines)
                {
                    seen ??= watch.Elapsed.TotalSeconds;
                    string rest = line[(line.IndexOf(FirstFrameLine, StringComparison.Ordinal) + FirstFrameLine.Length)..];
                    if (double.TryParse(rest.Split(' ')[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double v))
                        own = v;
                }
            }
            game.ErrorDataReceived += (_, e) => Read(e.Data);
            game.OutputDataReceived += (_, e) => Read(e.Data);
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            if (!game.WaitForExit(60_000))
            {
                game.Kill();
                Console.WriteLine($"{name}: the game did not finish within 60 s");
                return;
            }
            game.WaitForExit();
            if (seen is double s)
                outside.Add(s);
            if (own is double o)
                inside.Add(o);
        }
        try
        {
            Directory.Delete(settings, recursive: true);
        }
        catch (IOException)
        {
        }
        Figure.Print(name, outside, "s (start call to first frame line)", "0.000");
        Figure.Print(name + " own", inside, "s (process start to first frame shown, as the game reports it)", "0.000");
    }

    private static void LoadLevel(int level)
    {
        var times = new List<double>();
        for (int run = 0; run < LoadRuns; run++)
            times.Add(LoadOnce(level));
        Figure.Print($"load level {level}", times, "ms (request to first drawn frame)", "0");
    }

    /// <summary>From the main menu: milliseconds from asking for the gameplay scene to its first frame drawn.</summary>
    private static double LoadOnce(int level)
    {
        using var w = new RenderBench.WindowWorld();
        w.World.Scenes.Load(MainMenuScene.Name);
        for (int i = 0; i < 10; i++)
            w.Frame();
        Regolith.Game.Core.GameManager.Level = level;
        var watch = Stopwatch.StartNew();
        w.World.Scenes.Load(GamePlayScene.Name);
        while (w.World.Scenes.ActiveName != GamePlayScene.Name)
            w.Frame();
        return watch.Elapsed.TotalMilliseconds;
    }
}
