using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>
/// Merges renderers into world-space meshes: positions and normals moved by each object's pose,
/// vertex colours tinted by the material, the material's glow stored per vertex. A new mesh
/// starts whenever the next one would pass the vertex limit of a mesh.
/// </summary>
public static class StaticBatcher
{
    public static List<MeshData> Merge(IReadOnlyList<(MeshData Mesh, Material Material, Matrix4x4 Model)> parts, string name, int maxVertices = MeshData.MaxVertices)
    {
        var result = new List<MeshData>();
        MeshBuilder? builder = null;
        foreach ((MeshData mesh, Material material, Matrix4x4 model) in parts)
        {
            if (builder is not null && builder.VertexCount + mesh.VertexCount > maxVertices)
            {
                result.Add(builder.ToMesh($"{name} #{result.Count}"));
                builder = null;
            }
            builder ??= new MeshBuilder();
            Color e = material.Emission;
            builder.Append(mesh, model, material.Color, new Vector3(e.R, e.G, e.B), material.SurfaceDetail);
        }
        if (builder is not null && builder.VertexCount > 0)
            result.Add(builder.ToMesh($"{name} #{result.Count}"));
        return result;
    }
}
