using Regolith.Engine.Runtime;

namespace Regolith.Engine.Audio;

/// <summary>
/// The synthesised clips of one world, each built the first time it is asked for and then
/// shared (scene builders hand them to audio sources). <see cref="BuildAll"/> makes them all up
/// front, so the first scene does not stall.
/// </summary>
public sealed class SoundBank : WorldSystem
{
    private AudioClip? _engineHum, _motorWhine, _music, _complete, _failed, _click, _chime;

    public AudioClip EngineHum => _engineHum ??= Synth.EngineHum();

    public AudioClip MotorWhine => _motorWhine ??= Synth.MotorWhine();

    public AudioClip AmbientMusic => _music ??= Synth.AmbientMusic();

    public AudioClip LevelComplete => _complete ??= Synth.LevelComplete();

    public AudioClip LevelFailed => _failed ??= Synth.LevelFailed();

    public AudioClip UiClick => _click ??= Synth.UiClick();

    public AudioClip CheckpointChime => _chime ??= Synth.CheckpointChime();

    /// <summary>Every clip of the bank.</summary>
    public IReadOnlyList<AudioClip> All => new[] { EngineHum, MotorWhine, AmbientMusic, LevelComplete, LevelFailed, UiClick, CheckpointChime };

    public void BuildAll() => _ = All;
}
