using Regolith.Engine.Audio;

namespace Regolith.Game.Gameplay;

/// <summary>
/// How the sound managers tell their audio sources apart: a source whose object name contains
/// "Music" is music, one whose name contains "Sound" is a sound effect (case-sensitive).
/// </summary>
internal static class AudioLevels
{
    public const string MusicWord = "Music";
    public const string SoundWord = "Sound";

    /// <summary>Sets the volume of every source whose object name contains <paramref name="word"/>.</summary>
    public static void Apply(List<AudioSource> sources, string word, float volume)
    {
        foreach (AudioSource source in sources)
        {
            if (source.Name.Contains(word, StringComparison.Ordinal))
                source.Volume = volume;
        }
    }
}
