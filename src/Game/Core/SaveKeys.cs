using System.Globalization;

namespace Regolith.Game.Core;

/// <summary>
/// Every key the game keeps in the settings store, with its value on a fresh install. Keys are
/// case-sensitive. An absent integer reads as 0 and an absent float as 0.0, and the game relies on
/// that (an absent best time, an absent consent).
/// </summary>
public static class SaveKeys
{
    /// <summary>Integer: index of the newest playable level. Written 0 by level selection when absent; +1 on every progress step.</summary>
    public const string Levels = "Levels";

    /// <summary>Integer: index of the level a rewarded video can unlock. Written 1 by level selection when absent; +1 on every progress step.</summary>
    public const string RewardedVideo = "RewardedVideo";

    /// <summary>Integer: index of the first locked level (it and all later ones are locked). Written 2 by level selection when absent; +1 on every progress step.</summary>
    public const string Locked = "Locked";

    /// <summary>Prefix of the best-time keys; see <see cref="BestTime"/>.</summary>
    public const string BestTimePrefix = "Level";

    /// <summary>Float: volume of sound effects, the sound slider's value. The main menu writes 1.0 when absent.</summary>
    public const string Sound = "Sound";

    /// <summary>Float: volume of music, the music slider's value. The main menu writes 1.0 when absent.</summary>
    public const string Music = "Music";

    /// <summary>Integer, only its presence counts: the player pressed Like, so the rate prompt is not shown again.</summary>
    public const string Likeit = "Likeit";

    /// <summary>Integer: 0 (or absent) asks for consent; any other value means consent was given.</summary>
    public const string UserConsent = "UserConsent";

    public const int LevelsStart = 0;
    public const int RewardedVideoStart = 1;
    public const int LockedStart = 2;
    public const float SoundStart = 1f;
    public const float MusicStart = 1f;

    /// <summary>
    /// Float, whole seconds: the best (lowest) completion time of a level; 0 means never completed.
    /// The key is "Level" and the zero-based level index in decimal ("Level0" for the first level).
    /// </summary>
    public static string BestTime(int level) => BestTimePrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Prefix of the best-medal keys; see <see cref="BestMedal"/>.</summary>
    public const string BestMedalPrefix = "Medal";

    /// <summary>
    /// Integer 0..3 (<see cref="Core.Medal"/>): the best medal won on a level, kept beside its best
    /// time and only ever raised; absent (0) means none yet. The key is "Medal" and the level index ("Medal0").
    /// </summary>
    public static string BestMedal(int level) => BestMedalPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Goals of one level that keep a best split; later goals of a longer mission keep none.</summary>
    public const int SplitGoals = 32;

    /// <summary>
    /// Float, seconds of play from the start to goal <paramref name="goal"/> (zero-based) in the run
    /// that set the level's best time; absent when the level was never completed. The key is
    /// "Split", the level index, "." and the goal index ("Split0.3").
    /// </summary>
    public static string BestSplit(int level, int goal)
        => "Split" + level.ToString(CultureInfo.InvariantCulture) + "." + goal.ToString(CultureInfo.InvariantCulture);
}
