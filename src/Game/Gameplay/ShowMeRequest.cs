using Regolith.Engine.Runtime;

namespace Regolith.Game.Gameplay;

/// <summary>
/// "Show me": the level whose next attempt its pilot plays while the player watches, asked for on
/// the level card or on the panels after a failed attempt and in the pause panel of a level failed before and taken by the gameplay scene as it is built. The
/// run it plays records no time, medal, split or ghost and unlocks nothing.
/// </summary>
public sealed class ShowMeRequest : WorldSystem
{
    private int? _level;
    private readonly HashSet<int> _failed = new();

    /// <summary>An attempt of <paramref name="level"/> failed (the time ran out, or the mission did): later pauses of it offer "Show me".</summary>
    public void Failed(int level) => _failed.Add(level);

    public bool HasFailed(int level) => _failed.Contains(level);

    /// <summary>The next gameplay scene of <paramref name="level"/> is shown by its pilot.</summary>
    public void Ask(int level) => _level = level;

    /// <summary>True (once) when the attempt of <paramref name="level"/> being built is to be shown by the pilot.</summary>
    public bool Take(int level)
    {
        bool asked = _level == level;
        _level = null;
        return asked;
    }
}
