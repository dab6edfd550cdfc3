using System.Reflection;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;

namespace Regolith.Game.Tests.Architecture;

/// <summary>
/// The two projects depend one way: the game on the engine, the engine on the libraries. The
/// build already refuses the game code a raylib or Jitter2 name (the engine keeps them to itself);
/// this holds the compiled assemblies to it too, should a reference be added by hand.
/// </summary>
public class ProjectDirectionTests
{
    private static string[] References(Assembly assembly) => assembly.GetReferencedAssemblies().Select(a => a.Name!).ToArray();

    [Fact]
    public void The_game_uses_the_engine_and_neither_raylib_nor_Jitter2()
    {
        string[] game = References(typeof(GameManager).Assembly);
        Assert.Contains("Regolith.Engine", game);
        Assert.DoesNotContain(game, r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase) || r.StartsWith("Jitter", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_engine_knows_nothing_of_the_game()
        => Assert.DoesNotContain("RegolithRigs", References(typeof(World).Assembly));
}
