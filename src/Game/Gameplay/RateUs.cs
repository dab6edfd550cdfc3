using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>Widgets of the rate prompt.</summary>
public sealed class RateUs
{
    public Button Like = null!;

    public Button Dislike = null!;
}
