/*
 * Runs the progress rules against files, where each Restart closes the current store and opens a
 * new one on the same folder with the game's rules. What a later store reads has therefore been
 * through the disk and the range checks.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Tests.Core;

/// <summary>The progress rules on the real file store, across restarts of the game.</summary>
public sealed class SavedProgressOnDiskTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "regolith-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The store now open. Restart disposes it, so a reference from an earlier call must not be
    /// used afterwards.
    /// </summary>
    private FileSettingsStore? _running;

    public void Dispose()
    {
        // The store is closed before its folder goes; the folder may not exist if no store created
        // it.
        _running?.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Quits the game that runs (if any) and starts it again on the same folder.</summary>
    private FileSettingsStore Restart()
    {
        _running?.Dispose();
        _running = new FileSettingsStore(new Log(), _folder, rules: SaveRules.Create(GameLevels.All.Count));
        return _running;
    }

    [Fact]
    public void Progress_and_the_first_best_time_key_survive_restarts()
    {
        SavedProgress.PrepareLevelSelection(Restart());

        FileSettingsStore second = Restart();
        // The integer type of the starting zero survives saving and loading, and the rules accept
        // it.
        Assert.False(second.All["Level0"].IsFloat);
        Assert.Equal(0f, SavedProgress.BestTime(second, 0));
        Assert.Equal(LevelCompletion.FirstCompletion, SavedProgress.RecordCompletion(second, 0, 48));

        FileSettingsStore third = Restart();
        Assert.Equal(48f, SavedProgress.BestTime(third, 0));
        Assert.Equal(1, third.GetInt(SaveKeys.Levels));
        // An equal time is no improvement.
        Assert.Equal(LevelCompletion.NoChange, SavedProgress.RecordCompletion(third, 0, 48));
    }

    [Fact]
    public void Erasing_everything_is_still_fresh_after_a_restart()
    {
        FileSettingsStore first = Restart();
        SavedProgress.PrepareLevelSelection(first);
        SavedProgress.RecordConsent(first);

        SavedProgress.EraseAll(first);

        Assert.Empty(Restart().All);
    }
}
