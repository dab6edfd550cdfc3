using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>Widgets of the level-failed panel.</summary>
public sealed class LevelFailed
{
    public Button Home = null!;

    public Button Restart = null!;

    public Button RateUs = null!;

    /// <summary>Plays the level again by its pilot while the player watches.</summary>
    public Button? ShowMe;
}
