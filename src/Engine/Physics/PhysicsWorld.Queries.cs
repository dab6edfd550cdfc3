using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Regolith.Engine.Physics;

// Ray casts against the colliders of the world.
public sealed partial class PhysicsWorld
{
    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPre _raycastPre;
    private bool _rayHitsTriggers;
    private int _rayLayerMask;
    private PhysicsBody? _rayIgnoredBody;
    private Func<Collider, bool>? _raySkip;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/>.
    /// Triggers are skipped unless <paramref name="hitTriggers"/>; only colliders whose layer is in
    /// <paramref name="layerMask"/> (bit per layer 0..31; other layers always count) are hit; the
    /// colliders of <paramref name="ignore"/> are skipped. A zero or non-finite direction hits nothing.
    /// Colliders enabled since the last step are included.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        bool hitTriggers = false, int layerMask = AllLayers, Rigidbody? ignore = null)
        => Raycast(origin, direction, maxDistance, out hit, hitTriggers, layerMask, ignore?.Body);

    /// <summary>A ray cast like the one above that also passes through every collider for which <paramref name="skip"/> is true.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Func<Collider, bool> skip)
    {
        _raySkip = skip;
        try
        {
            return Raycast(origin, direction, maxDistance, out hit, false, AllLayers, (PhysicsBody?)null);
        }
        finally
        {
            _raySkip = null;
        }
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        bool hitTriggers, int layerMask, PhysicsBody? ignoreBody)
    {
        hit = default;
        if (!origin.IsFinite() || !direction.IsFinite() || direction.LengthSquared() < 1e-12f
            || !(maxDistance > 0f))
            return false;
        if (_registrationDirty)
            PrepareBodies();
        Vector3 dir = Vector3.Normalize(direction);
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e9f;

        _rayHitsTriggers = hitTriggers;
        _rayLayerMask = layerMask;
        _rayIgnoredBody = ignoreBody;
        foreach (HeightFieldCollider ground in _grounds)
        {
            if (ground.Field is { } field)
                field.RayLimit = max;
        }
        bool found = _jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _raycastPre, null,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        _rayIgnoredBody = null;
        if (!found || ShapeOf(proxy) is not { } shape)
            return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, shape.Collider);
        return true;
    }

    private bool RaycastAccepts(IDynamicTreeProxy proxy)
    {
        if (ShapeOf(proxy) is not { } shape)
            return false;
        Collider c = shape.Collider;
        if (shape.IsTrigger && !_rayHitsTriggers)
            return false;
        if (!c.IsActiveAndEnabled || c.Body is null || c.Body == _rayIgnoredBody)
            return false;
        if (_raySkip is not null && _raySkip(c))
            return false;
        int layer = c.GameObject.Layer;
        return (uint)layer >= 32 || (_rayLayerMask & (1 << layer)) != 0;
    }

    private readonly List<IDynamicTreeProxy> _pointHits = new();

    /// <summary>
    /// The solid collider (not a trigger) that holds <paramref name="point"/> inside it, or null
    /// when the point is in the open; colliders for which <paramref name="skip"/> is true do not count.
    /// </summary>
    public Collider? ColliderAt(Vector3 point, Func<Collider, bool>? skip = null)
    {
        if (!point.IsFinite())
            return null;
        if (_registrationDirty)
            PrepareBodies();
        JVector p = point.ToJ();
        _pointHits.Clear();
        _jitter.DynamicTree.Query(_pointHits, new JBoundingBox(p - new JVector(1e-3f), p + new JVector(1e-3f)));
        Collider? found = null;
        foreach (IDynamicTreeProxy proxy in _pointHits)
        {
            if (proxy is not ColliderShape shape || shape.IsTrigger || shape.RigidBody is not { } body)
                continue;
            Collider c = shape.Collider;
            if (!c.IsActiveAndEnabled || (skip is not null && skip(c)))
                continue;
            JMatrix orientation = JMatrix.CreateFromQuaternion(body.Orientation);
            JVector position = body.Position;
            if (NarrowPhase.PointTest(shape, orientation, position, p))
            {
                found = c;
                break;
            }
        }
        _pointHits.Clear();
        return found;
    }
}
