namespace Regolith.Game.Core;

/// <summary>
/// The selected level, shared by every scene for the life of the process (never stored). Like the
/// game's other static values it belongs to the flow of execution that sets it: in the game that
/// is the one main thread, so the whole process; in the tests, each test, so tests that run at
/// once never share it and each starts from the value a new process has.
/// </summary>
public static class GameManager
{
    private static readonly AsyncLocal<int?> _level = new();

    /// <summary>
    /// The selected level, zero-based. Level selection sets it before loading the level, and the
    /// next-level button adds 1 (one past the last level after it). A process starts on level 2, not 0:
    /// that is what a scene opened directly, without level selection, plays.
    /// </summary>
    public static int Level
    {
        get => _level.Value ?? 2;
        set => _level.Value = value;
    }
}
