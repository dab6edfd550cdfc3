using System.Numerics;
using Jitter2.Collision.Shapes;
using Regolith.Engine.Rendering;

namespace Regolith.Engine.Physics;

/// <summary>
/// Ground that collides where it is drawn: the triangles of a <see cref="HeightField"/>, split
/// the way its mesh is, in the object's own space. Static only (on an object without a
/// rigidbody above it), and it should not move once built. Only the grid within
/// <see cref="Reach"/> of the object's origin collides. Bodies are tested against the cells under
/// them only, and contacts on the seams between triangles push out along the faces, so bodies slide
/// across them without catching; the colliding surface is a single collider for contacts and rays.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    internal override bool HasFrameCallbacks => false;

    private HeightField? _heights;
    private float _reach = float.PositiveInfinity;

    /// <summary>The heights; assign again after changing them to rebuild the ground.</summary>
    public HeightField? Heights
    {
        get => _heights;
        set
        {
            _heights = value;
            ShapeChanged();
        }
    }

    /// <summary>Half-size of the square around the origin that collides, metres (infinite: all of it).</summary>
    public float Reach
    {
        get => _reach;
        set => SetShapeValue(ref _reach, float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(value, 1f));
    }

    // The ground is built as triangles by the physics world (see CreateTriangles), not as one convex shape.
    internal override (RigidBodyShape Shape, Matrix4x4 LocalPose)? CreateShape() => null;

    /// <summary>The ground for the broad phase, placed by its static body, or none without heights.</summary>
    internal GroundField? CreateField(ColliderShape owner, Jitter2.Dynamics.RigidBody body, ulong firstId)
    {
        if (_heights is not { } h)
            return null;
        Vector3 scale = Transform.LossyScale;
        var positive = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        return new GroundField(owner, body, h, positive, _reach, firstId);
    }

    /// <summary>The ground's entry in the broad phase while it collides.</summary>
    internal GroundField? Field { get; set; }
}
