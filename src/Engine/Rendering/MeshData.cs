using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>
/// A triangle mesh held on the CPU: positions, unit normals, vertex colours and indices, plus an
/// optional per-vertex glow (used by merged static batches). The renderer makes its GPU copy the
/// first time the mesh is drawn. Front faces run clockwise as seen from in front of them, so
/// cross(b − a, c − a) points out of the face. After editing the arrays call <see cref="MarkChanged"/>.
/// </summary>
public sealed class MeshData
{
    /// <summary>Most vertices one mesh may have (indices are 16-bit on the GPU).</summary>
    public const int MaxVertices = 65535;

    public MeshData(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices, Vector3[]? emission = null)
    {
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit one mesh.");
        if (normals.Length != positions.Length || colors.Length != positions.Length || (emission is not null && emission.Length != positions.Length))
            throw new ArgumentException($"Mesh '{name}': normals, colours and glow need one entry per vertex.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': the index count {indices.Length} is not a multiple of 3.");
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is outside its {positions.Length} vertices.");
        }
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Emission = emission;
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color[] Colors { get; }

    public int[] Indices { get; }

    /// <summary>Light the surface gives off by itself, per vertex; null for none.</summary>
    public Vector3[]? Emission { get; }

    /// <summary>
    /// On a merged mesh with baked light: the part of each vertex's baked colour that the sun
    /// gives, taken off again where a shadow falls on it when drawn; null elsewhere.
    /// </summary>
    public Vector3[]? SunLight { get; internal set; }

    /// <summary>On a merged mesh: how strongly the fine surface grain shows at each vertex (from its material); null for none.</summary>
    public float[]? SurfaceDetail { get; internal set; }

    /// <summary>
    /// On a merged mesh: its triangles in runs by what their pixels need (grain, baked shadow
    /// look-ups), in index order; null when not sorted (one run of everything).
    /// </summary>
    public MeshPart[]? Parts { get; internal set; }

    /// <summary>On a merged mesh: its runs' triangles by block of the ground, for leaving out what is out of view; null when not sorted.</summary>
    internal MeshBlocks? Blocks { get; set; }

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Grows with every <see cref="MarkChanged"/>, so GPU copies know to refresh.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Positions);
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
