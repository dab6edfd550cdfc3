/*
 * Judges synthesised clips by their sample values instead of by ear. The theory takes a name and a
 * loop flag from Clips, has Make build the clip for that name, and then applies one of two end
 * rules: a seam check for loops, a fade-out check for the rest. The last test covers SoundBank,
 * which hands out the same clips as shared instances.
 */
using Regolith.Engine.Audio;

namespace Regolith.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Each name here needs an arm in Make, or its case ends in an ArgumentException. The flag is
    /// true for clips meant to repeat.
    /// </summary>
    public static TheoryData<string, bool> Clips => new()
    {
        { "hum", true }, { "whine", true }, { "music", true },
        { "complete", false }, { "failed", false }, { "click", false }, { "chime", false },
    };

    private static AudioClip Make(string name) => name switch
    {
        "hum" => Synth.EngineHum(),
        "whine" => Synth.MotorWhine(),
        "music" => Synth.AmbientMusic(),
        "complete" => Synth.LevelComplete(),
        "failed" => Synth.LevelFailed(),
        "click" => Synth.UiClick(),
        "chime" => Synth.CheckpointChime(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_audible_never_clip_and_loops_have_no_seam(string name, bool loops)
    {
        float[] s = Make(name).Samples;
        Assert.NotEmpty(s);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        if (loops)
        {
            // The jump from the last sample back to the first is no bigger than the clip's own steps.
            float largestStep = 0f;
            for (int i = 1; i < s.Length; i++)
                largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{name} clicks at its seam");
        }
        else
        {
            // A one-shot is followed by silence, so its last sample must lie within 1% of full
            // scale of zero.
            Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} stops abruptly");
        }
    }

    [Fact]
    public void The_bank_builds_each_clip_once()
    {
        var bank = new SoundBank();
        Assert.Same(bank.EngineHum, bank.EngineHum);
        Assert.Equal(7, bank.All.Select(c => c.Name).Distinct().Count());
    }
}
