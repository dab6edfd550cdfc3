using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The widgets of the astronaut's on-screen panel: the four held buttons that walk and turn the
/// walker (tank mode) and the jump button.
/// </summary>
public sealed class WalkerPanel
{
    public GameObject Panel = null!;

    public Button Forward = null!;

    public Button Reverse = null!;

    public Button Left = null!;

    public Button Right = null!;

    public Button Jump = null!;
}
