/*
 * Checks how the gameplay sound manager applies stored volumes, reacts to its sliders and treats
 * music and engine audio on pause, resume, completion, failure and achievement. Build fills a
 * settings store, creates the LevelManagerRig from it and starts game time, and the tests then
 * call the manager or move a slider. Effects and music follow their volumes, while engine audio is
 * switched on or off around a sound level of 0.4.
 */
using Regolith.Engine.Storage;
using Regolith.Game.Core;

namespace Regolith.Game.Tests.Gameplay;

public class SoundManagerGamePlayTests
{
    /// <summary>
    /// The store is filled before the rig is built because the levels are read on creation. By
    /// default the level is one whose vehicle has engine audio.
    /// </summary>
    private static LevelManagerRig Build(float sound, float music = 0.8f, int level = LevelManagerRig.EngineVehicle)
    {
        var store = new MemorySettingsStore();
        store.SetFloat(SaveKeys.Sound, sound);
        store.SetFloat(SaveKeys.Music, music);
        var rig = LevelManagerRig.Build(level, store);
        rig.World.Time.TimeScale = 1f; // the player pressed OK on the objective
        rig.Fixture.Frame();
        return rig;
    }

    [Fact]
    public void Creation_applies_the_stored_levels_to_sliders_and_sources_by_name()
    {
        var rig = Build(0.3f, 0.7f);

        Assert.Equal(0.3f, rig.Sound.Sound.Value);
        Assert.Equal(0.7f, rig.Sound.Music.Value);
        Assert.Equal(0.7f, rig.Music.Volume);
        Assert.Equal(0.3f, rig.Click.Volume);
        // The hum's volume matches neither stored level: it is not scaled by the sliders, and the
        // engine is silenced by switching its component off.
        Assert.Equal(0.6f, rig.EngineHum.Volume);
    }

    [Fact]
    public void The_sound_slider_switches_the_engine_audio_and_the_effect_sources_at_once_and_is_stored()
    {
        var rig = Build(1f);
        Assert.True(rig.Engine.Enabled);

        rig.Sound.Sound.Value = 0.3f;
        Assert.False(rig.Engine.Enabled);
        Assert.Equal(0.3f, rig.Click.Volume);
        Assert.Equal(0.3f, rig.World.Settings.GetFloat(SaveKeys.Sound));

        rig.Sound.Sound.Value = 0.5f;
        Assert.True(rig.Engine.Enabled);
        Assert.Equal(0.5f, rig.Click.Volume);
    }

    [Fact]
    public void A_stored_level_of_exactly_0_4_keeps_the_engine_off_but_the_slider_at_0_4_turns_it_on()
    {
        var rig = Build(0.4f);
        // Setting the slider on creation raised no handler: the set-up's single-precision rule holds.
        Assert.False(rig.Engine.Enabled);

        // The slider already stands at 0.4, so it moves away first to make the return to 0.4 a
        // change that reaches the handler.
        rig.Sound.Sound.Value = 0.2f;
        rig.Sound.Sound.Value = 0.4f;
        // Widened to double, 0.4f is about 0.400000006 and so lies above 0.4, whereas in single
        // precision the two are equal and the engine stays off.
        Assert.True(rig.Engine.Enabled);
    }

    [Fact]
    public void The_music_slider_sets_music_sources_and_is_stored()
    {
        var rig = Build(1f, 1f);
        rig.Sound.Music.Value = 0.25f;

        Assert.Equal(0.25f, rig.Music.Volume);
        Assert.Equal(1f, rig.Click.Volume);
        Assert.Equal(0.25f, rig.World.Settings.GetFloat(SaveKeys.Music));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.4f, true)] // compared widened to double, as the slider does
    [InlineData(0.3f, false)]
    public void Pause_then_resume_pauses_and_plays_the_music_and_brings_the_engine_back_above_0_4(float sound, bool engineBack)
    {
        var rig = Build(sound);
        Assert.True(rig.Music.IsPlaying);
        // Set-up leaves the engine off in the 0.4 and 0.3 rows, so it is forced on here to make
        // the pause's effect visible in all three.
        rig.Engine.Enabled = true;

        rig.Sound.PauseGame();
        Assert.True(rig.Music.IsPaused);
        Assert.False(rig.Engine.Enabled);

        rig.Sound.ResumeGame();
        Assert.True(rig.Music.IsPlaying);
        Assert.Equal(engineBack, rig.Engine.Enabled);
    }

    [Fact]
    public void Level_complete_mutes_the_music_and_stops_the_engine_for_the_rest_of_the_scene()
    {
        var rig = Build(1f);
        rig.Sound.LevelCompleteMusic();
        Assert.True(rig.Music.Mute);
        Assert.False(rig.Engine.Enabled);

        // Resuming plays the music again but must not lift the mute that completion set.
        rig.Sound.ResumeGame();
        Assert.True(rig.Music.Mute);
    }

    [Fact]
    public void After_an_achievement_the_music_stays_muted_while_play_goes_on()
    {
        var rig = Build(1f);
        rig.Sound.Achievement();
        rig.Fixture.RunGameSeconds(2);
        rig.Sound.PauseGame();
        rig.Sound.ResumeGame();

        // Mute and engine are independent: the pause and resume bring the engine back at full
        // sound, yet the achievement's mute outlasts them.
        Assert.True(rig.Music.Mute);
        Assert.True(rig.Engine.Enabled);
    }

    [Fact]
    public void Without_engine_audio_every_operation_still_works()
    {
        // Level 0 gives a rig without engine audio, so these calls must cope with its absence and
        // still reach the click and music sources.
        var rig = Build(1f, level: 0);
        rig.Sound.Sound.Value = 0.2f;
        rig.Sound.PauseGame();
        rig.Sound.ResumeGame();
        rig.Sound.LevelFailedMusic();

        Assert.True(rig.Music.Mute);
        Assert.Equal(0.2f, rig.Click.Volume);
    }
}
