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
}
