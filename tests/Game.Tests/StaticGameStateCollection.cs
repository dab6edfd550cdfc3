namespace Regolith.Game.Tests;

/// <summary>
/// How tests meet the game's static state (<c>GameManager.Level</c>, the
/// <c>PluginsInitialization</c> flags, <c>AdsManagerWrapper.Instance</c>, <c>AllGameIcons.instance</c>):
/// each value belongs to the flow of execution that sets it, so every test starts from the values
/// of a new process, sees only its own changes, and all test classes run in parallel. A test needs
/// no collection and no reset: it sets what it relies on from its own code (its constructor, its
/// method, the fixtures it builds, as <c>FlowFixture</c> and <c>MenuRun</c> do). Not from an xunit
/// class or collection fixture, nor from inside an async method it awaits: changes made there
/// stay in their own flow.
/// </summary>
public static class StaticGameStateCollection
{
    [Obsolete("Static game state is per test now: drop the [Collection] attribute (see StaticGameStateCollection).", error: true)]
    public const string Name = "static game state";
}
