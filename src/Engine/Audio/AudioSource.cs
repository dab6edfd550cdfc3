using Regolith.Engine.Runtime;

namespace Regolith.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object. The audio system mirrors these fields to the output
/// device every frame; with no device everything here still behaves, silently.
/// </summary>
public sealed class AudioSource : Component
{
    internal override bool HasFrameCallbacks => false;

    public AudioClip? Clip;

    /// <summary>0..1.</summary>
    public float Volume = 1f;

    /// <summary>Playback speed and pitch factor (1 = as recorded).</summary>
    public float Pitch = 1f;

    public bool Loop;

    public bool Mute;

    /// <summary>Start playing when the object is enabled.</summary>
    public bool PlayOnAwake;

    /// <summary>True while the clip is playing (not paused, not ended).</summary>
    public bool IsPlaying { get; internal set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; internal set; }

    /// <summary>Grows on every Play, so the backend can restart the sound.</summary>
    public int PlayCount { get; private set; }

    /// <summary>One-shot clips started this frame, waiting for the backend.</summary>
    internal List<(AudioClip Clip, float Volume)> PendingOneShots { get; } = new();

    protected internal override void OnEnable()
    {
        World.GetSystem<AudioRegistry>().Add(this);
        if (PlayOnAwake && !IsPlaying)
            Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.GetSystem<AudioRegistry>().Remove(this);
    }

    public void Play()
    {
        if (Clip is null)
            return;
        PlaybackTime = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        PlaybackTime = 0f;
    }

    public void Pause()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        IsPlaying = true;
    }

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled)
            PendingOneShots.Add((clip, volumeScale));
    }

    /// <summary>Advances the playhead by real seconds (the backend or the silent system calls this).</summary>
    internal void Advance(float seconds)
    {
        // A clip still being made holds the playhead at its start: it plays from there once ready.
        if (!IsPlaying || Clip is null || !Clip.IsReady)
            return;
        PlaybackTime += seconds * Pitch;
        if (PlaybackTime < Clip.Length)
            return;
        if (Loop && Clip.Length > 0f)
            PlaybackTime %= Clip.Length;
        else
            Stop();
    }
}
