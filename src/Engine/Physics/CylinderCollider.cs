/*
 * Builds a cylinder from a radius and height, turns it from Y onto the chosen axis and then
 * offsets it by the collider's centre.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Regolith.Engine.Physics;

/// <summary>A cylinder of <see cref="Radius"/> and full <see cref="Height"/> along <see cref="Direction"/>, centred on <see cref="Collider.Center"/>.</summary>
public sealed class CylinderCollider : Collider
{
    internal override bool HasFrameCallbacks => false;

    private float _radius = 0.5f;
    private float _height = 2f;
    private Axis _direction = Axis.Y;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShapeValue(ref _height, value);
    }

    public Axis Direction
    {
        get => _direction;
        set => SetShapeValue(ref _direction, value);
    }

    /// <summary>
    /// Negative sizes count by magnitude and NaN becomes 0.001. Rotation stands left of the
    /// translation because row vectors apply left to right; swapped, Center would be turned too.
    /// </summary>
    internal override (RigidBodyShape Shape, Matrix4x4 LocalPose)? CreateShape()
        => (new CylinderShape(SafeLength(_height), SafeLength(_radius)), AxisRotation(_direction) * Matrix4x4.CreateTranslation(Center));
}
