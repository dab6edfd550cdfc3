namespace Regolith.Engine.Rendering;

/// <summary>A merged world-space mesh of static renderers from one cell and layer.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(MeshData mesh, int layer, int memberCount)
    {
        Mesh = mesh;
        Layer = layer;
        MemberCount = memberCount;
    }

    public MeshData Mesh { get; }

    public int Layer { get; }

    /// <summary>How many renderers were merged into it.</summary>
    public int MemberCount { get; }

    public Bounds Bounds => Mesh.Bounds;
}
