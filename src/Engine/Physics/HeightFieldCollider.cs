using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Regolith.Engine.Rendering;

namespace Regolith.Engine.Physics;

/// <summary>
/// Ground that collides where it is drawn: the triangles of a <see cref="HeightField"/>, split
/// the way its mesh is, in the object's own space. Static only (on an object without a
/// rigidbody above it), and it should not move once built. Only the grid within
/// <see cref="Reach"/> of the object's origin collides, so far scenery costs nothing. Shared
/// edges between the triangles are smoothed by the physics' edge filter, so bodies slide across
/// the seams without catching; the colliding surface is a single collider for contacts and rays.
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

    /// <summary>The ground's triangles in its body's frame (the object's pose with its scale applied), or none.</summary>
    internal List<TerrainTriangle> CreateTriangles(ColliderShape owner)
    {
        var made = new List<TerrainTriangle>();
        if (_heights is not { } h)
            return made;
        Vector3 scale = Transform.LossyScale;
        (int x0, int z0, int x1, int z1) = h.PointsCovering(0f, 0f, _reach);
        int columns = x1 - x0 + 1;
        int rows = z1 - z0 + 1;
        if (columns < 2 || rows < 2)
            return made;
        var vertices = new JVector[columns * rows];
        for (int iz = 0; iz < rows; iz++)
        {
            for (int ix = 0; ix < columns; ix++)
                vertices[iz * columns + ix] = (h.PointAt(x0 + ix, z0 + iz) * scale).ToJ();
        }
        var indices = new int[(columns - 1) * (rows - 1) * 6];
        int k = 0;
        for (int iz = 0; iz < rows - 1; iz++)
        {
            for (int ix = 0; ix < columns - 1; ix++)
            {
                int a = iz * columns + ix;
                // Wound to face up, split along the same diagonal as the drawn mesh.
                indices[k++] = a;
                indices[k++] = a + columns;
                indices[k++] = a + columns + 1;
                indices[k++] = a;
                indices[k++] = a + columns + 1;
                indices[k++] = a + 1;
            }
        }
        var mesh = new TriangleMesh(vertices, indices, true);
        for (int i = 0; i < mesh.Indices.Length; i++)
            made.Add(new TerrainTriangle(mesh, i, owner));
        return made;
    }
}
