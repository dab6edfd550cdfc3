using Raylib_cs;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Audio;

/// <summary>
/// Plays a world's audio sources on the raylib audio device. Each playing source has its own
/// stream that is fed from its clip (so loops are seamless and pitch can follow an engine's
/// speed); one-shots play as sounds over it. The window host attaches this only when the device
/// opened, and calls <see cref="Pump"/> after drawing each frame, so a slow first draw (meshes
/// going to the GPU) happens before the streams start rather than between two top-ups. The
/// sources keep their playheads the same way as without a device.
/// </summary>
public sealed unsafe class RaylibAudioBackend : WorldSystem
{
    /// <summary>Frames per stream buffer; two are queued (0.37 s), so even a slow frame or pitch 3 does not run them dry.</summary>
    private const int BufferFrames = 8192;

    /// <summary>Copies of one clip that may sound at once as one-shots.</summary>
    private const int OneShotVoices = 6;

    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly Dictionary<AudioClip, OneShotPool> _oneShots = new();
    private readonly short[] _scratch = new short[BufferFrames];
    private readonly List<AudioSource> _gone = new();

    protected internal override void OnAttached()
    {
        World.GetSystem<AudioRegistry>().HasBackend = true;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
    }

    /// <summary>Mirrors every source to the device: starts, pauses and stops streams, tops them up, plays one-shots, moves playheads.</summary>
    public void Pump()
    {
        AudioRegistry registry = World.GetSystem<AudioRegistry>();
        float dt = World.Time.UnscaledDeltaTime;
        // Walked as a kept copy: no boxed enumerator, and a source disabled meanwhile breaks nothing.
        foreach (AudioSource source in registry.Snapshot())
        {
            foreach ((AudioClip clip, float scale) in source.PendingOneShots)
                PlayOneShot(clip, source.Mute ? 0f : Math.Clamp(source.Volume * scale, 0f, 1f), source.Pitch);
            source.PendingOneShots.Clear();
            Sync(source);
            source.Advance(dt);
        }
        // Sources that left (disabled or removed) stop and give their stream back.
        foreach (AudioSource s in _voices.Keys)
        {
            if (!registry.Contains(s))
                _gone.Add(s);
        }
        foreach (AudioSource gone in _gone)
        {
            Raylib.UnloadAudioStream(_voices[gone].Stream);
            _voices.Remove(gone);
        }
        _gone.Clear();
    }

    private void Sync(AudioSource s)
    {
        if (!_voices.TryGetValue(s, out Voice? v))
        {
            if (s.Clip is null || (!s.IsPlaying && !s.IsPaused))
                return;
            v = new Voice(Raylib.LoadAudioStream((uint)s.Clip.SampleRate, 16, 1), s.Clip);
            _voices[s] = v;
        }
        if (s.Clip is not null && s.Clip != v.Clip)
        {
            if (s.Clip.SampleRate != v.Clip.SampleRate)
            {
                Raylib.UnloadAudioStream(v.Stream);
                v.Stream = Raylib.LoadAudioStream((uint)s.Clip.SampleRate, 16, 1);
            }
            v.Clip = s.Clip;
            v.PlayCount = -1;
        }
        Raylib.SetAudioStreamVolume(v.Stream, s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f));
        Raylib.SetAudioStreamPitch(v.Stream, Math.Clamp(s.Pitch, 0.05f, 8f));

        if (s.PlayCount != v.PlayCount && s.IsPlaying)
        {
            // A fresh Play: drop what is queued and start from the top.
            Raylib.StopAudioStream(v.Stream);
            v.PlayCount = s.PlayCount;
            v.Cursor = 0;
            Fill(v, s.Loop);
            Raylib.PlayAudioStream(v.Stream);
            v.State = VoiceState.Playing;
            return;
        }
        if (s.IsPlaying)
        {
            if (v.State == VoiceState.Paused)
                Raylib.ResumeAudioStream(v.Stream);
            v.State = VoiceState.Playing;
            Fill(v, s.Loop);
        }
        else if (s.IsPaused)
        {
            if (v.State == VoiceState.Playing)
                Raylib.PauseAudioStream(v.Stream);
            v.State = VoiceState.Paused;
        }
        else if (v.State != VoiceState.Stopped)
        {
            Raylib.StopAudioStream(v.Stream);
            v.State = VoiceState.Stopped;
        }
    }

    /// <summary>Tops up the stream's free buffers from the clip, wrapping for loops and padding with silence at the end.</summary>
    private void Fill(Voice v, bool loop)
    {
        float[] samples = v.Clip.Samples;
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            for (int i = 0; i < BufferFrames; i++)
            {
                if (v.Cursor >= samples.Length)
                {
                    if (loop && samples.Length > 0)
                        v.Cursor = 0;
                    else
                    {
                        _scratch[i] = 0;
                        continue;
                    }
                }
                _scratch[i] = (short)(Math.Clamp(samples[v.Cursor++], -1f, 1f) * short.MaxValue);
            }
            fixed (short* p = _scratch)
                Raylib.UpdateAudioStream(v.Stream, p, BufferFrames);
        }
    }

    private void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (volume <= 0f || clip.Samples.Length == 0)
            return;
        if (!_oneShots.TryGetValue(clip, out OneShotPool? pool))
        {
            pool = new OneShotPool(LoadSound(clip));
            _oneShots[clip] = pool;
        }
        Sound voice = pool.Next();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.05f, 8f));
        Raylib.PlaySound(voice);
    }

    private static Sound LoadSound(AudioClip clip)
    {
        var wave = new Wave
        {
            SampleCount = (uint)clip.Samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(clip.Samples.Length * sizeof(short))),
        };
        var data = (short*)wave.Data;
        for (int i = 0; i < clip.Samples.Length; i++)
            data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    protected internal override void OnShutdown()
    {
        foreach (Voice v in _voices.Values)
            Raylib.UnloadAudioStream(v.Stream);
        _voices.Clear();
        foreach (OneShotPool pool in _oneShots.Values)
            pool.Unload();
        _oneShots.Clear();
        World.GetSystem<AudioRegistry>().HasBackend = false;
    }

    private enum VoiceState { Stopped, Playing, Paused }

    private sealed class Voice(AudioStream stream, AudioClip clip)
    {
        public AudioStream Stream { get; set; } = stream;

        public AudioClip Clip { get; set; } = clip;

        public int PlayCount { get; set; } = -1;

        public int Cursor { get; set; }

        public VoiceState State { get; set; }
    }

    /// <summary>A clip's sound and a few aliases of it, used in turn so one-shots can overlap.</summary>
    private sealed class OneShotPool(Sound sound)
    {
        private readonly List<Sound> _aliases = new();
        private int _next;

        public Sound Next()
        {
            foreach (Sound s in _aliases)
            {
                if (!Raylib.IsSoundPlaying(s))
                    return s;
            }
            if (_aliases.Count < OneShotVoices)
            {
                Sound alias = _aliases.Count == 0 ? sound : Raylib.LoadSoundAlias(sound);
                _aliases.Add(alias);
                return alias;
            }
            _next = (_next + 1) % _aliases.Count;
            return _aliases[_next];
        }

        public void Unload()
        {
            for (int i = 1; i < _aliases.Count; i++)
                Raylib.UnloadSoundAlias(_aliases[i]);
            Raylib.UnloadSound(sound);
        }
    }
}
