/*
 * Checks the synthesised clips by measuring their samples, and the SoundBank by counting how often
 * a recipe runs. The theory passes short names, which Make turns into fresh clips. Looping clips
 * are judged at the join from end to start, others by how quietly they end.
 */
using Regolith.Engine.Audio;

namespace Regolith.Engine.Tests.Audio;

public class SynthTests
{
    public static TheoryData<string, bool> Clips => new()
    {
        { "hum", true }, { "click", false },
    };

    private static AudioClip Make(string name) => name switch
    {
        "hum" => Synth.EngineHum(),
        "click" => Synth.UiClick(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_audible_never_clip_and_loops_have_no_seam(string name, bool loops)
    {
        float[] s = Make(name).Samples;
        Assert.NotEmpty(s);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // Root mean square measures loudness over the whole clip, so a single loud sample in a
        // long silence would not pass.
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
            Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} stops abruptly");
        }
    }

    [Fact]
    public void The_bank_builds_each_clip_once_and_keeps_a_names_first_recipe()
    {
        var bank = new SoundBank();
        int made = 0;
        bank.Define("Hum", () => { made++; return Synth.EngineHum(); });
        // This second recipe for the same name must be ignored: if it won, made would stay 0 and
        // the first listed clip would be "UI Click".
        bank.Define("Hum", Synth.UiClick);
        bank.Define("Click", Synth.UiClick);
        Assert.Same(bank.Get("Hum"), bank.Get("Hum"));
        Assert.Equal(1, made);
        Assert.Equal(["Engine Hum", "UI Click"], bank.All.Select(c => c.Name));
        Assert.Throws<KeyNotFoundException>(() => bank.Get("Chime"));
    }
}
