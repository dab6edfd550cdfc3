using Jitter2.Collision.Shapes;

namespace Regolith.Engine.Physics;

/// <summary>One triangle of a <see cref="HeightFieldCollider"/>, knowing the collider it belongs to.</summary>
internal sealed class TerrainTriangle : TriangleShape
{
    public TerrainTriangle(TriangleMesh mesh, int index, ColliderShape owner)
        : base(mesh, index)
    {
        Owner = owner;
    }

    /// <summary>Stands for the whole ground in contacts, rays and filters.</summary>
    public ColliderShape Owner { get; }
}
