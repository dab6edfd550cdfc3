using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Tasks;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Beside a carrier volume (the magnet's): each panel the carrier takes up hangs from the
/// magnet's face on a short cable instead of riding fixed in it, so it swings as the machine
/// drives and rests where it is set down. The carrier still decides what it takes up.
/// </summary>
public sealed class CarrierSling : Component
{
    /// <summary>The cable's hook, in the carrier's own space (the magnet's face).</summary>
    public Vector3 Hook = new(0f, 0.12f, 0f);

    public float Mass = HangingLoad.PanelMass;

    /// <summary>Where the cable meets a panel, over its middle.</summary>
    public float Top = SolarStandModel.PanelThickness / 2f;

    public ContentMaterials? Materials;

    private Transform? _hook;

    protected override void Awake() => _hook = GameObject.CreateChild("Sling Hook", Hook).Transform;

    protected override void OnTriggerEnter(Collider other)
    {
        // The carrier's own volume has made it a child by now; hang it only once.
        if (other.GameObject.Tag != LiftPanelScript.LiftPanelTag || other.Transform.Parent != Transform)
            return;
        if (other.GetComponent<Rigidbody>() is not null || _hook is null)
            return;
        HangingLoad.HangFrom(other.GameObject, _hook, Materials, Mass, Top);
    }
}
