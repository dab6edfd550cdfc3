using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>Widgets of the times-up panel.</summary>
public sealed class TimesUp
{
    public Button Home = null!;

    public Button Restart = null!;

    public Button RateUs = null!;

    /// <summary>Plays the level again by its pilot while the player watches.</summary>
    public Button? ShowMe;
}
