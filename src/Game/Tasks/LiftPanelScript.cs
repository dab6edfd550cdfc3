using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// A carrier volume on a machine's lifting part (the magnet): an object tagged "LiftPanel" that
/// enters becomes a child of the carrier, keeping its world pose, and from then on rides with it.
/// Its colliders join the carrier's body. Nothing lets go of a panel again.
/// </summary>
public sealed class LiftPanelScript : Component
{
    public const string LiftPanelTag = "LiftPanel";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != LiftPanelTag)
            return;
        other.Transform.SetParent(Transform, keepWorldPose: true);
    }
}
