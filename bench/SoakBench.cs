using System.Diagnostics;
using System.Runtime.InteropServices;
using Regolith.Engine.Audio;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Scenes;

namespace Regolith.Bench;

/// <summary>
/// Three rounds of the whole game in one world, headless: for each level the main menu, then
/// the level played by the autopilot for a while. Memory from the end of round 1 to the end of
/// round 3, and the counts of live things after each round (they should not grow). With
/// <c>window</c>, the same rounds in the game's own window loop (drawing, uploads, sound and
/// all), where what the GPU side keeps shows in the resident size too.
/// </summary>
internal static class SoakBench
{
    private const int Rounds = 3;
    private const int MenuFrames = 60;
    private const int LevelFrames = 900;

    public static int Run(string[] args)
    {
        if (args.Contains("window"))
            return RunWindow();
        using World world = GameWorlds.Create();
        var loop = new GameLoop(world);
        var managed = new List<double>();
        var rss = new List<double>();
        var counts = new List<string>();
        for (int round = 1; round <= Rounds; round++)
        {
            for (int level = 0; level < GameWorlds.LevelCount; level++)
            {
                world.Scenes.Load(MainMenuScene.Name);
                loop.RunFrames(MenuFrames);
                Regolith.Game.Core.GameManager.Level = level;
                world.Scenes.Load(GameWorlds.PlayOn);
                loop.RunFrames(LevelFrames);
                // Merge the level's static meshes as a drawn frame would, so they come and go too.
                world.GetSystem<RenderSystem>().RefreshStaticBatches();
            }
            Collect();
            managed.Add(GC.GetTotalMemory(true) / 1e6);
            rss.Add(Resident());
            counts.Add(Counts(world));
            Console.WriteLine($"soak round {round}: managed {managed[^1]:0.0} MB, rss {rss[^1]:0.0} MB, gc committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6:0.0} MB, jitted methods {System.Runtime.JitInfo.GetCompiledMethodCount()}, threads {Process.GetCurrentProcess().Threads.Count}, {counts[^1]}");
        }
        Figure.Print("soak managed growth", new[] { managed[^1] - managed[0] }, "MB (end of round 1 to end of round 3)", "0.0");
        Figure.Print("soak rss growth", new[] { rss[^1] - rss[0] }, "MB (end of round 1 to end of round 3)", "0.0");
        bool grows = counts[^1] != counts[0];
        Console.WriteLine($"soak counts grow: {(grows ? "yes" : "no")} ({counts[0]} after round 1, {counts[^1]} after round {Rounds})");
        return 0;
    }

    /// <summary>A full, compacting collection that gives freed memory back, so resident size shows what is kept.</summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static double Resident()
    {
        using Process self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1e6;
    }

    private const int WindowMenuFrames = 30;
    private const int WindowLevelFrames = 240;

    /// <summary>The rounds in the window loop: a state machine run after each presented frame.</summary>
    private static int RunWindow()
    {
        var managed = new List<double>();
        var rss = new List<double>();
        var counts = new List<string>();
        int round = 1, level = 0, inScene = 0;
        bool onLevel = false;
        var watch = Stopwatch.StartNew();
        int perRound = GameWorlds.LevelCount * (WindowMenuFrames + WindowLevelFrames + 4);
        WindowLoop run = WindowLoop.Run(MainMenuScene.Name, 0, perRound * (Rounds + 1), null, (world, n) =>
        {
            inScene++;
            if (!onLevel && inScene >= WindowMenuFrames)
            {
                Regolith.Game.Core.GameManager.Level = level;
                world.Scenes.Load(GameWorlds.PlayOn);
                onLevel = true;
                inScene = 0;
                return;
            }
            if (!onLevel || inScene < WindowLevelFrames)
                return;
            world.Scenes.Load(MainMenuScene.Name);
            onLevel = false;
            inScene = 0;
            if (++level < GameWorlds.LevelCount)
                return;
            level = 0;
            Collect();
            managed.Add(GC.GetTotalMemory(true) / 1e6);
            rss.Add(Resident());
            counts.Add(Counts(world) + $", uploaded meshes {UploadedMeshes(world)}");
            Console.WriteLine($"soak window round {round} native: {NativeHeap()}, threads {Process.GetCurrentProcess().Threads.Count}, gc committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6:0.0} MB");
            Console.WriteLine($"soak window round {round}: managed {managed[^1]:0.0} MB, rss {rss[^1]:0.0} MB, {watch.Elapsed.TotalSeconds:0} s, {counts[^1]}");
            if (++round > Rounds)
                world.App.Quit();
        });
        if (rss.Count < Rounds)
        {
            Console.WriteLine($"soak window rss growth: n/a (the window loop ended after {rss.Count} rounds, exit code {run.ExitCode})");
            return 1;
        }
        string how = $"end of round 1 to end of round {Rounds} in the window loop, sound device {(run.Sound ? "on" : "none")}; load average {LoadBench.LoadAverage()}";
        Figure.Print("soak window managed growth", new[] { managed[^1] - managed[0] }, $"MB ({how})", "0.0");
        Figure.Print("soak window rss growth", new[] { rss[^1] - rss[0] }, $"MB ({how})", "0.0");
        Console.WriteLine($"soak window counts grow: {(counts[^1] != counts[0] ? "yes" : "no")} ({counts[0]} after round 1, {counts[^1]} after round {Rounds})");
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    /// <summary>The C heap as glibc sees it: in use (small blocks and mapped ones) and held free; "n/a" elsewhere.</summary>
    private static string NativeHeap()
    {
        try
        {
            MallInfo2 m = MallInfo();
            return $"malloc in use {(m.Uordblks + m.Hblkhd) / 1e6:0.0} MB ({m.Hblks} mapped blocks, {m.Hblkhd / 1e6:0.0} MB), held free {m.Fordblks / 1e6:0.0} MB, arena {m.Arena / 1e6:0.0} MB";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "n/a";
        }
    }

    private static string UploadedMeshes(World world)
        => world.GetSystem<RenderSystem>().Device is RaylibRenderDevice d ? d.UploadedMeshCount.ToString(System.Globalization.CultureInfo.InvariantCulture) : "n/a";

    private static string Counts(World world)
    {
        int objects = world.Scenes.Persistent.AllObjects().Count() + (world.Scenes.Active?.AllObjects().Count() ?? 0);
        RenderSystem render = world.GetSystem<RenderSystem>();
        int meshes = render.StaticBatches.Count();
        int sounds = world.GetSystem<AudioRegistry>().Sources.Count;
        long physicsBytes = world.GetSystem<Regolith.Engine.Physics.PhysicsWorld>().NativeBytes;
        return $"physics native {physicsBytes / 1e6:0.0} MB, objects {objects}, renderers {render.RendererCount}, merged meshes {meshes}, lights {render.Lights.Count}, sound sources {sounds}, timed calls {world.Scheduler.PendingCallCount}, routines {world.Scheduler.RunningRoutineCount}";
    }
}
