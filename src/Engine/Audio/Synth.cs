namespace Regolith.Engine.Audio;

/// <summary>
/// Builds the game's sounds from code (no sound files): an engine hum and a motor whine that
/// loop seamlessly (so their pitch can follow a machine's speed), a calm music loop, jingles for
/// a level won and lost, a button click and a checkpoint chime. Looping clips are made only of
/// whole cycles, or have their tails wrapped round to the start, so the seam cannot be heard.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>A one-second combustion drone at 50 Hz with a rough, rumbling top; loops.</summary>
    public static AudioClip EngineHum()
    {
        float[] s = new float[SampleRate];
        (float Hz, float Amp)[] partials = { (50, 1f), (100, 0.65f), (150, 0.45f), (200, 0.3f), (250, 0.18f), (300, 0.12f), (350, 0.06f) };
        var rng = new Random(11);
        var grit = Enumerable.Range(0, 40).Select(_ => (Hz: (float)rng.Next(380, 1400), Amp: 0.012f + 0.01f * (float)rng.NextDouble(), Phase: (float)rng.NextDouble() * MathF.Tau)).ToArray();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float v = 0f;
            foreach ((float hz, float amp) in partials)
                v += amp * MathF.Sin(MathF.Tau * hz * t);
            foreach ((float hz, float amp, float phase) in grit)
                v += amp * MathF.Sin(MathF.Tau * hz * t + phase);
            // Firing pulses: the whole sound throbs 25 times a second.
            v *= 1f + 0.3f * MathF.Sin(MathF.Tau * 25f * t);
            s[i] = v;
        }
        return new AudioClip("Engine Hum", Normalize(s, 0.7f));
    }

    /// <summary>A one-second electric motor: a buzzing 120 Hz body and a thin whine above it; loops.</summary>
    public static AudioClip MotorWhine()
    {
        float[] s = new float[SampleRate];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float body = MathF.Sin(MathF.Tau * 120f * t) + 0.33f * MathF.Sin(MathF.Tau * 360f * t) + 0.15f * MathF.Sin(MathF.Tau * 600f * t);
            float whine = 0.22f * MathF.Sin(MathF.Tau * 1320f * t + 0.8f * MathF.Sin(MathF.Tau * 6f * t));
            s[i] = (body * 0.6f + whine) * (1f + 0.12f * MathF.Sin(MathF.Tau * 10f * t));
        }
        return new AudioClip("Motor Whine", Normalize(s, 0.6f));
    }

    /// <summary>
    /// Four bars of slow, spacious music (Am, F, C, G at 72 beats a minute): a soft pad, a
    /// plucked bass and a bell arpeggio through an echo, about 13 seconds; loops.
    /// </summary>
    public static AudioClip AmbientMusic()
    {
        const float bpm = 72f;
        float beat = 60f / bpm;
        int bars = 4;
        int length = (int)(bars * 4 * beat * SampleRate);
        float[] s = new float[length];
        int[][] chords = { new[] { 57, 60, 64, 67, 71 }, new[] { 53, 57, 60, 64 }, new[] { 48, 55, 60, 64, 67 }, new[] { 55, 59, 62, 64 } };
        int[] roots = { 45, 41, 48, 43 };
        int[] scale = { 69, 72, 74, 76, 79, 81, 84 };
        var rng = new Random(5);
        for (int bar = 0; bar < bars; bar++)
        {
            float start = bar * 4 * beat;
            foreach (int note in chords[bar])
                AddPad(s, start, 4 * beat, Midi(note), 0.09f);
            AddPluck(s, start, Midi(roots[bar]), 0.32f, 1.6f);
            AddPluck(s, start + 2 * beat, Midi(roots[bar]), 0.22f, 1.2f);
            for (int step = 0; step < 8; step++)
            {
                if (step % 2 == 1 && rng.NextDouble() < 0.45)
                    continue;
                int note = scale[rng.Next(scale.Length)];
                AddBell(s, start + step * beat / 2f, Midi(note), 0.07f + 0.04f * (float)rng.NextDouble(), 1.6f);
            }
        }
        Echo(s, (int)(beat * 0.75f * SampleRate), 0.38f, 0.3f);
        return new AudioClip("Ambient Music", Normalize(s, 0.75f));
    }

    /// <summary>A bright rising arpeggio that settles on a major chord (about 2.4 seconds).</summary>
    public static AudioClip LevelComplete()
    {
        float[] s = new float[(int)(2.4f * SampleRate)];
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
            AddBell(s, i * 0.11f, Midi(notes[i]), 0.5f, 0.9f, wrap: false);
        foreach (int n in new[] { 60, 64, 67, 72, 76 })
            AddPad(s, 0.48f, 1.1f, Midi(n), 0.16f, wrap: false, attack: 0.04f, release: 0.7f);
        AddBell(s, 0.48f, Midi(88), 0.25f, 1.6f, wrap: false);
        return new AudioClip("Level Complete", Normalize(FadeOut(s, 0.08f), 0.8f));
    }

    /// <summary>Four falling, wobbling notes, the last one long (about 2.6 seconds).</summary>
    public static AudioClip LevelFailed()
    {
        float[] s = new float[(int)(2.6f * SampleRate)];
        (int Note, float Start, float Length)[] notes = { (67, 0f, 0.38f), (66, 0.42f, 0.38f), (65, 0.84f, 0.38f), (64, 1.26f, 1.1f) };
        foreach ((int note, float start, float len) in notes)
        {
            float f = Midi(note - 12);
            int i0 = (int)(start * SampleRate), n = (int)((len + 0.15f) * SampleRate);
            for (int i = 0; i < n && i0 + i < s.Length; i++)
            {
                float t = i / (float)SampleRate;
                float env = Math.Clamp(t / 0.03f, 0f, 1f) * (t < len ? 1f : MathF.Max(0f, 1f - (t - len) / 0.15f));
                float vib = 1f + 0.012f * MathF.Sin(MathF.Tau * 5.5f * t) * Math.Clamp(t / 0.3f, 0f, 1f);
                float ph = MathF.Tau * f * vib * t;
                // A muted brass-like tone: odd harmonics, the upper ones fading as the note goes on.
                float bright = 1f / (1f + 3f * t);
                s[i0 + i] += env * (MathF.Sin(ph) + 0.35f * bright * MathF.Sin(3f * ph) + 0.18f * bright * MathF.Sin(5f * ph));
            }
        }
        return new AudioClip("Level Failed", Normalize(FadeOut(s, 0.08f), 0.75f));
    }

    /// <summary>A short, soft tick for buttons (about 50 ms).</summary>
    public static AudioClip UiClick()
    {
        float[] s = new float[(int)(0.05f * SampleRate)];
        var rng = new Random(3);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float tone = MathF.Sin(MathF.Tau * 1750f * t) * MathF.Exp(-t / 0.009f);
            float tick = ((float)rng.NextDouble() * 2f - 1f) * MathF.Exp(-t / 0.0015f) * 0.5f;
            s[i] = (tone + tick) * Math.Clamp(1f - t / 0.05f, 0f, 1f);
        }
        return new AudioClip("UI Click", Normalize(FadeOut(s, 0.08f), 0.6f));
    }

    /// <summary>Two quick bell notes, a fifth apart, ringing out (about 1.5 seconds).</summary>
    public static AudioClip CheckpointChime()
    {
        float[] s = new float[(int)(1.5f * SampleRate)];
        AddBell(s, 0f, Midi(88), 0.6f, 0.7f, wrap: false);
        AddBell(s, 0.09f, Midi(95), 0.55f, 0.9f, wrap: false);
        return new AudioClip("Checkpoint Chime", Normalize(FadeOut(s, 0.08f), 0.75f));
    }

    // ---- building blocks ----

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s)
            max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f)
            return s;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++)
            s[i] *= k;
        return s;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence, so a clip never ends on a click.</summary>
    public static float[] FadeOut(float[] s, float seconds)
    {
        int n = Math.Min(s.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
            s[s.Length - 1 - i] *= i / (float)n;
        return s;
    }

    /// <summary>Adds a sample at an index; in a loop, past the end wraps round to the start.</summary>
    private static void Put(float[] s, int i, float v, bool wrap)
    {
        if (wrap)
            s[((i % s.Length) + s.Length) % s.Length] += v;
        else if (i >= 0 && i < s.Length)
            s[i] += v;
    }

    private static void AddPad(float[] s, float start, float length, float hz, float amp, bool wrap = true, float attack = 0.7f, float release = 1.4f)
    {
        int i0 = (int)(start * SampleRate), n = (int)((length + release) * SampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / attack) * (t < length ? 1f : MathF.Max(0f, 1f - (t - length) / release));
            // Two slightly detuned voices and a soft octave for width.
            float v = MathF.Sin(MathF.Tau * hz * t) + 0.7f * MathF.Sin(MathF.Tau * hz * 1.004f * t + 1f) + 0.18f * MathF.Sin(MathF.Tau * hz * 2f * t);
            Put(s, i0 + i, amp * env * env * v, wrap);
        }
    }

    private static void AddPluck(float[] s, float start, float hz, float amp, float decay)
    {
        int i0 = (int)(start * SampleRate), n = (int)(decay * 2.5f * SampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / (decay * 0.45f));
            float v = MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 2f * t) * MathF.Exp(-t / 0.2f);
            Put(s, i0 + i, amp * env * v, true);
        }
    }

    private static void AddBell(float[] s, float start, float hz, float amp, float decay, bool wrap = true)
    {
        int i0 = (int)(start * SampleRate), n = (int)(decay * 3f * SampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / (decay * 0.4f));
            // A bell's partials are not whole multiples; the high one dies first.
            float v = MathF.Sin(MathF.Tau * hz * t) + 0.35f * MathF.Sin(MathF.Tau * hz * 2.76f * t) * MathF.Exp(-t / 0.15f)
                + 0.15f * MathF.Sin(MathF.Tau * hz * 5.4f * t) * MathF.Exp(-t / 0.06f);
            Put(s, i0 + i, amp * env * v, wrap);
        }
    }

    /// <summary>A feedback echo that runs round the loop twice, so the repeats carry over the seam.</summary>
    private static void Echo(float[] s, int delay, float feedback, float mix)
    {
        if (delay <= 0 || delay >= s.Length)
            return;
        float[] wet = new float[s.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < s.Length; i++)
            {
                int j = i - delay;
                float back = j >= 0 ? wet[j] : wet[j + s.Length];
                wet[i] = s[i] + feedback * back;
            }
        }
        for (int i = 0; i < s.Length; i++)
            s[i] += mix * (wet[i] - s[i]);
    }
}
