using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The crane lifter's hoist ram: a ram lying along the boom whose rod pushes a sheave (the
/// crosshead) up the boom; the magnet's cable runs from the tip pulley back over that sheave,
/// reeved so the crosshead moves a third of the magnet's travel. As the magnet is let down the
/// ram stretches toward the tip, as it is drawn up the ram closes. Visual only: the magnet's own
/// slider joint moves the magnet; this follows where the magnet is drawn.
/// </summary>
public sealed class HoistRam : Component, IRamEnds
{
    /// <summary>How far the crosshead moves for each metre the magnet moves.</summary>
    public const float Reeving = 1f / 3f;

    public Transform Magnet = null!;

    /// <summary>The magnet's parent, whose Y axis it slides along.</summary>
    public Transform Hoist = null!;

    /// <summary>The sheave block on the rod's end (a child of the boom's part).</summary>
    public Transform Crosshead = null!;

    /// <summary>The cable between the crosshead and the tip pulley: a mesh one metre along +Z, stretched.</summary>
    public Transform Cable = null!;

    public HydraulicRam Ram = null!;

    /// <summary>The crosshead's place (in its parent's space) with the magnet at <see cref="RestHeight"/>, and the unit direction it moves up the boom.</summary>
    public Vector3 Origin;

    public Vector3 Along = Vector3.UnitZ;

    /// <summary>The magnet's local height under the hoist that puts the crosshead at <see cref="Start"/>.</summary>
    public float RestHeight;

    /// <summary>The tip pulley's groove the cable runs to, in the crosshead's parent's space.</summary>
    public Vector3 Pulley;

    private PhysicsWorld? _physics;
    private bool _looked;

    protected override void LateUpdate()
    {
        if (!_looked)
        {
            _physics = World.FindSystem<PhysicsWorld>();
            _looked = true;
        }
        Place(DrawnPoses.LocalIn(_physics, Magnet, Hoist).Y);
        Ram.Pose();
    }

    public void PlaceEnds() => Place(Magnet.LocalPosition.Y);

    private void Place(float magnetHeight)
    {
        Vector3 at = Origin + Along * ((RestHeight - magnetHeight) * Reeving);
        Crosshead.LocalPosition = at;
        Vector3 d = Pulley - at;
        float length = d.Length();
        if (length < 1e-3f)
            return;
        Cable.LocalPosition = at;
        Cable.LocalRotation = MathUtil.LookRotation(d, Vector3.UnitY);
        Cable.LocalScale = new Vector3(1f, 1f, length);
    }
}
