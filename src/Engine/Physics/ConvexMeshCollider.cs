using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Regolith.Engine.Physics;

/// <summary>
/// The convex hull of a set of points in the object's own space (offset by
/// <see cref="Collider.Center"/>). Flat or too few points give a thin box around them; no
/// points give no shape.
/// </summary>
public sealed class ConvexMeshCollider : Collider
{
    internal override bool HasFrameCallbacks => false;

    private const float MinThickness = 0.01f;

    private Vector3[] _vertices = Array.Empty<Vector3>();

    /// <summary>The hull's points; assign a new array to change the shape.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            ShapeChanged();
        }
    }

    internal override (RigidBodyShape Shape, Matrix4x4 LocalPose)? CreateShape()
    {
        var points = new List<JVector>(_vertices.Length);
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        foreach (Vector3 v in _vertices)
        {
            if (!v.IsFinite())
                continue;
            points.Add(v.ToJ());
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        if (points.Count == 0)
            return null;
        Matrix4x4 pose = Matrix4x4.CreateTranslation(Center);
        Vector3 extent = max - min;
        if (points.Count >= 4 && extent.X > MinThickness && extent.Y > MinThickness && extent.Z > MinThickness)
        {
            try
            {
                return (new PointCloudShape(points.ToArray()), pose);
            }
            catch (ArgumentException)
            {
                // Coplanar points: fall through to the thin box.
            }
        }
        Vector3 size = Vector3.Max(extent, new Vector3(MinThickness));
        return (new BoxShape(size.ToJ()), Matrix4x4.CreateTranslation((min + max) * 0.5f) * pose);
    }
}
