using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>Widgets of the level-complete panel.</summary>
public sealed class LevelComplete
{
    public Button Home = null!;

    public Button Next = null!;

    public Button Restart = null!;

    public Button RateUs = null!;

    /// <summary>The time of this run (not the stored best).</summary>
    public Text BestTime = null!;

    /// <summary>The medal of this run, beside its time; optional.</summary>
    public MedalBadge? Medal;

    /// <summary>The level's three target times; optional.</summary>
    public Text? Targets;
}
