using Regolith.Engine.Storage;

namespace Regolith.Game.Core;

/// <summary>A goal's split of this run beside the best run's at the same goal.</summary>
/// <param name="Goal">Zero-based goal index.</param>
/// <param name="Seconds">Seconds of play from the start to the goal in this run.</param>
/// <param name="Best">The best run's split at the goal; null when there is none (a first run, or a goal the best run did not keep).</param>
public readonly record struct Split(int Goal, float Seconds, float? Best)
{
    /// <summary>This run minus the best run: negative is ahead; null without a best.</summary>
    public float? Difference => Best is float b ? Seconds - b : null;

    /// <summary>True when this run reached the goal sooner than the best run (a tie is not ahead).</summary>
    public bool Ahead => Difference is float d && d < 0f;
}

/// <summary>
/// The best run's splits of each level, kept in the settings store beside its best time: they
/// are written only when a run sets a new best time (or completes the level for the first
/// time), so the splits shown always belong to the run whose time is the best.
/// </summary>
public static class BestSplits
{
    /// <summary>The stored splits of <paramref name="level"/>, in goal order, up to the first goal without one.</summary>
    public static float[] Load(ISettingsStore store, int level)
    {
        var splits = new List<float>();
        for (int goal = 0; goal < SaveKeys.SplitGoals; goal++)
        {
            float s = store.GetFloat(SaveKeys.BestSplit(level, goal));
            if (!(s > 0f))
                break;
            splits.Add(s);
        }
        return splits.ToArray();
    }

    /// <summary>This run's split at <paramref name="goal"/> against <paramref name="best"/>.</summary>
    public static Split Compare(float[] best, int goal, float seconds)
        => new(goal, seconds, goal < best.Length ? best[goal] : null);

    /// <summary>
    /// After a completed run: when the best time stored now is new (lower than
    /// <paramref name="bestBefore"/>, or the level had none), the run's splits replace the stored
    /// ones and true is returned; otherwise nothing changes.
    /// </summary>
    public static bool KeepIfBest(ISettingsStore store, int level, float bestBefore, IReadOnlyList<float> splits)
    {
        float now = store.GetFloat(SaveKeys.BestTime(level));
        bool newBest = now > 0f && (bestBefore == 0f || now < bestBefore);
        if (!newBest)
            return false;
        for (int goal = 0; goal < SaveKeys.SplitGoals; goal++)
        {
            string key = SaveKeys.BestSplit(level, goal);
            if (goal < splits.Count && splits[goal] > 0f)
                store.SetFloat(key, splits[goal]);
            else if (store.HasKey(key))
                store.DeleteKey(key);
        }
        return true;
    }
}
