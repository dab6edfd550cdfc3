namespace Regolith.Engine.Rendering;

/// <summary>What a static renderer looked like when its batch was built; a difference means the batch is stale.</summary>
internal readonly record struct StaticSnapshot(bool Valid, StaticPiece[]? Pieces, int TransformVersion, MeshData? Mesh, int MeshVersion, Material? Material, int MaterialVersion)
{
    /// <summary>True when the renderer's geometry sits in merged batches (it is then not drawn on its own).</summary>
    public bool InBatch => Pieces is not null;
}
