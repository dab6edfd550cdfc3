/*
 * Checks how split times are compared with the stored best run, when they replace it, and how they
 * are shown. Load reads a level's splits, Compare sets one goal's time against them, and
 * SplitTimes turns the result into colour and text. KeepIfBest is called after RecordCompletion
 * and takes the earlier best as an argument, since the stored best may by then be the new run's.
 */
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Core;

public class BestSplitsTests
{
    private static MemorySettingsStore StoreWithBest(int level, float bestTime, params float[] splits)
    {
        var store = new MemorySettingsStore();
        store.SetFloat(SaveKeys.BestTime(level), bestTime);
        for (int i = 0; i < splits.Length; i++)
            store.SetFloat(SaveKeys.BestSplit(level, i), splits[i]);
        return store;
    }

    /// <summary>
    /// The difference is run minus best: 9 - 10 = -1 is ahead. Goal 3 lies past the three stored
    /// splits, so it has no difference and isn't ahead.
    /// </summary>
    [Theory]
    [InlineData(0, 9.0f, -1.0f, true, "+0.0")]
    [InlineData(1, 22.5f, 2.5f, false, "+2.5")]
    [InlineData(2, 30.0f, 0f, false, "±0.0")]
    [InlineData(3, 41.0f, null, false, null)]
    public void A_split_is_ahead_behind_or_without_a_difference_against_the_stored_best(int goal, float seconds, float? difference, bool ahead, string? _)
    {
        MemorySettingsStore store = StoreWithBest(4, 40f, 10f, 20f, 30f);
        Split split = BestSplits.Compare(BestSplits.Load(store, 4), goal, seconds);
        Assert.Equal(difference, split.Difference);
        Assert.Equal(ahead, split.Ahead);
        // A null difference is not greater than zero, so it takes the even colour.
        Assert.Equal(ahead ? SplitTimes.AheadColor : difference > 0f ? SplitTimes.BehindColor : SplitTimes.EvenColor, SplitTimes.ColorOf(split));
    }

    [Fact]
    public void A_first_run_has_no_differences_and_keeps_its_splits()
    {
        var store = new MemorySettingsStore();
        float[] best = BestSplits.Load(store, 2);
        Assert.Empty(best);
        Assert.Null(BestSplits.Compare(best, 0, 5f).Difference);
        Assert.Equal("GOAL 1   00 : 05.0", SplitTimes.Line(BestSplits.Compare(best, 0, 5f)));

        SavedProgress.RecordCompletion(store, 2, 31);
        // A bestBefore of 0 means no earlier run, not a time to beat; otherwise 31 seconds could
        // never be kept.
        Assert.True(BestSplits.KeepIfBest(store, 2, bestBefore: 0f, [5f, 17.25f, 30.5f]));
        Assert.Equal([5f, 17.25f, 30.5f], BestSplits.Load(store, 2));
    }

    /// <summary>
    /// Equalling the best of 40 is not enough. The run has one split fewer than the stored four, so
    /// when it is kept the old 39 must disappear too.
    /// </summary>
    [Theory]
    [InlineData(38, true)]
    [InlineData(40, false)]
    [InlineData(45, false)]
    public void Splits_are_kept_only_with_a_new_best_time_and_replace_the_old_ones_whole(int runSeconds, bool kept)
    {
        MemorySettingsStore store = StoreWithBest(4, 40f, 10f, 20f, 30f, 39f);
        float[] run = [9f, 21f, 37f];
        SavedProgress.RecordCompletion(store, 4, runSeconds);
        Assert.Equal(kept, BestSplits.KeepIfBest(store, 4, bestBefore: 40f, run));
        Assert.Equal(kept ? run : [10f, 20f, 30f, 39f], BestSplits.Load(store, 4));
    }

    /// <summary>
    /// Rounding must carry: 59.96 becomes 60.0, shown as the next minute and not as 60 seconds.
    /// </summary>
    [Theory]
    [InlineData(5.04f, "00 : 05.0")]
    [InlineData(59.96f, "01 : 00.0")]
    [InlineData(125.3f, "02 : 05.3")]
    public void Split_clock_shows_minutes_seconds_and_tenths(float seconds, string shown)
        => Assert.Equal(shown, SplitTimes.Clock(seconds));
}
