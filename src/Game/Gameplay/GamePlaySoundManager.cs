using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Engine.UI;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

/// <summary>
/// Sound in the gameplay scene: applies the stored sound and music levels to the audio sources
/// below it, offers its own pair of sliders, plays the level music and the jingles, and switches
/// the vehicle's engine audio with the sound level.
/// </summary>
public sealed class GamePlaySoundManager : Component
{
    /// <summary>A sound level above this keeps the engine audio on.</summary>
    private const double EngineAudioThreshold = 0.4;

    private List<AudioSource> AudioSources = new();

    public Slider Sound = null!;

    public Slider Music = null!;

    public AudioClip LevelComplete = null!;

    public AudioClip LevelFailed = null!;

    public AudioClip AchievementClip = null!;

    /// <summary>The level's music.</summary>
    public AudioSource GamePlaySource = null!;

    /// <summary>Plays the one-shot jingles.</summary>
    public AudioSource ExtraSource = null!;

    private float _music;

    private float _sound;

    public LevelManager LManager = null!;

    /// <summary>Plays the chime of each mission item done (the progress counter's); under this object, so the sound level applies.</summary>
    public AudioSource ProgressSource = null!;

    protected override void Awake()
    {
        AudioSources = GetComponentsInChildren<AudioSource>();
        _music = World.Settings.GetFloat(SaveKeys.Music);
        _sound = World.Settings.GetFloat(SaveKeys.Sound);
        SetMusic();
        SetSound();
    }

    protected override void Start()
    {
        // Bound only now, so the levels set on creation raise no handler.
        Sound.OnValueChanged.Add(OnValueChangeSound);
        Music.OnValueChanged.Add(OnValueChangeMusic);
    }

    private void SetMusic()
    {
        Music.Value = _music;
        AudioLevels.Apply(AudioSources, AudioLevels.MusicWord, _music);
    }

    private void SetSound()
    {
        Sound.Value = _sound;
        AudioLevels.Apply(AudioSources, AudioLevels.SoundWord, _sound);
    }

    private void OnValueChangeSound(float _value)
    {
        World.Settings.SetFloat(SaveKeys.Sound, _value);
        Sound.Value = _value;
        EngineAudio? engine = LManager.ReturnSelectedVehicle();
        if (engine is not null)
        {
            engine.Enabled = (double)_value > EngineAudioThreshold;
            engine.Level = _value;
        }
        AudioLevels.Apply(AudioSources, AudioLevels.SoundWord, _value);
    }

    private void OnValueChangeMusic(float _value)
    {
        World.Settings.SetFloat(SaveKeys.Music, _value);
        Music.Value = _value;
        AudioLevels.Apply(AudioSources, AudioLevels.MusicWord, _value);
    }

    public void LevelCompleteMusic()
    {
        GamePlaySource.Mute = true;
        ExtraSource.PlayOneShot(LevelComplete);
        SwitchEngineOff();
    }

    public void LevelFailedMusic()
    {
        GamePlaySource.Mute = true;
        SwitchEngineOff();
        ExtraSource.PlayOneShot(LevelFailed);
    }

    public void Achievement()
    {
        GamePlaySource.Mute = true;
        ExtraSource.PlayOneShot(AchievementClip);
    }

    public void PauseGame()
    {
        GamePlaySource.Pause();
        SwitchEngineOff();
    }

    public void ResumeGame()
    {
        GamePlaySource.Play();
        EngineAudio? engine = LManager.ReturnSelectedVehicle();
        if ((double)World.Settings.GetFloat(SaveKeys.Sound) > EngineAudioThreshold && engine is not null)
            engine.Enabled = true;
    }

    private void SwitchEngineOff()
    {
        EngineAudio? engine = LManager.ReturnSelectedVehicle();
        if (engine is not null)
            engine.Enabled = false;
    }
}
