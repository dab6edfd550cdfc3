/*
 * Exercises SavedProgress on a memory store: the starting values, the three counters, best times,
 * consent, likes and erasing. FirstVisit supplies the state that most tests build on, and Counters
 * reads Levels, RewardedVideo and Locked as one tuple. After a first visit the tuple is (0, 1, 2),
 * and a first completion or a rewarded unlock adds one to each part.
 */
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Tests.Core;

public sealed class SavedProgressTests
{
    /// <summary>The store after the first main menu and the first level selection.</summary>
    private static MemorySettingsStore FirstVisit()
    {
        var store = new MemorySettingsStore();
        SavedProgress.PrepareAudio(store);
        SavedProgress.PrepareLevelSelection(store);
        return store;
    }

    /// <summary>
    /// An absent key reads as 0 here, so this tuple can't tell a missing counter from a stored
    /// zero; tests that care ask HasKey or look at All.
    /// </summary>
    private static (int Levels, int RewardedVideo, int Locked) Counters(ISettingsStore store)
        => (store.GetInt(SaveKeys.Levels), store.GetInt(SaveKeys.RewardedVideo), store.GetInt(SaveKeys.Locked));

    [Fact]
    public void A_fresh_install_reads_zero_everywhere()
    {
        var store = new MemorySettingsStore();

        Assert.Equal((0, 0, 0), Counters(store));
        for (int level = 0; level < GameLevels.All.Count; level++)
            Assert.Equal(0f, SavedProgress.BestTime(store, level));
        // Silent until PrepareAudio has run: an absent volume reads 0, while the first visit
        // writes 1.
        Assert.Equal(0f, store.GetFloat(SaveKeys.Sound));
        Assert.False(SavedProgress.HasLiked(store));
        Assert.False(SavedProgress.HasConsent(store));
    }

    [Fact]
    public void The_first_visits_write_the_starting_values()
    {
        MemorySettingsStore store = FirstVisit();

        // Keys are spelled out instead of taken from SaveKeys, so renaming a constant's text,
        // which would orphan existing saves, fails here. Value types count too: volumes are floats
        // and the rest integers.
        Assert.Equal(
            new Dictionary<string, SettingValue>
            {
                ["Sound"] = SettingValue.OfFloat(1f),
                ["Music"] = SettingValue.OfFloat(1f),
                ["Levels"] = SettingValue.OfInt(0),
                ["Level0"] = SettingValue.OfInt(0),
                ["RewardedVideo"] = SettingValue.OfInt(1),
                ["Locked"] = SettingValue.OfInt(2),
            },
            store.All);
    }

    [Fact]
    public void Later_visits_keep_what_is_stored()
    {
        MemorySettingsStore store = FirstVisit();
        store.SetFloat(SaveKeys.Sound, 0.3f);
        store.SetFloat(SaveKeys.Music, 0f);
        SavedProgress.RecordCompletion(store, 0, 40);

        SavedProgress.PrepareAudio(store);
        SavedProgress.PrepareLevelSelection(store);

        // The starting (0, 1, 2) plus one completion. A second preparation that wrote its defaults
        // again would bring the old numbers back.
        Assert.Equal((1, 2, 3), Counters(store));
        Assert.Equal(40f, SavedProgress.BestTime(store, 0));
        Assert.Equal(0.3f, store.GetFloat(SaveKeys.Sound));
        Assert.Equal(0f, store.GetFloat(SaveKeys.Music));
    }

    [Fact]
    public void The_reward_counters_alone_leave_levels_absent()
    {
        var store = new MemorySettingsStore();

        SavedProgress.PrepareRewardCounters(store);

        // The tuple below shows 0 for Levels either way, so the absence needs its own check.
        Assert.False(store.HasKey(SaveKeys.Levels));
        Assert.Equal((0, 1, 2), Counters(store));
    }

    [Fact]
    public void The_first_best_time_key_holds_an_integer_zero_that_reads_as_float_zero()
    {
        MemorySettingsStore store = FirstVisit();

        // Best times are floats once recorded, but the starting entry for level 0 is an integer.
        // Reading must accept both, and zero must still mean not completed.
        Assert.False(store.All["Level0"].IsFloat);
        Assert.Equal(0f, store.GetFloat("Level0"));
        Assert.Equal(LevelCompletion.FirstCompletion, SavedProgress.RecordCompletion(store, 0, 25));
        // The first record changes the entry's type as well as its value.
        Assert.Equal(SettingValue.OfFloat(25f), store.All["Level0"]);
    }

    /// <summary>
    /// Counters are raised from wherever they stand, whatever level was played: with level 5 and
    /// counters (3, 4, 5), the result is (4, 5, 6).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 2)]
    [InlineData(5, 3, 4, 5)]
    [InlineData(1, 1, 3, 4)]
    [InlineData(12, 12, 13, 14)]
    [InlineData(12, 13, 14, 15)]
    public void A_first_completion_of_any_level_moves_the_counters_once(int level, int levels, int rewardedVideo, int locked)
    {
        MemorySettingsStore store = FirstVisit();
        store.SetInt(SaveKeys.Levels, levels);
        store.SetInt(SaveKeys.RewardedVideo, rewardedVideo);
        store.SetInt(SaveKeys.Locked, locked);

        LevelCompletion first = SavedProgress.RecordCompletion(store, level, 75);
        // The same time again is neither first nor better. The counters are read after both calls,
        // so a second increase would show.
        LevelCompletion again = SavedProgress.RecordCompletion(store, level, 75);

        Assert.Equal(LevelCompletion.FirstCompletion, first);
        Assert.Equal(LevelCompletion.NoChange, again);
        Assert.Equal((levels + 1, rewardedVideo + 1, locked + 1), Counters(store));
        Assert.Equal(SettingValue.OfFloat(75f), store.All[SaveKeys.BestTime(level)]);
    }

    /// <summary>
    /// From a best of 60, a time of 59 replaces it, while 60 and 61 leave it: the comparison is
    /// strict.
    /// </summary>
    [Theory]
    [InlineData(60, 59, 59f, LevelCompletion.NewBest)]
    [InlineData(60, 1, 1f, LevelCompletion.NewBest)]
    [InlineData(60, 60, 60f, LevelCompletion.NoChange)]
    [InlineData(60, 61, 60f, LevelCompletion.NoChange)]
    [InlineData(60, 500, 60f, LevelCompletion.NoChange)]
    public void A_later_completion_keeps_the_lower_time_and_never_moves_the_counters(int best, int seconds, float stored, LevelCompletion outcome)
    {
        MemorySettingsStore store = FirstVisit();
        SavedProgress.RecordCompletion(store, 3, best);
        // Taken after the first completion, which did move the counters, so any difference below
        // comes from the second.
        var countersBefore = Counters(store);

        Assert.Equal(outcome, SavedProgress.RecordCompletion(store, 3, seconds));

        Assert.Equal(stored, SavedProgress.BestTime(store, 3));
        Assert.Equal(countersBefore, Counters(store));
    }

    [Fact]
    public void A_completion_touches_only_its_own_level_and_the_counters()
    {
        MemorySettingsStore store = FirstVisit();

        SavedProgress.RecordCompletion(store, 7, 90);

        // Level0 is here from the first visit, not from this completion. In ordinal order digits
        // come before letters, which puts Level7 ahead of Levels.
        Assert.Equal(["Level0", "Level7", "Levels", "Locked", "Music", "RewardedVideo", "Sound"], store.All.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(90f, store.GetFloat("Level7"));
    }

    [Theory]
    [InlineData(0, "Level0")]
    [InlineData(9, "Level9")]
    [InlineData(12, "Level12")]
    public void A_best_time_key_is_level_and_the_index_without_leading_zeros(int level, string key)
    {
        Assert.Equal(key, SaveKeys.BestTime(level));
    }

    [Fact]
    public void A_rewarded_unlock_moves_the_counters_and_no_best_time()
    {
        MemorySettingsStore store = FirstVisit();

        SavedProgress.Step(store);

        Assert.Equal((1, 2, 3), Counters(store));
        // Level 1 is the next one after level 0, and its time stays 0, so its first completion
        // still counts as one.
        Assert.Equal(0f, SavedProgress.BestTime(store, 1));
    }

    [Fact]
    public void Erasing_everything_returns_to_a_fresh_install()
    {
        MemorySettingsStore store = FirstVisit();
        SavedProgress.RecordCompletion(store, 0, 30);
        SavedProgress.Step(store);
        SavedProgress.RecordLike(store);
        SavedProgress.RecordConsent(store);
        store.SetFloat(SaveKeys.Sound, 0.2f);

        SavedProgress.EraseAll(store);

        Assert.Empty(store.All);
        Assert.False(SavedProgress.HasConsent(store));
        Assert.False(SavedProgress.HasLiked(store));
        // Erasing writes no defaults itself. The preparation calls must run again, and they then
        // give the same entries as on a first visit.
        SavedProgress.PrepareAudio(store);
        SavedProgress.PrepareLevelSelection(store);
        Assert.Equal(FirstVisit().All, store.All);
    }

    /// <summary>
    /// Even a negative number counts as consent.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-4, true)]
    public void Consent_is_any_value_but_zero(int stored, bool given)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.UserConsent, stored);

        Assert.Equal(given, SavedProgress.HasConsent(store));
    }

    [Fact]
    public void Like_counts_by_its_presence()
    {
        var store = new MemorySettingsStore();
        // Stores zero on purpose: the key's presence decides, unlike consent, where the value
        // does.
        store.SetInt(SaveKeys.Likeit, 0);

        Assert.True(SavedProgress.HasLiked(store));
    }
}
