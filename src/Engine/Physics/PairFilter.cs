using Jitter2.Collision;

namespace Regolith.Engine.Physics;

/// <summary>
/// Drops shape pairs before the narrow phase: any pair with a trigger (triggers are found by
/// overlap queries instead, so they push nothing) and pairs ignored by layer or by collider.
/// Pairs with the ground are answered here, by the ground's own contacts. May run on worker
/// threads; it only reads the world (registering contacts is safe there).
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;

    public PairFilter(PhysicsWorld physics)
    {
        _physics = physics;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // The ground makes its own contacts, against the cells under the other shape only.
        if (proxyA is GroundField || proxyB is GroundField)
        {
            (GroundField ground, IDynamicTreeProxy other) = proxyA is GroundField g ? (g, proxyB) : ((GroundField)proxyB, proxyA);
            if (other is ColliderShape { IsTrigger: false } shape && !_physics.IsIgnored(ground.Owner.Collider, shape.Collider))
                ground.Collide(_physics.Jitter, shape);
            return false;
        }
        if (PhysicsWorld.ShapeOf(proxyA) is not { } a || PhysicsWorld.ShapeOf(proxyB) is not { } b)
            return true;
        if (a.IsTrigger || b.IsTrigger)
            return false;
        return !_physics.IsIgnored(a.Collider, b.Collider);
    }
}
