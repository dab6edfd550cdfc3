using Regolith.Engine.Storage;

namespace Regolith.Game.Core;

/// <summary>What a level completion records.</summary>
public enum LevelCompletion
{
    /// <summary>The time equals or exceeds the stored best: nothing changed.</summary>
    NoChange,

    /// <summary>A completed level was finished faster: the new best time is stored.</summary>
    NewBest,

    /// <summary>The level had no time yet: the time is stored and the progress counters moved one level.</summary>
    FirstCompletion,
}

/// <summary>The rules by which the screens read and change the saved progress (<see cref="SaveKeys"/>).</summary>
public static class SavedProgress
{
    /// <summary>
    /// Level selection's set-up on creation: writes the three counters where absent. When
    /// "Levels" is new, the best-time key of the level it names (level 0) gets the integer 0 too.
    /// </summary>
    public static void PrepareLevelSelection(ISettingsStore store)
    {
        if (!store.HasKey(SaveKeys.Levels))
        {
            store.SetInt(SaveKeys.Levels, SaveKeys.LevelsStart);
            store.SetInt(SaveKeys.BestTime(store.GetInt(SaveKeys.Levels)), 0);
        }
        PrepareRewardCounters(store);
    }

    /// <summary>Writes "RewardedVideo" and "Locked" where absent; "Levels" is left alone.</summary>
    public static void PrepareRewardCounters(ISettingsStore store)
    {
        if (!store.HasKey(SaveKeys.RewardedVideo))
            store.SetInt(SaveKeys.RewardedVideo, SaveKeys.RewardedVideoStart);
        if (!store.HasKey(SaveKeys.Locked))
            store.SetInt(SaveKeys.Locked, SaveKeys.LockedStart);
    }

    /// <summary>The main menu's audio defaults: full sound and music where absent.</summary>
    public static void PrepareAudio(ISettingsStore store)
    {
        if (!store.HasKey(SaveKeys.Sound))
            store.SetFloat(SaveKeys.Sound, SaveKeys.SoundStart);
        if (!store.HasKey(SaveKeys.Music))
            store.SetFloat(SaveKeys.Music, SaveKeys.MusicStart);
    }

    /// <summary>
    /// One progress step: "Levels", "RewardedVideo" and "Locked" each plus 1, in that order. Taken
    /// by every first completion of any level and by every rewarded unlock in level selection, so
    /// the frontier moves one level whichever level was played, and the counters may pass the last level.
    /// </summary>
    public static void Step(ISettingsStore store)
    {
        store.SetInt(SaveKeys.Levels, store.GetInt(SaveKeys.Levels) + 1);
        store.SetInt(SaveKeys.RewardedVideo, store.GetInt(SaveKeys.RewardedVideo) + 1);
        store.SetInt(SaveKeys.Locked, store.GetInt(SaveKeys.Locked) + 1);
    }

    /// <summary>The stored best time of a level in seconds; 0 when it was never completed.</summary>
    public static float BestTime(ISettingsStore store, int level) => store.GetFloat(SaveKeys.BestTime(level));

    /// <summary>
    /// Records a completion of <paramref name="level"/> in <paramref name="seconds"/> (the run's
    /// elapsed whole seconds, at least 1): a time below the stored best replaces it; a level without
    /// a time (0) gets this one and the progress steps once; an equal or slower time changes nothing,
    /// so a repeated call for the same run changes nothing either.
    /// </summary>
    public static LevelCompletion RecordCompletion(ISettingsStore store, int level, int seconds)
    {
        string key = SaveKeys.BestTime(level);
        float best = store.GetFloat(key);
        if (best > seconds)
        {
            store.SetFloat(key, seconds);
            return LevelCompletion.NewBest;
        }
        if (best == 0f)
        {
            store.SetFloat(key, seconds);
            Step(store);
            return LevelCompletion.FirstCompletion;
        }
        return LevelCompletion.NoChange;
    }

    /// <summary>The best medal stored for <paramref name="level"/>; <see cref="Medal.None"/> when none was won.</summary>
    public static Medal BestMedal(ISettingsStore store, int level)
    {
        int stored = store.GetInt(SaveKeys.BestMedal(level));
        return stored is >= (int)Medal.None and <= (int)Medal.Gold ? (Medal)stored : Medal.None;
    }

    /// <summary>
    /// Keeps <paramref name="medal"/> as the level's best when it beats the stored one; a lesser or
    /// equal medal changes nothing, so the best medal is only ever raised. True when it was stored.
    /// </summary>
    public static bool RecordMedal(ISettingsStore store, int level, Medal medal)
    {
        if (medal <= BestMedal(store, level))
            return false;
        store.SetInt(SaveKeys.BestMedal(level), (int)medal);
        return true;
    }

    /// <summary>True once the player pressed Like on the rate prompt.</summary>
    public static bool HasLiked(ISettingsStore store) => store.HasKey(SaveKeys.Likeit);

    public static void RecordLike(ISettingsStore store) => store.SetInt(SaveKeys.Likeit, 1);

    /// <summary>True once the consent notice was accepted (any value but 0).</summary>
    public static bool HasConsent(ISettingsStore store) => store.GetInt(SaveKeys.UserConsent) != 0;

    public static void RecordConsent(ISettingsStore store) => store.SetInt(SaveKeys.UserConsent, 1);

    /// <summary>
    /// Erases every key: the game is back at a fresh install, progress, best times, audio levels,
    /// the rate answer and consent included. The next level selection writes 0, 1, 2 again.
    /// </summary>
    public static void EraseAll(ISettingsStore store) => store.DeleteAll();
}
