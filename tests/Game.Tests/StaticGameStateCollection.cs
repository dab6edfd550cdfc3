namespace Regolith.Game.Tests;

/// <summary>
/// Test classes that read or write the game's static state (<c>GameManager.Level</c>, the
/// <c>PluginsInitialization</c> flags) join this collection, so they never run alongside each
/// other or any other test. Each such test sets the fields it relies on itself.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticGameStateCollection
{
    public const string Name = "static game state";
}
