using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>Cuts a mesh into pieces by the ground square each triangle's centre falls in, so a big mesh can be culled piece by piece.</summary>
public static class MeshSplitter
{
    /// <summary>
    /// Pieces of <paramref name="mesh"/> (still in its own space) keyed by the square, of side
    /// <paramref name="cellSize"/> in world X and Z, that holds each triangle's centre once moved by
    /// <paramref name="model"/>. Every triangle lands in exactly one piece.
    /// </summary>
    public static Dictionary<(int X, int Z), MeshData> SplitByCell(MeshData mesh, Matrix4x4 model, float cellSize)
    {
        var builders = new Dictionary<(int, int), (MeshBuilder Builder, Dictionary<int, int> Remap, List<Vector3>? Glow)>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            Vector3 centre = Vector3.Transform((mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3f, model);
            var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!builders.TryGetValue(key, out var piece))
            {
                piece = (new MeshBuilder(), new Dictionary<int, int>(), mesh.Emission is null ? null : new List<Vector3>());
                builders[key] = piece;
            }
            int Map(int i)
            {
                if (!piece.Remap.TryGetValue(i, out int j))
                {
                    j = piece.Builder.AddVertex(mesh.Positions[i], mesh.Normals[i], mesh.Colors[i]);
                    piece.Glow?.Add(mesh.Emission![i]);
                    piece.Remap[i] = j;
                }
                return j;
            }
            piece.Builder.AddTriangle(Map(a), Map(b), Map(c));
        }
        var result = new Dictionary<(int X, int Z), MeshData>();
        foreach ((var key, var piece) in builders)
        {
            MeshData m = piece.Builder.ToMesh($"{mesh.Name} {key.Item1},{key.Item2}");
            result[key] = piece.Glow is null ? m : new MeshData(m.Name, m.Positions, m.Normals, m.Colors, m.Indices, piece.Glow.ToArray());
        }
        return result;
    }
}
