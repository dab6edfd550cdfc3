using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Regolith.Engine.Physics;

/// <summary>
/// A capsule along <see cref="Direction"/>: <see cref="Height"/> is the full length including
/// both caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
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

    internal override (RigidBodyShape Shape, Matrix4x4 LocalPose)? CreateShape()
    {
        float radius = SafeLength(_radius);
        float straight = MathF.Max(0f, (float.IsFinite(_height) ? MathF.Abs(_height) : 0f) - 2f * radius);
        return (new CapsuleShape(radius, straight), AxisRotation(_direction) * Matrix4x4.CreateTranslation(Center));
    }
}
