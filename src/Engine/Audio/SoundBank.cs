using Regolith.Engine.Runtime;

namespace Regolith.Engine.Audio;

/// <summary>
/// The synthesised clips of one world by name: the game defines each clip with the recipe that
/// makes it, and the bank builds it the first time it is asked for and then shares it (scene
/// builders hand the clips to audio sources). The window host calls
/// <see cref="SynthesiseInBackground"/> before the first scene, so making them never holds up the
/// first frame: the clips defined by then are handed out at once and their sound arrives when it
/// is made, in the order they were defined. Headless worlds (tests, the simulation) make each clip
/// on the spot, so they stay exact.
/// </summary>
public sealed class SoundBank : WorldSystem
{
    private readonly List<(string Name, Func<AudioClip> Make)> _recipes = new();
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private Task? _background;
    private volatile string? _failure;
    private bool _failureReported;

    /// <summary>Names the clip <paramref name="name"/> and how to make it; a name defined before keeps its first recipe.</summary>
    public void Define(string name, Func<AudioClip> make)
    {
        if (!_recipes.Exists(r => r.Name == name))
            _recipes.Add((name, make));
    }

    /// <summary>The clip <paramref name="name"/>, made now if it has not been yet.</summary>
    public AudioClip Get(string name)
    {
        if (_clips.TryGetValue(name, out AudioClip? clip))
            return clip;
        int at = _recipes.FindIndex(r => r.Name == name);
        if (at < 0)
            throw new KeyNotFoundException($"No sound named '{name}'. Defined sounds: {string.Join(", ", _recipes.Select(r => r.Name))}.");
        return _clips[name] = _recipes[at].Make();
    }

    /// <summary>The clip <paramref name="name"/>, defined with <paramref name="make"/> if it was not.</summary>
    public AudioClip Get(string name, Func<AudioClip> make)
    {
        Define(name, make);
        return Get(name);
    }

    /// <summary>Every clip defined, in the order of definition.</summary>
    public IReadOnlyList<AudioClip> All => _recipes.Select(r => Get(r.Name)).ToArray();

    /// <summary>True once every clip defined has its samples.</summary>
    public bool AllReady => _recipes.TrueForAll(r => _clips.TryGetValue(r.Name, out AudioClip? c) && c.IsReady);

    public void BuildAll() => _ = All;

    /// <summary>Hands out every clip defined now, pending, and makes their samples on a worker thread.</summary>
    public void SynthesiseInBackground()
    {
        if (_background is not null)
            return;
        var work = new List<(AudioClip Clip, Func<AudioClip> Make)>();
        foreach ((string name, Func<AudioClip> make) in _recipes)
        {
            if (!_clips.ContainsKey(name))
            {
                AudioClip pending = AudioClip.Pending(name, Synth.SampleRate);
                _clips[name] = pending;
                work.Add((pending, make));
            }
        }
        _background = Task.Run(() =>
        {
            foreach ((AudioClip clip, Func<AudioClip> make) in work)
            {
                try
                {
                    clip.Complete(make().Samples);
                }
                catch (Exception ex)
                {
                    // The clip stays silent; the main thread reports it.
                    _failure ??= $"Sound '{clip.Name}' could not be made: {ex.Message}";
                }
            }
        });
    }

    /// <summary>Waits for the background synthesis, if any (tests and tools).</summary>
    public void WaitUntilReady() => _background?.Wait();

    protected internal override void OnFrameStart()
    {
        if (_failure is string problem && !_failureReported)
        {
            _failureReported = true;
            World.Log.Error(problem);
        }
    }
}
