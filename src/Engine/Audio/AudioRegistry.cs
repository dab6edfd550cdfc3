using Regolith.Engine.Runtime;

namespace Regolith.Engine.Audio;

/// <summary>
/// The enabled audio sources of a world. Without an output backend it advances playheads and
/// drops one-shots, so game logic sees sounds start and end as it would with a device.
/// </summary>
public sealed class AudioRegistry : WorldSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _walk = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Set when a real output device plays the sources; it then advances them itself.</summary>
    public bool HasBackend { get; set; }

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    /// <summary>Whether the source is enabled now.</summary>
    internal bool Contains(AudioSource source) => _sources.Contains(source);

    /// <summary>
    /// The sources as they stand, in a kept list (no garbage): a copy, as advancing may end a
    /// sound whose listener disables its source while they are walked.
    /// </summary>
    internal List<AudioSource> Snapshot()
    {
        _walk.Clear();
        _walk.AddRange(_sources);
        return _walk;
    }

    protected internal override void OnLateFrame()
    {
        if (HasBackend)
            return;
        float dt = World.Time.UnscaledDeltaTime;
        // A copy, as advancing may end a sound whose listener disables its source.
        _walk.Clear();
        _walk.AddRange(_sources);
        foreach (AudioSource s in _walk)
        {
            s.PendingOneShots.Clear();
            s.Advance(dt);
        }
        _walk.Clear();
    }
}
