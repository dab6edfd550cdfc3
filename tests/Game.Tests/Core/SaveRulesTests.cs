/*
 * Checks the value ranges that SaveRules gives the settings store, from both sides. One test plays
 * through SavedProgress into a memory store and asks the rules about every resulting entry;
 * another writes a bad value to disk without rules and reopens the folder with them. The rules
 * depend on the number of levels, because best times and medals have one key per level index.
 */
using Regolith.Engine.Host;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Tests.Core;

/// <summary>The game's ranges for its stored values: what play can produce passes, a poisoned value does not.</summary>
public sealed class SaveRulesTests
{
    private static readonly SettingRules Rules = SaveRules.Create(GameLevels.All.Count);

    /// <summary>
    /// Drops the two out results, since these tests need just the verdict.
    /// </summary>
    private static bool Allows(string key, SettingValue value) => Rules.Allows(key, value, out _, out _);

    [Fact]
    public void Every_key_of_the_game_has_a_rule()
    {
        // Level indexes run from 0 to Count - 1, so the key for index Count, tested below, is the
        // first one outside the rules.
        string[] keys =
        [
            SaveKeys.Levels, SaveKeys.RewardedVideo, SaveKeys.Locked, SaveKeys.Sound, SaveKeys.Music,
            SaveKeys.Likeit, SaveKeys.UserConsent, WindowHost.WidthKey, WindowHost.HeightKey, WindowHost.FullscreenKey,
            .. Enumerable.Range(0, GameLevels.All.Count).Select(SaveKeys.BestTime),
            .. Enumerable.Range(0, GameLevels.All.Count).Select(SaveKeys.BestMedal),
        ];
        Assert.All(keys, key => Assert.True(Rules.Knows(key), key));
        Assert.False(Rules.Knows(SaveKeys.BestTime(GameLevels.All.Count)));
        // A key without a rule is not an error: the load test below expects this same key to keep
        // its value.
        Assert.False(Rules.Knows("Binding.Drive"));
    }

    [Fact]
    public void Whatever_play_stores_passes()
    {
        // No rules are passed to this store, so what the game writes arrives here unfiltered and
        // is judged at the end.
        var store = new MemorySettingsStore();
        SavedProgress.PrepareAudio(store);
        SavedProgress.PrepareLevelSelection(store);
        SavedProgress.RecordConsent(store);
        // Every level unlocked by a video, then every level completed for the first time: the counters' highest values.
        for (int i = 0; i < GameLevels.All.Count - 1; i++)
            SavedProgress.Step(store);
        // The unlocks above leave the best times alone, so each level here still counts as a first
        // completion and moves the counters once more.
        for (int level = 0; level < GameLevels.All.Count; level++)
        {
            SavedProgress.RecordCompletion(store, level, 30 + level);
            SavedProgress.RecordMedal(store, level, Medal.Gold);
        }
        store.SetFloat(SaveKeys.Sound, 0f);
        store.SetFloat(SaveKeys.Music, 0.4f);
        store.SetInt(SaveKeys.Likeit, 1);

        // Locked starts at 2, gains Count - 1 from the unlocks and Count from the completions:
        // with 13 levels, 2 + 12 + 13 = 27. The rule's upper limit must admit this.
        Assert.Equal(2 + 2 * GameLevels.All.Count - 1, store.GetInt(SaveKeys.Locked));
        Assert.All(store.All, pair => Assert.True(Allows(pair.Key, pair.Value), $"{pair.Key} = {pair.Value}"));
    }

    /// <summary>
    /// Each row holds a key, a bad value and the value expected after loading. A number of the
    /// wrong type is bad as well: Music stored as integer 2 comes back as float 1.
    /// </summary>
    public static TheoryData<string, SettingValue, SettingValue> Poisoned => new()
    {
        { SaveKeys.Music, SettingValue.OfFloat(float.NaN), SettingValue.OfFloat(1f) },
        { SaveKeys.Sound, SettingValue.OfFloat(float.NegativeInfinity), SettingValue.OfFloat(1f) },
        { SaveKeys.Sound, SettingValue.OfFloat(-0.01f), SettingValue.OfFloat(1f) },
        { SaveKeys.Music, SettingValue.OfInt(2), SettingValue.OfFloat(1f) },
        { "Level5", SettingValue.OfFloat(float.NaN), SettingValue.OfFloat(0f) },
        { "Level5", SettingValue.OfFloat(-1f), SettingValue.OfFloat(0f) },
        { "Level12", SettingValue.OfFloat(float.PositiveInfinity), SettingValue.OfFloat(0f) },
        { "Level0", SettingValue.OfFloat(1e9f), SettingValue.OfFloat(0f) },
        { "Medal3", SettingValue.OfInt(7), SettingValue.OfInt(0) },
        { "Medal0", SettingValue.OfInt(-1), SettingValue.OfInt(0) },
        { SaveKeys.Levels, SettingValue.OfInt(-1), SettingValue.OfInt(0) },
        { SaveKeys.RewardedVideo, SettingValue.OfInt(int.MaxValue), SettingValue.OfInt(1) },
        { SaveKeys.Locked, SettingValue.OfInt(1_000_000_000), SettingValue.OfInt(2) },
        { SaveKeys.Locked, SettingValue.OfFloat(float.NaN), SettingValue.OfInt(2) },
        { SaveKeys.UserConsent, SettingValue.OfInt(7), SettingValue.OfInt(0) },
        { SaveKeys.Likeit, SettingValue.OfInt(-5), SettingValue.OfInt(1) },
        { WindowHost.WidthKey, SettingValue.OfInt(100_000), SettingValue.OfInt(1280) },
        { WindowHost.HeightKey, SettingValue.OfInt(0), SettingValue.OfInt(720) },
        { WindowHost.FullscreenKey, SettingValue.OfInt(2), SettingValue.OfInt(0) },
    };

    [Theory]
    [MemberData(nameof(Poisoned))]
    public void A_poisoned_value_is_replaced_on_load_and_the_rest_is_kept(string key, SettingValue bad, SettingValue fallback)
    {
        string folder = Directory.CreateTempSubdirectory("regolith-rules-").FullName;
        try
        {
            // Written without rules, or the bad value might not reach the disk. The store is
            // closed before the second one opens the same folder.
            using (var plain = new FileSettingsStore(new Log(), folder))
            {
                // A healthy neighbour must not share the tested key, so the UserConsent row uses
                // Levels instead.
                plain.SetInt(SaveKeys.UserConsent == key ? SaveKeys.Levels : SaveKeys.UserConsent, 1);
                plain.SetFloat("Level3", 57f);
                plain.SetInt("Binding.Drive", 87);
                if (bad.IsFloat)
                    plain.SetFloat(key, bad.FloatValue);
                else
                    plain.SetInt(key, bad.IntValue);
            }

            var log = new Log();
            // Disposed on leaving the try block, before the finally block deletes its folder.
            using var store = new FileSettingsStore(log, folder, rules: SaveRules.Create(GameLevels.All.Count));

            Assert.True(store.All[key].IsSameAs(fallback), $"{key} is {store.All[key]}");
            Assert.Equal(57f, store.GetFloat("Level3"));
            Assert.Equal(87, store.GetInt("Binding.Drive"));
            // Four entries: the neighbour, Level3, Binding.Drive and the repaired key, which is
            // replaced and not removed.
            Assert.Equal(4, store.All.Count);
            // One bad value gives one log entry, so the healthy entries load silently.
            Assert.Single(log.Entries);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
