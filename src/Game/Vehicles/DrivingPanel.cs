using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The widgets of one on-screen driving panel: the five held buttons whose press and release
/// work the vehicle manager's flags, and the area where a machine's tool controls sit.
/// </summary>
public sealed class DrivingPanel
{
    public GameObject Panel = null!;

    public Button Forward = null!;

    public Button Reverse = null!;

    public Button Left = null!;

    public Button Right = null!;

    public Button Brake = null!;

    /// <summary>Room above the pedals for the machine's sliders and mode buttons.</summary>
    public GameObject Tools = null!;
}
