using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>One mesh drawn once with a material and an object-to-world matrix (row-vector).</summary>
public readonly record struct DrawItem(MeshData Mesh, Material Material, Matrix4x4 Model, float Distance);
