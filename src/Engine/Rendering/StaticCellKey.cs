namespace Regolith.Engine.Rendering;

/// <summary>A square of the ground plane (and a layer) whose static renderers share merged meshes.</summary>
internal readonly record struct StaticCellKey(int X, int Z, int Layer);
