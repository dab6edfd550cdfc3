using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

/// <summary>
/// Sound in the main menu: writes full sound and music on a first start, applies both levels to
/// the audio sources below it and offers the two sliders, whose changes are stored at once.
/// </summary>
public sealed class SoundManagerMainMenu : Component
{
    public Slider Sound = null!;

    public Slider Music = null!;

    private List<AudioSource> _audioSources = new();

    private float _soundValue;

    private float _musicValue;

    protected override void Awake()
    {
        _audioSources = GetComponentsInChildren<AudioSource>();
        SavedProgress.PrepareAudio(World.Settings);
        _musicValue = World.Settings.GetFloat(SaveKeys.Music);
        _soundValue = World.Settings.GetFloat(SaveKeys.Sound);
        SetSound();
        SetMusic();
        Sound.OnValueChanged.Add(OnValueChangeSound);
        Music.OnValueChanged.Add(OnValueChangeMusic);
    }

    private void SetSound()
    {
        Sound.Value = _soundValue;
        AudioLevels.Apply(_audioSources, AudioLevels.SoundWord, _soundValue);
    }

    private void SetMusic()
    {
        Music.Value = _musicValue;
        AudioLevels.Apply(_audioSources, AudioLevels.MusicWord, _musicValue);
    }

    private void OnValueChangeSound(float _value)
    {
        Sound.Value = _value;
        AudioLevels.Apply(_audioSources, AudioLevels.SoundWord, _value);
        World.Settings.SetFloat(SaveKeys.Sound, _value);
    }

    private void OnValueChangeMusic(float _value)
    {
        Music.Value = _value;
        AudioLevels.Apply(_audioSources, AudioLevels.MusicWord, _value);
        World.Settings.SetFloat(SaveKeys.Music, _value);
    }
}
