namespace Regolith.Engine.Rendering;

/// <summary>What a static renderer looked like when its batch was built; a difference means the batch is stale.</summary>
internal readonly record struct StaticSnapshot(bool Valid, StaticCellKey Cell, int TransformVersion, MeshData? Mesh, int MeshVersion, Material? Material, int MaterialVersion, bool InBatch);
