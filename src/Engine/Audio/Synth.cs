namespace Regolith.Engine.Audio;

/// <summary>
/// Sounds made in code (no sound files): the building blocks a game makes its clips of (notes,
/// pads, plucks, bells, an echo, normalising and fading), and two stock clips, an engine hum for
/// the vehicle kit that loops seamlessly (so its pitch can follow a vehicle's speed) and a button
/// click. Looping clips are made only of whole cycles, or have their tails wrapped round to the
/// start, so the seam cannot be heard.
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
    public static void Put(float[] s, int i, float v, bool wrap)
    {
        if (wrap)
            s[((i % s.Length) + s.Length) % s.Length] += v;
        else if (i >= 0 && i < s.Length)
            s[i] += v;
    }

    /// <summary>A soft pad note of two detuned voices and an octave, from <paramref name="start"/> seconds for <paramref name="length"/>.</summary>
    public static void AddPad(float[] s, float start, float length, float hz, float amp, bool wrap = true, float attack = 0.7f, float release = 1.4f)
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

    /// <summary>A plucked note from <paramref name="start"/> seconds, dying away over about <paramref name="decay"/>; wraps in a loop.</summary>
    public static void AddPluck(float[] s, float start, float hz, float amp, float decay)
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

    /// <summary>A bell note from <paramref name="start"/> seconds, ringing out over about <paramref name="decay"/>.</summary>
    public static void AddBell(float[] s, float start, float hz, float amp, float decay, bool wrap = true)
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
    public static void Echo(float[] s, int delay, float feedback, float mix)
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
