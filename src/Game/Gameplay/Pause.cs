using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>Widgets of the pause panel.</summary>
public sealed class Pause
{
    public Button Home = null!;

    public Button Restart = null!;

    public Button Resume = null!;
}
