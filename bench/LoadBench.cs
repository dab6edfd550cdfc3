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
    private const string FirstSceneLine = "First scene frame shown ";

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
        var starts = new List<Start> { new("startup", "dotnet", built) };
        if (File.Exists(published))
            starts.Add(new Start("startup published", published, null));
        else
            Console.WriteLine($"startup published: n/a (no published build at {published}; see the README's release section)");
        string? bare = PublishBareWindow(root);
        if (bare is not null)
            starts.Add(new Start("startup bare window", bare, null));
        // Interleaved, so a machine busy for a moment slows each of them alike.
        for (int run = 0; run < StartupRuns; run++)
        {
            foreach (Start s in starts)
                s.RunOnce();
        }
        foreach (Start s in starts)
            s.Print();
        Start? game = starts.Find(s => s.Name == "startup published");
        Start? floor = starts.Find(s => s.Name == "startup bare window");
        if (game is not null && floor is not null && game.Outside.Count > 0 && floor.Outside.Count == game.Outside.Count)
        {
            // Run by run: each published start against the bare window started just after it.
            var ratios = game.Outside.Zip(floor.Outside, (g, b) => g / b).ToList();
            Figure.Print("startup ratio", ratios, $"× (published game's first frame ÷ a bare Raylib-cs window's, both self-contained ReadyToRun, interleaved; load average {LoadAverage()})", "0.00");
        }
        if (game is not null && floor is not null && game.Scene.Count > 0 && floor.Outside.Count == game.Scene.Count && !game.Scene.SequenceEqual(game.Outside))
        {
            // The fair comparison beside it: the menu itself, after the title card, against the same bare window.
            var ratios = game.Scene.Zip(floor.Outside, (g, b) => g / b).ToList();
            Figure.Print("startup first scene ratio", ratios, $"× (published game's main menu, after its title card, ÷ the bare window's first frame; load average {LoadAverage()})", "0.00");
        }
        if (game is null || floor is null)
        {
            Console.WriteLine("startup ratio: n/a (needs the published game and the bare window)");
        }

        if (args.Contains("--startup-only"))
            return 0;
        if (args.Contains(TieredChildFlag))
            return ColdAndWarm("tiered compilation on, as shipped");
        if (!RenderBench.OpenWindow())
            return 1;
        try
        {
            // The first load of the process also compiles the scene's code: reported apart, then every level warm.
            // How much of the first load is the JIT compiling the scene's code (all threads).
            TimeSpan jitBefore = System.Runtime.JitInfo.GetCompilationTime();
            long methodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            double cold = LoadOnce(0, out double coldJit);
            long methods = System.Runtime.JitInfo.GetCompiledMethodCount() - methodsBefore;
            double jitMs = (System.Runtime.JitInfo.GetCompilationTime() - jitBefore).TotalMilliseconds;
            Figure.Print("load level first (cold)", new[] { cold }, $"ms (request to first drawn frame, first load in the process; {coldJit:0} ms of it compiling, {methods} methods, {jitMs:0} ms with the menu before it; load average {LoadAverage()})", "0");
            double warm0 = LoadOnce(0);
            Figure.Print("load cold ratio", new[] { cold / warm0 }, "× (first load ÷ the next load of level 0)", "0.00");
            for (int level = 0; level < GameWorlds.LevelCount; level++)
                LoadLevel(level);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return RunTieredChild();
    }

    private const string TieredChildFlag = "--tiered-child";

    /// <summary>The first load and level 0 warm again in a child process whose runtime tiers its compilation as the game's does.</summary>
    private static int RunTieredChild()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(typeof(LoadBench).Assembly.Location);
        start.ArgumentList.Add("load");
        start.ArgumentList.Add(TieredChildFlag);
        // The environment wins over the bench's own setting.
        start.Environment["DOTNET_TieredCompilation"] = "1";
        using Process? child = Process.Start(start);
        if (child is null)
        {
            Console.Error.WriteLine("Could not start the tiered load run.");
            return 1;
        }
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>In the child: the cold load and three warm loads of level 0, with the ratio of the two.</summary>
    private static int ColdAndWarm(string how)
    {
        if (!RenderBench.OpenWindow())
            return 1;
        try
        {
            double cold = LoadOnce(0, out double jit);
            var warm = new List<double>();
            for (int run = 0; run < LoadRuns; run++)
                warm.Add(LoadOnce(0));
            Figure.Print("load level first (cold, tiered)", new[] { cold }, $"ms ({how}; {jit:0} ms of it compiling; load average {LoadAverage()})", "0");
            Figure.Print("load level 0 (tiered)", warm, $"ms ({how})", "0");
            Figure.Print("load cold ratio (tiered)", new[] { cold / Figure.Median(warm) }, "× (first load ÷ median warm load of level 0)", "0.00");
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

    /// <summary>
    /// The start-up floor: bench/BareWindow published the way the game is (self-contained,
    /// ReadyToRun, this machine's platform); its program, or null when it cannot be built.
    /// </summary>
    private static string? PublishBareWindow(string root)
    {
        string project = Path.Combine(root, "bench", "BareWindow", "BareWindow.csproj");
        if (!File.Exists(project))
            return null;
        string rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "publish", project, "-c", "Release", "-r", rid, "--nologo", "-v", "quiet" })
            info.ArgumentList.Add(a);
        using Process publish = Process.Start(info)!;
        string output = publish.StandardOutput.ReadToEnd() + publish.StandardError.ReadToEnd();
        publish.WaitForExit();
        string program = Path.Combine(root, "bench", "BareWindow", "bin", "Release", "net10.0", rid, "publish", OperatingSystem.IsWindows() ? "BareWindow.exe" : "BareWindow");
        if (publish.ExitCode != 0 || !File.Exists(program))
        {
            Console.WriteLine($"startup bare window: n/a (publishing bench/BareWindow failed: {output.Trim()})");
            return null;
        }
        return program;
    }

    /// <summary>The system's one-minute load average, or "n/a".</summary>
    public static string LoadAverage()
    {
        try
        {
            string text = File.ReadAllText("/proc/loadavg");
            return text.Split(' ')[0];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "n/a";
        }
    }

    /// <summary>One program started again and again until its first frame is shown; wall time from the start call to that line, and its own figure.</summary>
    private sealed class Start
    {
        private readonly string _program;
        private readonly string? _dll;
        private readonly string _settings = Path.Combine(Path.GetTempPath(), $"regolith-bench-{Environment.ProcessId}");

        public Start(string name, string program, string? dll)
        {
            Name = name;
            _program = program;
            _dll = dll;
        }

        public string Name { get; }

        public List<double> Outside { get; } = new();

        public List<double> Inside { get; } = new();

        /// <summary>Start call to the first scene's own first frame, when a title card came before it.</summary>
        public List<double> Scene { get; } = new();

        public void RunOnce()
        {
            var info = new ProcessStartInfo(_program)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            if (_dll is not null)
                info.ArgumentList.Add(_dll);
            foreach (string a in new[] { "--settings", _settings, "--frames", "3" })
                info.ArgumentList.Add(a);
            var watch = Stopwatch.StartNew();
            using Process game = Process.Start(info)!;
            double? seen = null;
            double? own = null;
            double? scene = null;
            var lines = new object();
            void Read(string? line)
            {
                if (line is not null && line.Contains(FirstSceneLine, StringComparison.Ordinal))
                {
                    lock (lines)
                        scene ??= watch.Elapsed.TotalSeconds;
                    return;
                }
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
                Console.WriteLine($"{Name}: did not finish within 60 s");
                return;
            }
            game.WaitForExit();
            lock (lines)
            {
                if (seen is double s && own is double o)
                {
                    Outside.Add(s);
                    Inside.Add(o);
                    Scene.Add(scene ?? s);
                }
            }
        }

        public void Print()
        {
            try
            {
                if (Directory.Exists(_settings))
                    Directory.Delete(_settings, recursive: true);
            }
            catch (IOException)
            {
            }
            Figure.Print(Name, Outside, "s (start call to first frame line)", "0.000");
            Figure.Print(Name + " own", Inside, "s (process start to first frame shown, as the program reports it)", "0.000");
            if (Scene.Count > 0 && !Scene.SequenceEqual(Outside))
                Figure.Print(Name + " first scene", Scene, "s (start call to the first scene's own first frame, the main menu after the title card)", "0.000");
        }
    }

    private static void LoadLevel(int level)
    {
        var times = new List<double>();
        for (int run = 0; run < LoadRuns; run++)
            times.Add(LoadOnce(level));
        Figure.Print($"load level {level}", times, "ms (request to first drawn frame)", "0");
    }

    /// <summary>From the main menu: milliseconds from asking for the gameplay scene to its first frame drawn.</summary>
    private static double LoadOnce(int level) => LoadOnce(level, out _);

    private static double LoadOnce(int level, out double jitMs)
    {
        using var w = new RenderBench.WindowWorld();
        w.World.Scenes.Load(MainMenuScene.Name);
        for (int i = 0; i < 10; i++)
            w.Frame();
        Regolith.Game.Core.GameManager.Level = level;
        TimeSpan jit = System.Runtime.JitInfo.GetCompilationTime();
        var watch = Stopwatch.StartNew();
        w.World.Scenes.Load(GamePlayScene.Name);
        while (w.World.Scenes.ActiveName != GamePlayScene.Name)
            w.Frame();
        double ms = watch.Elapsed.TotalMilliseconds;
        jitMs = (System.Runtime.JitInfo.GetCompilationTime() - jit).TotalMilliseconds;
        return ms;
    }
}
