using Regolith.Engine.Runtime;

namespace Regolith.Engine.Storage;

/// <summary>
/// Lets a file store write at most once a second of real time: changes made during a frame wait
/// until the end of a frame a second or more after the previous write, so a dragged slider
/// costs one write a second, and the writes of one frame (a level's best time and its progress
/// counters) always land together. What is waiting is written when the world shuts down; a
/// crash loses at most the last second.
/// </summary>
public sealed class SettingsWriteBehind : WorldSystem
{
    public const double IntervalSeconds = 1.0;

    private readonly FileSettingsStore _store;

    public SettingsWriteBehind(FileSettingsStore store)
    {
        _store = store;
    }

    /// <summary>After every other system's late frame.</summary>
    public override int Order => int.MaxValue;

    protected internal override void OnAttached() => _store.WriteAtMostEvery(() => World.Time.RealTime, IntervalSeconds);

    protected internal override void OnLateFrame() => _store.Tick();

    protected internal override void OnShutdown() => _store.Save();
}
