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
            object? Field(Type owner, string name) => game.GetType(owner.FullName!)!.GetField(name)!.GetValue(null);

            Assert.Equal(2, Field(typeof(GameManager), nameof(GameManager.Level)));
            Assert.Equal(false, Field(typeof(PluginsInitialization), nameof(PluginsInitialization.isPluginInitialized)));
            Assert.Equal(false, Field(typeof(PluginsInitialization), nameof(PluginsInitialization.isRewarded)));
            Assert.Equal(false, Field(typeof(PluginsInitialization), nameof(PluginsInitialization.isConsent)));
        }
        finally
        {
            fresh.Unload();
        }
    }
}
