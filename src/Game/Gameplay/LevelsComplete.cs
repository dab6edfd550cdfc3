using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>Widgets of the panel shown after the last level.</summary>
public sealed class LevelsComplete
{
    public Button Home = null!;

    public Button RateUs = null!;
}
