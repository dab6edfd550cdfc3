namespace Regolith.Engine.Rendering;

/// <summary>A static renderer's mesh, or the part of a big one, that is merged into one cell's batch.</summary>
internal readonly record struct StaticPiece(StaticCellKey Cell, MeshData Mesh);
