using Regolith.Engine.Runtime;

namespace Regolith.Engine.Audio;

/// <summary>
/// The synthesised clips of one world, each built the first time it is asked for and then
/// shared (scene builders hand them to audio sources). The window host calls
/// <see cref="SynthesiseInBackground"/> before the first scene, so making them never holds up
/// the first frame: the clips are handed out at once and their sound arrives when it is made.
/// Headless worlds (tests, the simulation) make each clip on the spot, so they stay exact.
/// </summary>
public sealed class SoundBank : WorldSystem
{
    private const int EngineHumSlot = 0, MotorWhineSlot = 1, MusicSlot = 2, CompleteSlot = 3, FailedSlot = 4, ClickSlot = 5, ChimeSlot = 6;

    // The order the background makes them in: short interface sounds and the music first.
    private static readonly (int Slot, string Name, Func<AudioClip> Make)[] Makers =
    {
        (ClickSlot, "UI Click", Synth.UiClick),
        (MusicSlot, "Ambient Music", Synth.AmbientMusic),
        (ChimeSlot, "Checkpoint Chime", Synth.CheckpointChime),
        (EngineHumSlot, "Engine Hum", Synth.EngineHum),
        (MotorWhineSlot, "Motor Whine", Synth.MotorWhine),
        (CompleteSlot, "Level Complete", Synth.LevelComplete),
        (FailedSlot, "Level Failed", Synth.LevelFailed),
    };

    private readonly AudioClip?[] _clips = new AudioClip?[Makers.Length];
    private Task? _background;
    private volatile string? _failure;
    private bool _failureReported;

    public AudioClip EngineHum => Get(EngineHumSlot);

    public AudioClip MotorWhine => Get(MotorWhineSlot);

    public AudioClip AmbientMusic => Get(MusicSlot);

    public AudioClip LevelComplete => Get(CompleteSlot);

    public AudioClip LevelFailed => Get(FailedSlot);

    public AudioClip UiClick => Get(ClickSlot);

    public AudioClip CheckpointChime => Get(ChimeSlot);

    /// <summary>Every clip of the bank.</summary>
    public IReadOnlyList<AudioClip> All => new[] { EngineHum, MotorWhine, AmbientMusic, LevelComplete, LevelFailed, UiClick, CheckpointChime };

    /// <summary>True once every clip has its samples.</summary>
    public bool AllReady => Array.TrueForAll(_clips, c => c is { IsReady: true });

    public void BuildAll() => _ = All;

    /// <summary>Hands out every clip now, pending, and makes their samples on a worker thread.</summary>
    public void SynthesiseInBackground()
    {
        if (_background is not null)
            return;
        var work = new List<(AudioClip Clip, Func<AudioClip> Make)>();
        foreach ((int slot, string name, Func<AudioClip> make) in Makers)
        {
            if (_clips[slot] is null)
            {
                AudioClip pending = AudioClip.Pending(name, Synth.SampleRate);
                _clips[slot] = pending;
                work.Add((pending, make));
            }
        }
        _background = Task.Run(() =>
        {
            foreach ((AudioClip clip, Func<AudioClip> make) in work)
            {
                try
                {
                    clip.Complete(make().Samples);
                }
                catch (Exception ex)
                {
                    // The clip stays silent; the main thread reports it.
                    _failure ??= $"Sound '{clip.Name}' could not be made: {ex.Message}";
                }
            }
        });
    }

    /// <summary>Waits for the background synthesis, if any (tests and tools).</summary>
    public void WaitUntilReady() => _background?.Wait();

    protected internal override void OnFrameStart()
    {
        if (_failure is string problem && !_failureReported)
        {
            _failureReported = true;
            World.Log.Error(problem);
        }
    }

    private AudioClip Get(int slot) => _clips[slot] ??= Makers.First(m => m.Slot == slot).Make();
}
