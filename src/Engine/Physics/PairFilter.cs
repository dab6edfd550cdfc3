using Jitter2.Collision;

namespace Regolith.Engine.Physics;

/// <summary>
/// Drops shape pairs before the narrow phase: any pair with a trigger (triggers are found by
/// overlap queries instead, so they push nothing) and pairs ignored by layer or by collider.
/// May run on worker threads; it only reads.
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
        if (PhysicsWorld.ShapeOf(proxyA) is not { } a || PhysicsWorld.ShapeOf(proxyB) is not { } b)
            return true;
        if (a.IsTrigger || b.IsTrigger)
            return false;
        return !_physics.IsIgnored(a.Collider, b.Collider);
    }
}
