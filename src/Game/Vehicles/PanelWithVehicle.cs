using Regolith.Engine.Runtime;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Shows its control panel while the vehicle it sits on is active and hides it again when the
/// vehicle is switched off: the astronaut's panel, which the vehicle manager's table leaves alone.
/// </summary>
public sealed class PanelWithVehicle : Component
{
    public GameObject Panel = null!;

    protected override void OnEnable() => Panel.SetActive(true);

    protected override void OnDisable()
    {
        if (!Panel.IsDestroyed)
            Panel.SetActive(false);
    }

    protected override void OnCopied(CopyMap map) => Panel = map.Map(Panel);
}
