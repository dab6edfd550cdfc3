namespace Regolith.Engine.Audio;

/// <summary>
/// A mono sound held in memory as samples in −1..1. A clip may be handed out before its samples
/// exist (<see cref="Pending"/>): until they arrive it is silent and has no length, and sources
/// playing it hold their place, so the sound joins in as soon as it is ready.
/// </summary>
public sealed class AudioClip
{
    private float[] _samples;
    private volatile bool _ready;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        _ready = true;
    }

    private AudioClip(string name, int sampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = Array.Empty<float>();
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples are still being made; see <see cref="Complete"/>.</summary>
    public static AudioClip Pending(string name, int sampleRate = 44100) => new(name, sampleRate);

    public string Name { get; }

    /// <summary>The samples; empty while the clip is pending.</summary>
    public float[] Samples => Volatile.Read(ref _samples);

    public int SampleRate { get; }

    /// <summary>False while the samples are still being made.</summary>
    public bool IsReady => _ready;

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Gives a pending clip its samples (from any thread); a ready clip keeps its own.</summary>
    public void Complete(float[] samples)
    {
        if (_ready)
            return;
        Volatile.Write(ref _samples, samples);
        _ready = true;
    }

    public override string ToString() => Name;
}
