using System.Diagnostics;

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

    public static int Run(string[] args)
    {
        bool child = args.Contains(ChildFlag);
        int code = Measure(child ? "sim tiered" : "sim", child ? "tiered compilation on, as shipped" : "tiering off");
        return child || code != 0 ? code : RunTiered();
    }

    /// <summary>This suite again in a child process whose runtime tiers its compilation (the environment wins over the bench's own setting).</summary>
    private static int RunTiered()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(typeof(SimBench).Assembly.Location);
        start.ArgumentList.Add("sim");
        start.ArgumentList.Add(ChildFlag);
        start.Environment["DOTNET_TieredCompilation"] = "1";
        using Process? p = Process.Start(start);
        if (p is null)
        {
            Console.Error.WriteLine("Could not start the tiered run.");
            return 1;
        }
        p.WaitForExit();
        return p.ExitCode;
    }

    private static int Measure(string prefix, string how)
    {
        var steadyAlloc = new List<double>();
        var meanAlloc = new List<double>();
        for (int level = 0; level < GameWorlds.LevelCount; level++)
        {
            var perFrame = new List<double>();
            for (int run = 0; run < Runs; run++)
            {
                (double us, double median, double mean) = Play(level);
                perFrame.Add(us);
                steadyAlloc.Add(median);
                meanAlloc.Add(mean);
            }
            Figure.Print($"{prefix} level {level}", perFrame, $"µs per frame ({how})", "0");
        }
        Figure.Print($"{prefix} alloc", steadyAlloc, "B per steady frame (median frame of each run)", "0");
        Figure.Print($"{prefix} alloc mean", meanAlloc, "B per frame (all frames after warm-up, panels opening included)", "0");
        return 0;
    }

    private static (double Microseconds, double MedianBytes, double MeanBytes) Play(int level)
    {
        using var world = GameWorlds.Create();
        var loop = GameWorlds.Open(world, GameWorlds.PlayToEnd, level);
        int limit = (int)(MaxSeconds * 60);
        var bytes = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i < limit && !world.App.QuitRequested; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (i == WarmupFrames)
                watch.Start();
            loop.Frame(1.0 / 60.0);
            if (i >= WarmupFrames)
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        watch.Stop();
        double us = bytes.Count > 0 ? watch.Elapsed.TotalMicroseconds / bytes.Count : 0;
        return (us, bytes.Count > 0 ? Figure.Median(bytes) : 0, bytes.Count > 0 ? bytes.Average() : 0);
    }
}
