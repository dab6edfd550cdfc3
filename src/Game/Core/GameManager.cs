namespace Regolith.Game.Core;

/// <summary>The selected level, shared by every scene for the life of the process (never stored).</summary>
public static class GameManager
{
    /// <summary>
    /// The selected level, zero-based. Level selection sets it before loading the level, and the
    /// next-level button adds 1 (one past the last level after it). A process starts on level 2, not 0:
    /// that is what a scene opened directly, without level selection, plays.
    /// </summary>
    public static int Level = 2;
}
