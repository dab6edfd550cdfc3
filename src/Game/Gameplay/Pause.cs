using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>Widgets of the pause panel.</summary>
public sealed class Pause
{
    public Button Home = null!;

    public Button Restart = null!;

    public Button Resume = null!;

    /// <summary>Opens the controls list (key and pad rebinding) over the pause panel.</summary>
    public Button Controls = null!;

    /// <summary>Opens the camera settings over the pause panel.</summary>
    public Button Camera = null!;

    /// <summary>
    /// Shows the level played by its pilot: offered (beside a narrower restart) once an attempt of
    /// the level has failed this session; hidden until then.
    /// </summary>
    public Button? ShowMe;
}
