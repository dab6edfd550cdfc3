/*
 * Times the simulation and counts its allocations by stepping whole games frame by frame without
 * drawing. Run calls Play several times for each level, prints the time figure level by level, and
 * pools the allocation figures of all levels into two lists printed at the end. Each Play builds
 * and disposes its own world, so no run inherits another's state.
 */
using System.Diagnostics;

namespace Regolith.Bench;

/// <summary>
/// Simulation cost per frame, headless at 60 frames a second: each level played by the
/// autopilot to its complete panel (or for <see cref="MaxSeconds"/> where it has no route yet),
/// and the bytes a steady frame allocates.
/// </summary>
internal static class SimBench
{
    private const int Runs = 3;
    private const double MaxSeconds = 60;
    private const int WarmupFrames = 120;

    public static int Run()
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
            Figure.Print($"sim level {level}", perFrame, "µs per frame", "0");
        }
        Figure.Print("sim alloc", steadyAlloc, "B per steady frame (median frame of each run)", "0");
        Figure.Print("sim alloc mean", meanAlloc, "B per frame (all frames after warm-up, panels opening included)", "0");
        return 0;
    }

    private static (double Microseconds, double MedianBytes, double MeanBytes) Play(int level)
    {
        using var world = GameWorlds.Create();
        var loop = GameWorlds.Open(world, GameWorlds.PlayToEnd, level);
        int limit = (int)(MaxSeconds * 60);
        var bytes = new List<double>();
        var watch = new Stopwatch();
        // Ends when the game asks to quit or at the limit, 60 s × 60 = 3600 frames.
        for (int i = 0; i < limit && !world.App.QuitRequested; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (i == WarmupFrames)
                watch.Start();
            loop.Frame(1.0 / 60.0);
            // The difference is taken before Add runs and the next reading comes after it, so
            // growth of this list is never counted as the frame's allocation.
            if (i >= WarmupFrames)
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        watch.Stop();
        // One entry per timed frame: a full run gives 3600 − 120 = 3480. A run that quits during
        // warm-up has none and reports 0.
        double us = bytes.Count > 0 ? watch.Elapsed.TotalMicroseconds / bytes.Count : 0;
        return (us, bytes.Count > 0 ? Figure.Median(bytes) : 0, bytes.Count > 0 ? bytes.Average() : 0);
    }
}
