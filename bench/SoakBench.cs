using System.Diagnostics;
using Regolith.Engine.Audio;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Scenes;

namespace Regolith.Bench;

/// <summary>
/// Three rounds of the whole game in one world, headless: for each level the main menu, then
/// the level played by the autopilot for a while. Memory from the end of round 1 to the end of
/// round 3, and the counts of live things after each round (they should not grow).
/// </summary>
internal static class SoakBench
{
    private const int Rounds = 3;
    private const int MenuFrames = 60;
    private const int LevelFrames = 900;

    public static int Run()
    {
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
            // A full, compacting collection that gives freed memory back, so resident size shows what is kept.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            managed.Add(GC.GetTotalMemory(true) / 1e6);
            using (Process self = Process.GetCurrentProcess())
                rss.Add(self.WorkingSet64 / 1e6);
            counts.Add(Counts(world));
            Console.WriteLine($"soak round {round}: managed {managed[^1]:0.0} MB, rss {rss[^1]:0.0} MB, gc committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6:0.0} MB, jitted methods {System.Runtime.JitInfo.GetCompiledMethodCount()}, threads {Process.GetCurrentProcess().Threads.Count}, {counts[^1]}");
        }
        Figure.Print("soak managed growth", new[] { managed[^1] - managed[0] }, "MB (end of round 1 to end of round 3)", "0.0");
        Figure.Print("soak rss growth", new[] { rss[^1] - rss[0] }, "MB (end of round 1 to end of round 3)", "0.0");
        bool grows = counts[^1] != counts[0];
        Console.WriteLine($"soak counts grow: {(grows ? "yes" : "no")} ({counts[0]} after round 1, {counts[^1]} after round {Rounds})");
        return 0;
    }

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
