/*
 * Keeps a radius, changes it through the base class's SetShapeValue, and builds a Jitter sphere
 * from it on request.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Regolith.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    internal override bool HasFrameCallbacks => false;

    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    /// <summary>
    /// SphereShape is centred on its own origin, so Center is carried by the pose's translation.
    /// </summary>
    internal override (RigidBodyShape Shape, Matrix4x4 LocalPose)? CreateShape()
        => (new SphereShape(SafeLength(_radius)), Matrix4x4.CreateTranslation(Center));
}
