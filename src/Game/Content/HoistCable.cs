using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// Keeps the crane lifter's cable strung from its hoist (this object's parent) down to the
/// magnet, whatever height the magnet is at. The cable mesh is one metre long along −Y from
/// this object's origin, so stretching is a scale on Y; it ends on the magnet's top as drawn.
/// </summary>
public sealed class HoistCable : Component
{
    public Transform? Magnet;

    /// <summary>Height of the magnet's top above its origin.</summary>
    public float MagnetTop = 0.6f;

    /// <summary>Cable length for a magnet at local height <paramref name="magnetY"/> under a cable starting at <paramref name="cableY"/>.</summary>
    public static float LengthFor(float cableY, float magnetY, float magnetTop) => MathF.Max(0.01f, cableY - (magnetY + magnetTop));

    private Regolith.Engine.Physics.PhysicsWorld? _physics;
    private bool _looked;

    protected override void LateUpdate()
    {
        if (Magnet is null || Transform.Parent is not { } hoist)
            return;
        if (!_looked)
        {
            _physics = World.FindSystem<Regolith.Engine.Physics.PhysicsWorld>();
            _looked = true;
        }
        // Where the magnet is drawn, so the cable meets it between physics steps too.
        float magnetY = Magnet.Parent == hoist ? DrawnPoses.LocalIn(_physics, Magnet, hoist).Y : Magnet.LocalPosition.Y;
        float length = LengthFor(Transform.LocalPosition.Y, magnetY, MagnetTop);
        Transform.LocalScale = new Vector3(1f, length, 1f);
    }
}
