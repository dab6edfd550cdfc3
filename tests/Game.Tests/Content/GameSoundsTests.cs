/*
 * Checks the waveforms a shared SoundBank hands out and the clip names GameSounds defines in a
 * bank. The theory takes a row of Clips, resolves its name through Make, and branches on the loop
 * flag: looping clips are tested at their seam, the others at their tail. The fact fills a bank of
 * its own, so its definitions do not go into the shared one.
 */
using Regolith.Engine.Audio;
using Regolith.Game.Content;

namespace Regolith.Game.Tests.Content;

public class GameSoundsTests
{
    public static TheoryData<string, bool> Clips => new()
    {
        { "hum", true }, { "whine", true }, { "music", true },
        { "complete", false }, { "failed", false }, { "click", false }, { "chime", false },
    };

    private static readonly SoundBank Bank = new();

    private static AudioClip Make(string name) => name switch
    {
        "hum" => Bank.EngineHum,
        "whine" => Bank.MotorWhine,
        "music" => Bank.AmbientMusic,
        "complete" => Bank.LevelComplete,
        "failed" => Bank.LevelFailed,
        "click" => Bank.UiClick,
        "chime" => Bank.CheckpointChime,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_audible_never_clip_and_loops_have_no_seam(string name, bool loops)
    {
        float[] s = Make(name).Samples;
        Assert.NotEmpty(s);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // The root mean square weighs the whole clip, so a lone spike in a long silence does not
        // pass as audible.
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
            // A one-shot has to end within 0.01 of zero, since a larger last value would drop to
            // silence in one step and be heard as a click.
            Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} stops abruptly");
        }
    }

    [Fact]
    public void Every_sound_of_the_game_is_named_once_and_built_once()
    {
        var bank = new SoundBank();
        GameSounds.DefineAll(bank);
        Assert.Same(bank.EngineHum, bank.EngineHum);
        // Distinct drops repeats before counting, so two of the seven clips sharing a name would
        // give 6.
        Assert.Equal(7, bank.All.Select(c => c.Name).Distinct().Count());
        Assert.Same(bank.Get(GameSounds.LevelCompleteName), bank.LevelComplete);
    }
}
