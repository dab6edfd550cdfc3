using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>Widgets of the heads-up display shown while play runs.</summary>
public sealed class Gameplay
{
    public Button Pause = null!;

    /// <summary>Switches the camera view; the scene builder binds it, the flow does not.</summary>
    public Button Camera = null!;

    /// <summary>The countdown, in the time display format.</summary>
    public Text Timer = null!;
}
