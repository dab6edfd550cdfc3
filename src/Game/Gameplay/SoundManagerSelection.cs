/*
 * On Awake, gathers the child audio sources once, reads both saved levels, then passes the same
 * list to AudioLevels.Apply, once per word.
 */
using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

/// <summary>Sound in the level-selection scene: applies the stored levels to the audio sources below it.</summary>
public sealed class SoundManagerSelection : Component
{
    private List<AudioSource> _childAudioSource = new();

    private float _sound;

    private float _music;

    protected override void Awake()
    {
        // SetMusic and SetSound read only these fields, so fill them first; a level saved later is
        // not read again here.
        _childAudioSource = GetComponentsInChildren<AudioSource>();
        _music = World.Settings.GetFloat(SaveKeys.Music);
        _sound = World.Settings.GetFloat(SaveKeys.Sound);
        SetMusic();
        SetSound();
    }

    private void SetMusic() => AudioLevels.Apply(_childAudioSource, AudioLevels.MusicWord, _music);

    private void SetSound() => AudioLevels.Apply(_childAudioSource, AudioLevels.SoundWord, _sound);
}
