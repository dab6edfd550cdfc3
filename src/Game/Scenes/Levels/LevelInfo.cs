using Regolith.Game.Core;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// What the menus and loading screens tell of a level without building it: its title, its
/// machine, a one-line mission for the loading screen, and the three target times of its medals
/// (whole seconds; a run at or under a target earns that medal, a slower run inside the limit
/// still completes the level).
/// </summary>
public sealed record LevelInfo(int Index, string Title, int Vehicle, string Mission, int GoldSeconds, int SilverSeconds, int BronzeSeconds)
{
    /// <summary>The three target times together, as the level-complete panel and the level card use them.</summary>
    public MedalTargets Targets => new(GoldSeconds, SilverSeconds, BronzeSeconds);

    /// <summary>The medal a run of <paramref name="seconds"/> earns.</summary>
    public Medal MedalFor(int seconds) => Targets.For(seconds);
}
