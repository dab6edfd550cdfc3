using Regolith.Engine.Runtime;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Shows a machine's tool controls while the machine is in play and hides them otherwise, so two
/// machines that share a driving panel (the rover and the drill machine) each see only their own.
/// </summary>
public sealed class ToolControlsSwitch : Component
{
    public GameObject? Controls;

    protected override void OnEnable() => Controls?.SetActive(true);

    protected override void OnDisable() => Controls?.SetActive(false);
}
