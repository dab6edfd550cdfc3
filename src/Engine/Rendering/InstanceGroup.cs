using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>Copies of one mesh with one material, drawn in a single instanced call.</summary>
public sealed class InstanceGroup
{
    public InstanceGroup(MeshData mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public MeshData Mesh { get; }

    public Material Material { get; }

    /// <summary>Object-to-world matrices (row-vector), one per copy.</summary>
    public List<Matrix4x4> Models { get; } = new();
}
