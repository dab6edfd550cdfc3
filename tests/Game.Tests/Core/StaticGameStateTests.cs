/*
 * Checks the game's static state in two ways: its values at process start, and its separation
 * between tests that run in parallel. The first loads the game's assembly a second time and reads
 * its properties by reflection; the second lets two tasks write different values and read them
 * back.
 */
using System.Reflection;
using System.Runtime.Loader;
using Regolith.Game.Core;

namespace Regolith.Game.Tests.Core;

public sealed class StaticGameStateTests
{
    [Fact]
    public void A_new_process_starts_on_level_two_with_every_start_up_flag_clear()
    {
        // A second copy of the game's assembly has static fields of its own, as a new process
        // would, and leaves the fields other tests share alone.
        var fresh = new AssemblyLoadContext("fresh game state", isCollectible: true);
        try
        {
            Assembly game = fresh.LoadFromAssemblyPath(typeof(GameManager).Assembly.Location);
            // The copy's types differ from those this test was compiled against, so each is looked
            // up by full name in the copy. A null target reads a static property.
            object? Field(Type owner, string name) => game.GetType(owner.FullName!)!.GetProperty(name)!.GetValue(null);

            Assert.Equal(2, Field(typeof(GameManager), nameof(GameManager.Level)));
            Assert.Equal(false, Field(typeof(PluginsInitialization), nameof(PluginsInitialization.isPluginInitialized)));
            Assert.Equal(false, Field(typeof(PluginsInitialization), nameof(PluginsInitialization.isRewarded)));
            Assert.Equal(false, Field(typeof(PluginsInitialization), nameof(PluginsInitialization.isConsent)));
        }
        finally
        {
            // Starts the unloading of the collectible context even when an assertion failed.
            fresh.Unload();
        }
    }

    [Fact]
    public async Task Tests_running_at_once_each_see_only_the_static_state_they_set()
    {
        // Holds each task until the other has written too. With one shared value, both would read
        // the same level and one assertion would fail.
        using var bothSet = new Barrier(2);
        (int Level, bool Consent, bool Rewarded) Play(int level)
        {
            GameManager.Level = level;
            PluginsInitialization.isConsent = level == 5;
            PluginsInitialization.isRewarded = level == 7;
            // Both have written their values before either reads.
            bothSet.SignalAndWait();
            return (GameManager.Level, PluginsInitialization.isConsent, PluginsInitialization.isRewarded);
        }

        Task<(int, bool, bool)> first = Task.Run(() => Play(5));
        Task<(int, bool, bool)> second = Task.Run(() => Play(7));

        Assert.Equal((5, true, false), await first);
        Assert.Equal((7, false, true), await second);
        // Neither task's values reach the flow that started them, which still reads the starting
        // state.
        Assert.Equal((2, false, false), (GameManager.Level, PluginsInitialization.isConsent, PluginsInitialization.isRewarded));
    }
}
