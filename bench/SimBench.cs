using System.Diagnostics;
using Regolith.Engine.Physics;

namespace Regolith.Bench;

/// <summary>
/// Simulation cost per frame, headless at 60 frames a second: each level played by the
/// autopilot to its complete panel (or for <see cref="MaxSeconds"/> where it has no route yet),
/// and the bytes a steady frame allocates. The bench itself compiles without tiering; the same
/// suite then runs again in a child process with tiered compilation on, as the game ships
/// (<c>sim tiered ...</c> lines), since the player's first minutes run partly unoptimised code.
/// </summary>
internal static class SimBench
{
    private const int Runs = 3;
    private const double MaxSeconds = 60;
    private const int WarmupFrames = 120;

    private const string ChildFlag = "--tiered-child";
    private const string NoTieredFlag = "--no-tiered";
    private const string LevelsFlag = "--levels";

    /// <summary><c>--levels 0,6</c> plays only those levels (for looking at one closely); all by default.</summary>
    private static int[]? LevelsArgument(string[] args)
    {
        int at = Array.IndexOf(args, LevelsFlag);
        if (at < 0 || at + 1 >= args.Length)
            return null;
        return args[at + 1].Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(int.Parse).Where(l => l >= 0 && l < GameWorlds.LevelCount).ToArray();
    }

    public static int Run(string[] args)
    {
        bool child = args.Contains(ChildFlag);
        int[]? levels = LevelsArgument(args);
        int code = Measure(child ? "sim tiered" : "sim", child ? "tiered compilation on, as shipped" : "tiering off", levels);
        return child || code != 0 || args.Contains(NoTieredFlag) ? code : RunTiered(args);
    }

    /// <summary>This suite again in a child process whose runtime tiers its compilation (the environment wins over the bench's own setting).</summary>
    private static int RunTiered(string[] args)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(typeof(SimBench).Assembly.Location);
        start.ArgumentList.Add("sim");
        start.ArgumentList.Add(ChildFlag);
        foreach (string a in args)
            start.ArgumentList.Add(a);
        // Tiering on, with the game's own compilation settings (loops, profile-guided tiers).
        foreach ((string name, string value) in LoadBench.GameCompilationSettings())
            start.Environment[name] = value;
        using Process? p = Process.Start(start);
        if (p is null)
        {
            Console.Error.WriteLine("Could not start the tiered run.");
            return 1;
        }
        p.WaitForExit();
        return p.ExitCode;
    }

    private static int Measure(string prefix, string how, int[]? levels)
    {
        var steadyAlloc = new List<double>();
        var meanAlloc = new List<double>();
        var firstStep = new List<double>();
        var firstStepAlloc = new List<double>();
        foreach (int level in levels ?? Enumerable.Range(0, GameWorlds.LevelCount).ToArray())
        {
            var perFrame = new List<double>();
            for (int run = 0; run < Runs; run++)
            {
                PlayResult r = Play(level);
                perFrame.Add(r.Microseconds);
                steadyAlloc.Add(r.MedianBytes);
                meanAlloc.Add(r.MeanBytes);
                if (!double.IsNaN(r.FirstStepMs))
                {
                    firstStep.Add(r.FirstStepMs);
                    firstStepAlloc.Add(r.FirstStepBytes / 1e6);
                }
            }
            Figure.Print($"{prefix} level {level}", perFrame, $"µs per frame ({how})", "0");
        }
        Figure.Print($"{prefix} alloc", steadyAlloc, "B per steady frame (median frame of each run)", "0");
        Figure.Print($"{prefix} alloc mean", meanAlloc, "B per frame (all frames after warm-up, panels opening included)", "0");
        Figure.Print($"{prefix} first step", firstStep, "ms (the frame of a level's first physics step, its bodies built; not in the figures above)", "0.0");
        Figure.Print($"{prefix} first step alloc", firstStepAlloc, "MB (the same frame)", "0.0");
        return 0;
    }

    /// <summary>
    /// Plays one level. The frame that runs its first physics step builds the level's bodies (the
    /// ground's triangles among them): a load, timed on its own and left out of the per-frame figures.
    /// </summary>
    private static PlayResult Play(int level)
    {
        using var world = GameWorlds.Create();
        var loop = GameWorlds.Open(world, GameWorlds.PlayToEnd, level);
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        int limit = (int)(MaxSeconds * 60);
        var bytes = new List<double>();
        long ticks = 0;
        double firstStepMs = double.NaN;
        double firstStepBytes = double.NaN;
        for (int i = 0; i < limit && !world.App.QuitRequested; i++)
        {
            bool unbuilt = physics.StepCount == 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            loop.Frame(1.0 / 60.0);
            long elapsed = Stopwatch.GetTimestamp() - start;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (unbuilt && physics.StepCount > 0)
            {
                firstStepMs = elapsed * 1000.0 / Stopwatch.Frequency;
                firstStepBytes = allocated;
                continue;
            }
            if (i < WarmupFrames)
                continue;
            ticks += elapsed;
            bytes.Add(allocated);
        }
        double us = bytes.Count > 0 ? ticks * 1e6 / Stopwatch.Frequency / bytes.Count : 0;
        return new PlayResult(us, bytes.Count > 0 ? Figure.Median(bytes) : 0, bytes.Count > 0 ? bytes.Average() : 0, firstStepMs, firstStepBytes);
    }

    private readonly record struct PlayResult(double Microseconds, double MedianBytes, double MeanBytes, double FirstStepMs, double FirstStepBytes);
}
