/*
 * Checks when audio sources play, wrap, hold and stop as frames are stepped by hand. Make builds a
 * fixture with one source and runs a frame; the tests then call Play or Pause, step f.Loop and
 * read the source's state. The shared clip is silent, since only its length matters to the
 * playhead. The last test needs no source and takes its SoundBank straight from a World.
 */
using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.Tests.Runtime;

namespace Regolith.Engine.Tests.Audio;

/// <summary>Without a device, sources still start, loop, pause and end on the virtual clock.</summary>
public class AudioSourceTests
{
    private static readonly AudioClip OneSecond = new("tone", new float[44100]);

    private static (Fixture F, AudioSource Source) Make(Action<AudioSource>? setup = null)
    {
        AudioSource? src = null;
        var f = new Fixture(s =>
        {
            src = new AudioSource { Clip = OneSecond };
            // The settings go in before AddComponent, so that PlayOnAwake is already set when the
            // component comes alive.
            setup?.Invoke(src);
            s.CreateObject("Sound").AddComponent(src);
        });
        f.Frame();
        return (f, src!);
    }

    [Theory]
    [InlineData(1f, 50, true)]
    [InlineData(1f, 61, false)]
    [InlineData(2f, 29, true)]
    [InlineData(2f, 31, false)]
    public void A_clip_plays_for_its_length_divided_by_the_pitch(float pitch, int frames, bool stillPlaying)
    {
        // 50 frames are 0.83 s, inside the one-second clip, and 61 are 1.02 s, past it. At pitch 2
        // the clip lasts 0.5 s, or 30 frames, so 29 and 31 bracket its end.
        var (f, s) = Make(x => x.Pitch = pitch);
        s.Play();
        f.Loop.RunFrames(frames, 1.0 / 60.0);
        Assert.Equal(stillPlaying, s.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_goes_on_while_the_game_is_paused()
    {
        var (f, s) = Make(x => x.Loop = true);
        s.Play();
        // A time scale of 0 stops game time, so the playhead has to advance on unscaled time. 90
        // frames are 1.5 s, which wraps once and leaves 0.5 s.
        f.World.Time.TimeScale = 0f;
        f.Loop.RunFrames(90, 1.0 / 60.0);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.PlaybackTime, 0.02f);
    }

    [Fact]
    public void Pause_holds_the_playhead_and_unpause_goes_on_from_there()
    {
        var (f, s) = Make();
        s.Play();
        f.Loop.RunFrames(30, 1.0 / 60.0);
        s.Pause();
        float held = s.PlaybackTime;
        // Two seconds is longer than what is left of the clip, so a playhead that ran on would
        // have ended it.
        f.Loop.RunFrames(120, 1.0 / 60.0);
        Assert.True(s.IsPaused && !s.IsPlaying);
        Assert.Equal(held, s.PlaybackTime);
        s.UnPause();
        f.Loop.RunFrames(10, 1.0 / 60.0);
        Assert.True(s.IsPlaying);
        Assert.True(s.PlaybackTime > held);
    }

    [Fact]
    public void Play_on_awake_starts_and_disabling_stops()
    {
        var (f, s) = Make(x => { x.PlayOnAwake = true; x.Loop = true; });
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        f.Frame();
        Assert.False(s.IsPlaying);
        Assert.Empty(f.World.GetSystem<AudioRegistry>().Sources);
    }

    [Fact]
    public void One_shots_leave_the_current_sound_alone_and_are_dropped_at_the_end_of_the_frame()
    {
        var (f, s) = Make(x => x.Loop = true);
        s.Play();
        s.PlayOneShot(OneSecond, 0.5f);
        Assert.Single(s.PendingOneShots);
        f.Frame();
        Assert.Empty(s.PendingOneShots);
        Assert.True(s.IsPlaying);
        // A disabled source drops a one-shot at once instead of queueing it for later.
        s.Enabled = false;
        s.PlayOneShot(OneSecond);
        Assert.Empty(s.PendingOneShots);
    }

    [Fact]
    public void A_looping_source_on_a_pending_clip_holds_its_place_and_plays_once_the_samples_arrive()
    {
        AudioClip pending = AudioClip.Pending("music");
        var (f, src) = Make(s =>
        {
            s.Clip = pending;
            s.Loop = true;
            s.PlayOnAwake = true;
        });
        f.Loop.RunFrames(30);
        Assert.True(src.IsPlaying);
        // The source counts as playing while it waits, but its playhead stays at 0. The half
        // second of waiting is therefore not skipped when the samples arrive.
        Assert.Equal(0f, src.PlaybackTime);
        pending.Complete(new float[44100]);
        f.Loop.RunFrames(30);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.PlaybackTime, 0.45f, 0.55f);
    }

    [Fact]
    public void A_bank_made_in_the_background_hands_out_its_clips_at_once_and_they_fill_in()
    {
        using var world = new World();
        SoundBank bank = world.GetSystem<SoundBank>();
        bank.Define("Click", Synth.UiClick);
        bank.Define("Hum", Synth.EngineHum);
        AudioClip click = bank.Get("Click");
        Assert.True(click.IsReady);
        bank.SynthesiseInBackground();
        // Clips already made stay; the others are handed out pending and filled by the worker.
        Assert.Same(click, bank.Get("Click"));
        AudioClip hum = bank.Get("Hum");
        // The worker may still be filling the clip here, so the samples are compared only after
        // this wait.
        bank.WaitUntilReady();
        Assert.True(bank.AllReady);
        Assert.Same(hum, bank.Get("Hum"));
        Assert.Equal(Synth.EngineHum().Samples, hum.Samples);
    }
}
