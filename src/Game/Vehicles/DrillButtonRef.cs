using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Vehicles;

/// <summary>Marks the drill machine's tool group with its drill toggle, for the drilling part's component to bind.</summary>
public sealed class DrillButtonRef : Component
{
    public Button? Button;
}
