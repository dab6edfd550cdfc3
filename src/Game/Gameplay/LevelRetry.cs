using Regolith.Engine.Runtime;

namespace Regolith.Game.Gameplay;

/// <summary>
/// Remembers, across the loading scene, that the level about to be played is a restart of the
/// one just played: its loading screen lets it in without waiting for PLAY, and its objective
/// comes up whole with OK ready, since the player has read it already. Kept by the world (not
/// stored): a fresh run, or a level entered from the menus, is never a retry.
/// </summary>
public sealed class LevelRetry : WorldSystem
{
    private int _level = -1;

    /// <summary>The level at <paramref name="level"/> is being restarted.</summary>
    public void Mark(int level) => _level = level;

    /// <summary>True while a restart of <paramref name="level"/> is on its way in.</summary>
    public bool IsMarked(int level) => _level >= 0 && _level == level;

    /// <summary>True when <paramref name="level"/> was restarted; the mark is used up either way.</summary>
    public bool Take(int level)
    {
        bool marked = IsMarked(level);
        _level = -1;
        return marked;
    }
}
