using System.Diagnostics;
using Raylib_cs;
using Regolith.Engine.Rendering;
using Regolith.Game.Core;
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

        // The tiered child measures only the loads; the startup runs are the parent's.
        if (Array.IndexOf(args, TieredChildFlag) is int child and >= 0)
            return ColdAndWarm(child + 1 < args.Length ? args[child + 1] : "tiered compilation on");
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
            Figure.Print("load level first (cold)", new[] { cold }, $"ms (request to first drawn frame, first load in the process, the bench's build: no ReadyToRun, tiering off; {coldJit:0} ms of it compiling, {methods} methods, {jitMs:0} ms with the menu before it; load average {LoadAverage()})", "0");
            double warm0 = LoadOnce(0);
            Figure.Print("load cold ratio", new[] { cold / warm0 }, "× (first load ÷ the next load of level 0)", "0.00");
            Figure.Print("load menu before the first load", new[] { MenuSeconds[0] }, "s (the menu stood until its off-screen rehearsal of the level was done, at the lowest priority)", "0.00");
            MenuFramesBesideRehearsal();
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
    private const string ChildLine = "child load: ";

    /// <summary>Child processes started for the first load as the player gets it, each one cold load.</summary>
    private const int ShippedRuns = 3;

    /// <summary>
    /// The first load as the player gets it: in child processes of the bench published the way the
    /// game is (self-contained, ReadyToRun) whose runtime compiles as the game's own settings say
    /// (tiering, loops, profile-guided tiers), one cold load and three warm ones each; without a
    /// published bench, the bench's own build with tiering on.
    /// </summary>
    private static int RunTieredChild()
    {
        string root = RepositoryRoot();
        string? shipped = PublishShippedBench(root);
        string how = shipped is null ? "tiered compilation on, no ReadyToRun" : "as shipped: ReadyToRun, the game's compilation settings";
        string host = shipped ?? Environment.ProcessPath ?? "dotnet";
        List<double> cold = new(), warm = new(), jit = new(), ratios = new();
        for (int run = 0; run < (shipped is null ? 1 : ShippedRuns); run++)
        {
            var start = new ProcessStartInfo(host) { UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(host) == "dotnet")
                start.ArgumentList.Add(typeof(LoadBench).Assembly.Location);
            start.ArgumentList.Add("load");
            start.ArgumentList.Add(TieredChildFlag);
            start.ArgumentList.Add(how);
            // The environment wins over the bench's own settings.
            foreach ((string name, string value) in GameCompilationSettings())
                start.Environment[name] = value;
            start.RedirectStandardOutput = true;
            using Process? child = Process.Start(start);
            if (child is null)
            {
                Console.Error.WriteLine("Could not start the tiered load run.");
                return 1;
            }
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                Console.Write(output);
                return child.ExitCode;
            }
            foreach (string line in output.Split('\n'))
            {
                if (!line.StartsWith(ChildLine, StringComparison.Ordinal))
                    continue;
                double[] v = line[ChildLine.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(x => double.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
                cold.Add(v[0]);
                jit.Add(v[1]);
                double[] w = v[2..];
                warm.AddRange(w);
                ratios.Add(v[0] / Figure.Median(w));
            }
        }
        Figure.Print("load level first (cold, tiered)", cold, $"ms ({how}; a new process each run, {Figure.Median(jit):0} ms of it compiling; load average {LoadAverage()})", "0");
        Figure.Print("load level 0 (tiered)", warm, $"ms (the same processes' next loads of level 0)", "0");
        Figure.Print("load cold ratio (tiered)", ratios, $"× (first load ÷ the median of the same process's next three loads of level 0)", "0.00");
        return 0;
    }

    /// <summary>The game's compilation settings from its runtime configuration, as the runtime's environment variables.</summary>
    internal static List<(string Name, string Value)> GameCompilationSettings()
    {
        var knobs = new Dictionary<string, string>
        {
            ["System.Runtime.TieredCompilation"] = "DOTNET_TieredCompilation",
            ["System.Runtime.TieredCompilation.QuickJit"] = "DOTNET_TC_QuickJit",
            ["System.Runtime.TieredCompilation.QuickJitForLoops"] = "DOTNET_TC_QuickJitForLoops",
            ["System.Runtime.TieredPGO"] = "DOTNET_TieredPGO",
        };
        var found = new List<(string, string)> { ("DOTNET_TieredCompilation", "1") };
        string config = Path.Combine(AppContext.BaseDirectory, "RegolithRigs.runtimeconfig.json");
        if (!File.Exists(config))
            return found;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(config));
        if (!doc.RootElement.TryGetProperty("runtimeOptions", out var options) || !options.TryGetProperty("configProperties", out var properties))
            return found;
        foreach (var p in properties.EnumerateObject())
        {
            if (knobs.TryGetValue(p.Name, out string? variable) && p.Value.ValueKind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False)
            {
                found.RemoveAll(f => f.Item1 == variable);
                found.Add((variable, p.Value.GetBoolean() ? "1" : "0"));
            }
        }
        return found;
    }

    /// <summary>The bench published as the game is (self-contained, ReadyToRun, this machine's platform); its program, or null when it cannot be built.</summary>
    private static string? PublishShippedBench(string root)
    {
        string project = Path.Combine(root, "bench", "Bench.csproj");
        string rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        string folder = Path.Combine(root, "bench", "bin", "shipped", rid);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "publish", project, "-c", "Release", "-r", rid, "--self-contained", "-p:PublishReadyToRun=true", "-o", folder, "--nologo", "-v", "quiet" })
            info.ArgumentList.Add(a);
        using Process publish = Process.Start(info)!;
        string output = publish.StandardOutput.ReadToEnd() + publish.StandardError.ReadToEnd();
        publish.WaitForExit();
        string program = Path.Combine(folder, OperatingSystem.IsWindows() ? "Regolith.Bench.exe" : "Regolith.Bench");
        if (publish.ExitCode != 0 || !File.Exists(program))
        {
            Console.WriteLine($"load as shipped: n/a (publishing the bench failed: {output.Trim()}); measured with tiering on instead");
            return null;
        }
        return program;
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
            // One line for the parent, which gathers the runs.
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{ChildLine}{cold} {jit} {string.Join(' ', warm)}"));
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

    /// <summary>Milliseconds of the first menu's frames while it rehearsed the level (after its first ten).</summary>
    private static readonly List<double> RehearsingFrames = new();

    /// <summary>Garbage collections of generations 0, 1 and 2 while the first menu stood.</summary>
    private static string RehearsalCollections = "n/a";

    /// <summary>
    /// The menu's frames while the first one rehearsed against as many frames of a menu that does
    /// not, run after it: the rehearsal must not make the menu's own frames longer.
    /// </summary>
    private static void MenuFramesBesideRehearsal()
    {
        var plain = new List<double>();
        using (var w = new RenderBench.WindowWorld())
        {
            w.World.Scenes.Load(MainMenuScene.Name);
            for (int i = 0; i < 10 + Math.Max(RehearsingFrames.Count, 30); i++)
            {
                long t = Stopwatch.GetTimestamp();
                w.Frame();
                if (i >= 10)
                    plain.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }
        static double P95(List<double> v) => v.Count == 0 ? double.NaN : v.OrderBy(x => x).ElementAt((int)(0.95 * (v.Count - 1)));
        Figure.Print("load menu frame while rehearsing", RehearsingFrames, $"ms (the first menu's frames while its rehearsal ran; 95th percentile {P95(RehearsingFrames):0.0} ms, longest {(RehearsingFrames.Count > 0 ? RehearsingFrames.Max() : double.NaN):0.0} ms; collections of generations 0 / 1 / 2 meanwhile {RehearsalCollections}; load average {LoadAverage()})", "0.0");
        Figure.Print("load menu frame without rehearsal", plain, $"ms (a menu that does not rehearse, just after; 95th percentile {P95(plain):0.0} ms, longest {plain.Max():0.0} ms; load average {LoadAverage()})", "0.0");
    }

    /// <summary>Seconds the menu stood before each load, its rehearsal of the level included.</summary>
    private static readonly List<double> MenuSeconds = new();

    /// <summary>From the main menu, once it has rehearsed the level: milliseconds from asking for the gameplay scene to its first frame drawn.</summary>
    private static double LoadOnce(int level) => LoadOnce(level, out _);

    private static double LoadOnce(int level, out double jitMs)
    {
        using var w = new RenderBench.WindowWorld();
        // As a player's: the menu stands until the game has rehearsed the level off screen.
        GamePlayRehearsal rehearsal = w.World.GetSystem<GamePlayRehearsal>();
        rehearsal.Allowed = true;
        w.World.Scenes.Load(MainMenuScene.Name);
        var standing = Stopwatch.StartNew();
        bool first = MenuSeconds.Count == 0;
        int[] collections = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        for (int i = 0; i < 10 || (!rehearsal.IsDone && standing.Elapsed.TotalSeconds < 30); i++)
        {
            long t = Stopwatch.GetTimestamp();
            w.Frame();
            // The first menu of the process, while its rehearsal compiles and builds the level.
            if (first && i >= 10)
                RehearsingFrames.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        MenuSeconds.Add(standing.Elapsed.TotalSeconds);
        if (first)
            RehearsalCollections = $"{GC.CollectionCount(0) - collections[0]} / {GC.CollectionCount(1) - collections[1]} / {GC.CollectionCount(2) - collections[2]}";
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
