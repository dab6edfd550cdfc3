using Regolith.Engine.Audio;
using Regolith.Engine.Host;
using Regolith.Engine.Runtime;
using Regolith.Game.Access;
using Regolith.Game.Content;
using Regolith.Game.Core;

namespace Regolith.Bench;

/// <summary>
/// The game's own window loop (input, simulation, drawing, presenting, sound) run for a number
/// of frames on a world set up as the game sets up its own, with a hook after each frame: what
/// the bench reads here is what the player's frames do.
/// </summary>
internal sealed class WindowLoop
{
    private readonly long[] _allocated;
    private readonly long[] _ticks;

    private WindowLoop(int frames)
    {
        _allocated = new long[frames + 1];
        _ticks = new long[frames + 1];
    }

    /// <summary>Bytes this thread had allocated when each frame ended (index = frame number, 0 = before the first).</summary>
    public IReadOnlyList<long> Allocated => _allocated;

    /// <summary>Stopwatch ticks when each frame ended.</summary>
    public IReadOnlyList<long> Ticks => _ticks;

    /// <summary>Whether a sound device played this run's sounds.</summary>
    public bool Sound { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="scene"/>; <paramref name="setUp"/> adjusts the world before the window opens, <paramref name="onFrame"/> is called after each frame.</summary>
    public static WindowLoop Run(string scene, int level, int frames, Action<World>? setUp = null, Action<World, int>? onFrame = null)
    {
        var run = new WindowLoop(frames);
        World world = GameWorlds.Create();
        UiScaling.Apply(world);
        GameSounds.DefineAll(world.GetSystem<SoundBank>());
        GameManager.Level = level;
        setUp?.Invoke(world);
        string folder = Path.Combine(Path.GetTempPath(), $"regolith-bench-{Environment.ProcessId}");
        var crashes = new CrashReporter(world.Log, folder, "bench", () => { });
        var options = new HostOptions { Frames = frames, SettingsFolder = folder };
        run._allocated[0] = GC.GetAllocatedBytesForCurrentThread();
        run._ticks[0] = System.Diagnostics.Stopwatch.GetTimestamp();
        run.ExitCode = WindowHost.Run(world, scene, options, crashes, n =>
        {
            if (n == 1)
                run.Sound = world.FindSystem<RaylibAudioBackend>() is not null;
            if (n < run._allocated.Length)
            {
                run._ticks[n] = System.Diagnostics.Stopwatch.GetTimestamp();
                run._allocated[n] = GC.GetAllocatedBytesForCurrentThread();
            }
            onFrame?.Invoke(world, n);
        });
        return run;
    }

    /// <summary>Bytes allocated by each frame from <paramref name="from"/> on.</summary>
    public double[] FrameBytes(int from)
    {
        var bytes = new List<double>();
        for (int i = Math.Max(1, from); i < _allocated.Length; i++)
        {
            if (_allocated[i] != 0 && _allocated[i - 1] != 0)
                bytes.Add(_allocated[i] - _allocated[i - 1]);
        }
        return bytes.ToArray();
    }
}
