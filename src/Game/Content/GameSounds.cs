using Regolith.Engine.Audio;

namespace Regolith.Game.Content;

/// <summary>
/// The game's sounds by name, made in code: the engine hum of the machines and the button click
/// of the stock set, and the game's own motor whine of the tools (looping, so its pitch can
/// follow the tool), calm music loop, jingles for a level won and lost and the checkpoint chime.
/// <see cref="DefineAll"/> names them in a world's sound bank (in the order the window host makes
/// them in the background: short interface sounds and the music first); the bank's properties
/// below hand each out, defining it first where a world has not.
/// </summary>
public static class GameSounds
{
    public const string UiClickName = "UI Click";
    public const string AmbientMusicName = "Ambient Music";
    public const string CheckpointChimeName = "Checkpoint Chime";
    public const string EngineHumName = "Engine Hum";
    public const string MotorWhineName = "Motor Whine";
    public const string LevelCompleteName = "Level Complete";
    public const string LevelFailedName = "Level Failed";

    private static readonly (string Name, Func<AudioClip> Make)[] Recipes =
    {
        (UiClickName, Synth.UiClick),
        (AmbientMusicName, MakeAmbientMusic),
        (CheckpointChimeName, MakeCheckpointChime),
        (EngineHumName, Synth.EngineHum),
        (MotorWhineName, MakeMotorWhine),
        (LevelCompleteName, MakeLevelComplete),
        (LevelFailedName, MakeLevelFailed),
    };

    /// <summary>Names every sound of the game in <paramref name="bank"/>.</summary>
    public static void DefineAll(SoundBank bank)
    {
        foreach ((string name, Func<AudioClip> make) in Recipes)
            bank.Define(name, make);
    }

    extension(SoundBank bank)
    {
        public AudioClip EngineHum => bank.Get(EngineHumName, Synth.EngineHum);

        public AudioClip MotorWhine => bank.Get(MotorWhineName, MakeMotorWhine);

        public AudioClip AmbientMusic => bank.Get(AmbientMusicName, MakeAmbientMusic);

        public AudioClip LevelComplete => bank.Get(LevelCompleteName, MakeLevelComplete);

        public AudioClip LevelFailed => bank.Get(LevelFailedName, MakeLevelFailed);

        public AudioClip UiClick => bank.Get(UiClickName, Synth.UiClick);

        public AudioClip CheckpointChime => bank.Get(CheckpointChimeName, MakeCheckpointChime);
    }

    /// <summary>A one-second electric motor: a buzzing 120 Hz body and a thin whine above it; loops.</summary>
    public static AudioClip MakeMotorWhine()
    {
        float[] s = new float[Synth.SampleRate];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float body = MathF.Sin(MathF.Tau * 120f * t) + 0.33f * MathF.Sin(MathF.Tau * 360f * t) + 0.15f * MathF.Sin(MathF.Tau * 600f * t);
            float whine = 0.22f * MathF.Sin(MathF.Tau * 1320f * t + 0.8f * MathF.Sin(MathF.Tau * 6f * t));
            s[i] = (body * 0.6f + whine) * (1f + 0.12f * MathF.Sin(MathF.Tau * 10f * t));
        }
        return new AudioClip(MotorWhineName, Synth.Normalize(s, 0.6f));
    }

    /// <summary>
    /// Four bars of slow, spacious music (Am, F, C, G at 72 beats a minute): a soft pad, a
    /// plucked bass and a bell arpeggio through an echo, about 13 seconds; loops.
    /// </summary>
    public static AudioClip MakeAmbientMusic()
    {
        const float bpm = 72f;
        float beat = 60f / bpm;
        int bars = 4;
        int length = (int)(bars * 4 * beat * Synth.SampleRate);
        float[] s = new float[length];
        int[][] chords = { new[] { 57, 60, 64, 67, 71 }, new[] { 53, 57, 60, 64 }, new[] { 48, 55, 60, 64, 67 }, new[] { 55, 59, 62, 64 } };
        int[] roots = { 45, 41, 48, 43 };
        int[] scale = { 69, 72, 74, 76, 79, 81, 84 };
        var rng = new Random(5);
        for (int bar = 0; bar < bars; bar++)
        {
            float start = bar * 4 * beat;
            foreach (int note in chords[bar])
                Synth.AddPad(s, start, 4 * beat, Synth.Midi(note), 0.09f);
            Synth.AddPluck(s, start, Synth.Midi(roots[bar]), 0.32f, 1.6f);
            Synth.AddPluck(s, start + 2 * beat, Synth.Midi(roots[bar]), 0.22f, 1.2f);
            for (int step = 0; step < 8; step++)
            {
                if (step % 2 == 1 && rng.NextDouble() < 0.45)
                    continue;
                int note = scale[rng.Next(scale.Length)];
                Synth.AddBell(s, start + step * beat / 2f, Synth.Midi(note), 0.07f + 0.04f * (float)rng.NextDouble(), 1.6f);
            }
        }
        Synth.Echo(s, (int)(beat * 0.75f * Synth.SampleRate), 0.38f, 0.3f);
        return new AudioClip(AmbientMusicName, Synth.Normalize(s, 0.75f));
    }

    /// <summary>A bright rising arpeggio that settles on a major chord (about 2.4 seconds).</summary>
    public static AudioClip MakeLevelComplete()
    {
        float[] s = new float[(int)(2.4f * Synth.SampleRate)];
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
            Synth.AddBell(s, i * 0.11f, Synth.Midi(notes[i]), 0.5f, 0.9f, wrap: false);
        foreach (int n in new[] { 60, 64, 67, 72, 76 })
            Synth.AddPad(s, 0.48f, 1.1f, Synth.Midi(n), 0.16f, wrap: false, attack: 0.04f, release: 0.7f);
        Synth.AddBell(s, 0.48f, Synth.Midi(88), 0.25f, 1.6f, wrap: false);
        return new AudioClip(LevelCompleteName, Synth.Normalize(Synth.FadeOut(s, 0.08f), 0.8f));
    }

    /// <summary>Four falling, wobbling notes, the last one long (about 2.6 seconds).</summary>
    public static AudioClip MakeLevelFailed()
    {
        float[] s = new float[(int)(2.6f * Synth.SampleRate)];
        (int Note, float Start, float Length)[] notes = { (67, 0f, 0.38f), (66, 0.42f, 0.38f), (65, 0.84f, 0.38f), (64, 1.26f, 1.1f) };
        foreach ((int note, float start, float len) in notes)
        {
            float f = Synth.Midi(note - 12);
            int i0 = (int)(start * Synth.SampleRate), n = (int)((len + 0.15f) * Synth.SampleRate);
            for (int i = 0; i < n && i0 + i < s.Length; i++)
            {
                float t = i / (float)Synth.SampleRate;
                float env = Math.Clamp(t / 0.03f, 0f, 1f) * (t < len ? 1f : MathF.Max(0f, 1f - (t - len) / 0.15f));
                float vib = 1f + 0.012f * MathF.Sin(MathF.Tau * 5.5f * t) * Math.Clamp(t / 0.3f, 0f, 1f);
                float ph = MathF.Tau * f * vib * t;
                // A muted brass-like tone: odd harmonics, the upper ones fading as the note goes on.
                float bright = 1f / (1f + 3f * t);
                s[i0 + i] += env * (MathF.Sin(ph) + 0.35f * bright * MathF.Sin(3f * ph) + 0.18f * bright * MathF.Sin(5f * ph));
            }
        }
        return new AudioClip(LevelFailedName, Synth.Normalize(Synth.FadeOut(s, 0.08f), 0.75f));
    }

    /// <summary>Two quick bell notes, a fifth apart, ringing out (about 1.5 seconds).</summary>
    public static AudioClip MakeCheckpointChime()
    {
        float[] s = new float[(int)(1.5f * Synth.SampleRate)];
        Synth.AddBell(s, 0f, Synth.Midi(88), 0.6f, 0.7f, wrap: false);
        Synth.AddBell(s, 0.09f, Synth.Midi(95), 0.55f, 0.9f, wrap: false);
        return new AudioClip(CheckpointChimeName, Synth.Normalize(Synth.FadeOut(s, 0.08f), 0.75f));
    }
}
