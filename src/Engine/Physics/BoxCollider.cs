using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Regolith.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, in the object's own space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    internal override bool HasFrameCallbacks => false;

    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => SetShapeValue(ref _size, value);
    }

    internal override (RigidBodyShape Shape, Matrix4x4 LocalPose)? CreateShape()
        => (new BoxShape(SafeLength(_size.X), SafeLength(_size.Y), SafeLength(_size.Z)), Matrix4x4.CreateTranslation(Center));
}
