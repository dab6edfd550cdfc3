using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Regolith.Engine.Rendering;

namespace Regolith.Engine.Physics;

/// <summary>
/// A height field's ground as one entry of the broad phase. Bodies that overlap it are tested
/// only against the triangles of the grid cells under them, made on the fly from the heights, and
/// rays walk the cells they cross; nothing per triangle is kept, so a large, fine ground costs
/// nothing to build or to leave. Each cell is split along the same diagonal as the drawn mesh.
/// </summary>
internal sealed class GroundField : IDynamicTreeProxy, IRayCastable
{
    // Rays along a shared edge or through a shared corner belong to every triangle there, so a
    // wheel's ray down a grid line never drops between two of them.
    private const float EdgeTolerance = 1e-4f;

    // A contact whose normal leans further than this from its triangle's face touched an edge or
    // a corner; on a continuous ground it is pushed out along the face instead, so bodies slide
    // across the seams without catching.
    private const float EdgeNormalDot = 0.98f;

    private readonly float[] _xs;
    private readonly float[] _zs;
    private readonly float[] _ys;
    private readonly int _columns;
    private readonly int _rows;
    private readonly JQuaternion _orientation;
    private readonly JQuaternion _inverse;
    private readonly JVector _position;
    private readonly float _minY;
    private readonly float _maxY;
    private readonly RigidBody _body;

    /// <param name="owner">Stands for the whole ground in contacts, rays and filters.</param>
    /// <param name="body">The static body the ground belongs to (its pose places the grid).</param>
    /// <param name="heights">The heights, in the ground object's own space.</param>
    /// <param name="scale">The object's scale, applied to the grid (positive on each axis).</param>
    /// <param name="reach">Half-size of the square around the origin that collides.</param>
    /// <param name="firstId">The first of <see cref="IdCount"/> contact ids reserved for the triangles.</param>
    public GroundField(ColliderShape owner, RigidBody body, HeightField heights, Vector3 scale, float reach, ulong firstId)
    {
        Owner = owner;
        _body = body;
        FirstId = firstId;
        (int x0, int z0, int x1, int z1) = heights.PointsCovering(0f, 0f, reach);
        _columns = x1 - x0 + 1;
        _rows = z1 - z0 + 1;
        _xs = new float[_columns];
        _zs = new float[_rows];
        _ys = new float[_columns * _rows];
        // The grid is separable: a column's X and a row's Z do not depend on the other index.
        for (int i = 0; i < _columns; i++)
            _xs[i] = heights.PointAt(x0 + i, z0).X * scale.X;
        for (int j = 0; j < _rows; j++)
            _zs[j] = heights.PointAt(x0, z0 + j).Z * scale.Z;
        _minY = float.MaxValue;
        _maxY = float.MinValue;
        for (int j = 0; j < _rows; j++)
        {
            for (int i = 0; i < _columns; i++)
            {
                float y = heights[x0 + i, z0 + j] * scale.Y;
                _ys[j * _columns + i] = y;
                _minY = MathF.Min(_minY, y);
                _maxY = MathF.Max(_maxY, y);
            }
        }
        _orientation = body.Orientation;
        _inverse = JQuaternion.Conjugate(_orientation);
        _position = body.Position;
        WorldBoundingBox = WorldBoxOf(_xs[0], _minY - 0.5f, _zs[0], _xs[^1], _maxY + 0.5f, _zs[^1]);
    }

    /// <summary>The ground collider's shape: what contacts, rays and filters report.</summary>
    public ColliderShape Owner { get; }

    /// <summary>The first contact id of the triangles; triangle k of the grid uses FirstId + k.</summary>
    public ulong FirstId { get; }

    /// <summary>How many contact ids the triangles use (two a cell).</summary>
    public int IdCount => Cells * 2;

    /// <summary>Whether the grid has at least one cell (a smaller one collides with nothing).</summary>
    public bool HasCells => _columns >= 2 && _rows >= 2;

    private int Cells => Math.Max(0, _columns - 1) * Math.Max(0, _rows - 1);

    /// <summary>How far the next ray cast may reach (set by the world before each cast).</summary>
    public float RayLimit { get; set; } = float.PositiveInfinity;

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; }

    // The broad phase keeps its pairs in hashed sets: a hash fixed by the ids (not the object's
    // address) keeps the order of contacts, and so the simulation, the same from run to run.
    public override int GetHashCode() => FirstId.GetHashCode();

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public bool OwnsId(ulong id) => id >= FirstId && id < FirstId + (ulong)IdCount;

    /// <summary>
    /// Registers contacts between the ground and a dynamic shape that overlaps it: one for every
    /// triangle under the shape that it touches. May run on worker threads: only reads the grid.
    /// </summary>
    public void Collide(World world, RigidBodyShape shape)
    {
        if (!HasCells || shape.RigidBody is not { } other || other.MotionType != MotionType.Dynamic || !other.IsActive)
            return;
        JBoundingBox box = shape.WorldBoundingBox;
        LocalBox(box, out JVector min, out JVector max);
        if (max.Y < _minY || min.Y > _maxY)
            return;
        int i0 = CellBelow(_xs, min.X), i1 = CellBelow(_xs, max.X);
        int j0 = CellBelow(_zs, min.Z), j1 = CellBelow(_zs, max.Z);
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                for (int k = 0; k < 2; k++)
                {
                    Triangle(i, j, k, out JVector a, out JVector b, out JVector c);
                    if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < min.Y || MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > max.Y)
                        continue;
                    ContactWith(world, shape, other, ToWorld(a), ToWorld(b), ToWorld(c), FirstId + (ulong)(((j * (_columns - 1)) + i) * 2 + k));
                }
            }
        }
    }

    private void ContactWith(World world, RigidBodyShape shape, RigidBody other, JVector a, JVector b, JVector c, ulong id)
    {
        var triangle = new TriangleSupport(a, b, c);
        JQuaternion orientation = other.Orientation;
        JVector position = other.Position;
        if (!NarrowPhase.MprEpa(triangle, shape, orientation, position,
                out JVector onGround, out JVector onShape, out JVector normal, out _))
            return;
        JVector face = JVector.Cross(b - a, c - a);
        float faceLength = face.Length();
        if (faceLength < 1e-9f)
            return;
        face *= 1f / faceLength;
        if (JVector.Dot(normal, face) < EdgeNormalDot)
        {
            // Push out along the face: the shape's deepest point under the triangle's plane.
            JVector localDirection = JVector.Transform(-face, JQuaternion.Conjugate(orientation));
            shape.SupportMap(localDirection, out JVector deepest);
            deepest = JVector.Transform(deepest, orientation) + position;
            float depth = JVector.Dot(face, a - deepest);
            if (depth > 0f)
            {
                normal = face;
                onShape = deepest;
                onGround = deepest + face * depth;
            }
        }
        if (!world.EnableAuxiliaryContactPoints)
        {
            world.RegisterContact(id, shape.ShapeId, _body, other, onGround, onShape, normal);
            return;
        }
        // The whole touching patch at once (a box flat on the ground rests on four corners), as
        // the physics does between its own shapes.
        CollisionManifold manifold = default;
        manifold.BuildManifold(triangle, shape, JQuaternion.Identity, orientation, JVector.Zero, position, onGround, onShape, normal);
        world.RegisterContact(id, shape.ShapeId, _body, other, normal, ref manifold);
    }

    /// <summary>Ray against the ground from either side, walking the cells the ray crosses in order.</summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        if (!HasCells)
            return false;
        JVector o = JVector.Transform(origin - _position, _inverse);
        JVector d = JVector.Transform(direction, _inverse);
        float t0 = 0f, t1 = float.IsFinite(RayLimit) ? RayLimit / MathF.Max(d.Length(), 1e-12f) : float.MaxValue;
        if (!Clip(o.X, d.X, _xs[0], _xs[^1], ref t0, ref t1) || !Clip(o.Y, d.Y, _minY - EdgeTolerance, _maxY + EdgeTolerance, ref t0, ref t1)
            || !Clip(o.Z, d.Z, _zs[0], _zs[^1], ref t0, ref t1))
            return false;
        JVector start = o + d * t0;
        int i = CellBelow(_xs, start.X), j = CellBelow(_zs, start.Z);
        int stepI = d.X > 0f ? 1 : -1, stepJ = d.Z > 0f ? 1 : -1;
        while (true)
        {
            float nextX = MathF.Abs(d.X) < 1e-12f ? float.MaxValue : ((d.X > 0f ? _xs[i + 1] : _xs[i]) - o.X) / d.X;
            float nextZ = MathF.Abs(d.Z) < 1e-12f ? float.MaxValue : ((d.Z > 0f ? _zs[j + 1] : _zs[j]) - o.Z) / d.Z;
            float exit = MathF.Min(MathF.Min(nextX, nextZ), t1);
            if (HitInCell(i, j, o, d, out JVector n, out float hit))
            {
                normal = JVector.Transform(n, _orientation);
                lambda = hit;
                return hit <= t1 + EdgeTolerance;
            }
            if (exit >= t1)
                return false;
            if (nextX <= nextZ)
                i += stepI;
            if (nextZ <= nextX)
                j += stepJ;
            if (i < 0 || j < 0 || i >= _columns - 1 || j >= _rows - 1)
                return false;
        }
    }

    private bool HitInCell(int i, int j, JVector o, JVector d, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        bool found = false;
        for (int k = 0; k < 2; k++)
        {
            Triangle(i, j, k, out JVector a, out JVector b, out JVector c);
            if (RayTriangle(o, d, a, b, c, out JVector n, out float hit) && hit < lambda)
            {
                lambda = hit;
                normal = n;
                found = true;
            }
        }
        return found;
    }

    private static bool RayTriangle(JVector origin, JVector direction, JVector a, JVector b, JVector c, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        JVector e1 = b - a, e2 = c - a;
        JVector p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
            return false;
        float inv = 1f / det;
        JVector s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
            return false;
        JVector q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
            return false;
        float hit = JVector.Dot(e2, q) * inv;
        if (hit < 0f)
            return false;
        lambda = hit;
        JVector n = JVector.Normalize(JVector.Cross(e1, e2));
        normal = JVector.Dot(n, direction) > 0f ? -n : n;
        return true;
    }

    // Wound to face up, split along the same diagonal as the drawn mesh.
    private void Triangle(int i, int j, int k, out JVector a, out JVector b, out JVector c)
    {
        a = Point(i, j);
        if (k == 0)
        {
            b = Point(i, j + 1);
            c = Point(i + 1, j + 1);
        }
        else
        {
            b = Point(i + 1, j + 1);
            c = Point(i + 1, j);
        }
    }

    private JVector Point(int i, int j) => new(_xs[i], _ys[j * _columns + i], _zs[j]);

    private JVector ToWorld(JVector local) => JVector.Transform(local, _orientation) + _position;

    private void LocalBox(in JBoundingBox box, out JVector min, out JVector max)
    {
        min = new JVector(float.MaxValue);
        max = new JVector(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new JVector((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            JVector local = JVector.Transform(p - _position, _inverse);
            min = JVector.Min(min, local);
            max = JVector.Max(max, local);
        }
    }

    private JBoundingBox WorldBoxOf(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            JVector p = ToWorld(new JVector((corner & 1) == 0 ? x0 : x1, (corner & 2) == 0 ? y0 : y1, (corner & 4) == 0 ? z0 : z1));
            min = JVector.Min(min, p);
            max = JVector.Max(max, p);
        }
        return new JBoundingBox(min, max);
    }

    /// <summary>The cell whose lower line is at or below <paramref name="value"/>, clamped to the grid.</summary>
    private static int CellBelow(float[] lines, float value)
    {
        int index = Array.BinarySearch(lines, value);
        if (index < 0)
            index = ~index - 1;
        return Math.Clamp(index, 0, lines.Length - 2);
    }

    /// <summary>Narrows the ray's range [t0, t1] to the slab lo..hi along one axis; false when it misses.</summary>
    private static bool Clip(float origin, float direction, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(direction) < 1e-12f)
            return origin >= lo && origin <= hi;
        float a = (lo - origin) / direction, b = (hi - origin) / direction;
        if (a > b)
            (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>One triangle of the grid in world space, for the narrow phase.</summary>
    private readonly struct TriangleSupport : ISupportMappable
    {
        private readonly JVector _a;
        private readonly JVector _b;
        private readonly JVector _c;

        public TriangleSupport(JVector a, JVector b, JVector c)
        {
            _a = a;
            _b = b;
            _c = c;
        }

        public void SupportMap(in JVector direction, out JVector result)
        {
            float da = JVector.Dot(_a, direction), db = JVector.Dot(_b, direction), dc = JVector.Dot(_c, direction);
            result = da >= db ? (da >= dc ? _a : _c) : (db >= dc ? _b : _c);
        }

        public void GetCenter(out JVector point) => point = (_a + _b + _c) * (1f / 3f);
    }
}
