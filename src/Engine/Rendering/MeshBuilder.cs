using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>Collects vertices and triangles for a <see cref="MeshData"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private List<Vector3>? _emission;
    private List<float>? _detail;

    public MeshBuilder(Color? color = null)
    {
        Color = color ?? Color.White;
    }

    /// <summary>Colour given to vertices added without one.</summary>
    public Color Color { get; set; }

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal) => AddVertex(position, normal, Color);

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        float len = normal.Length();
        _positions.Add(position);
        _normals.Add(len > 1e-8f ? normal / len : Vector3.UnitY);
        _colors.Add(color);
        _emission?.Add(Vector3.Zero);
        _detail?.Add(0f);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle in the given order (clockwise from the front).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a triangle facing the way its vertex normals point, whatever order it is given in.</summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        Vector3 n = _normals[a] + _normals[b] + _normals[c];
        Vector3 cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(cross, n) < 0f)
            (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two triangles facing its normals.</summary>
    public void AddQuadFacingNormals(int a, int b, int c, int d)
    {
        AddTriangleFacingNormals(a, b, c);
        AddTriangleFacingNormals(a, c, d);
    }

    /// <summary>
    /// Appends another mesh moved by a row-vector matrix, its colours tinted and a glow given to
    /// every vertex (static batching). Normals follow the inverse transpose, so uneven scales light right.
    /// </summary>
    public void Append(MeshData mesh, Matrix4x4 transform, Color tint, Vector3 emission, float detail = 0f)
    {
        if (detail > 0f && _detail is null)
        {
            _detail = new List<float>(_positions.Count + mesh.VertexCount);
            for (int i = 0; i < _positions.Count; i++)
                _detail.Add(0f);
        }
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : transform;
        bool mirrored = transform.GetDeterminant() < 0f;
        int start = _positions.Count;
        if (emission != Vector3.Zero || mesh.Emission is not null)
            EnsureEmission();
        _positions.EnsureCapacity(start + mesh.VertexCount);
        _normals.EnsureCapacity(start + mesh.VertexCount);
        _colors.EnsureCapacity(start + mesh.VertexCount);
        _emission?.EnsureCapacity(start + mesh.VertexCount);
        _indices.EnsureCapacity(_indices.Count + mesh.Indices.Length);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float len = n.Length();
            _normals.Add(len > 1e-8f ? n / len : Vector3.UnitY);
            _colors.Add(mesh.Colors[i] * tint);
            _emission?.Add(emission + (mesh.Emission?[i] ?? Vector3.Zero));
            _detail?.Add(detail);
        }
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            // A mirroring transform turns the winding inside out; swap to keep front faces in front.
            int a = start + mesh.Indices[i], b = start + mesh.Indices[i + 1], c = start + mesh.Indices[i + 2];
            if (mirrored)
                AddTriangle(a, c, b);
            else
                AddTriangle(a, b, c);
        }
    }

    private void EnsureEmission()
    {
        if (_emission is not null)
            return;
        _emission = new List<Vector3>(_positions.Count);
        for (int i = 0; i < _positions.Count; i++)
            _emission.Add(Vector3.Zero);
    }

    public MeshData ToMesh(string name)
        => new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray(), _emission?.ToArray()) { SurfaceDetail = _detail?.ToArray() };
}
