using Regolith.Engine.Runtime;

namespace Regolith.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's pose. Static renderers (<see cref="IsStatic"/>)
/// are merged with their neighbours into a few large meshes, which is far cheaper to draw; they
/// may still move or change, at the cost of rebuilding their merged mesh.
/// </summary>
public sealed class MeshRenderer : Component
{
    internal override bool HasFrameCallbacks => false;

    public MeshData? Mesh;

    /// <summary>Null draws white.</summary>
    public Material? Material;

    /// <summary>Throws the sun's shadow (off for markers and signs that float over the ground).</summary>
    public bool CastsShadows = true;

    /// <summary>Scenery that does not move: merged into static batches. Read when the renderer is enabled.</summary>
    public bool IsStatic;

    // Set by the render system: what this renderer looked like when it was last batched.
    internal StaticSnapshot Snapshot;

    internal bool Registered;

    /// <summary>Box around the mesh in world space (empty without a mesh).</summary>
    public Bounds WorldBounds => Mesh is null ? Bounds.Empty : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    protected internal override void OnEnable() => World.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => World.GetSystem<RenderSystem>().Unregister(this);

    protected internal override void OnCopied(CopyMap map)
    {
        Snapshot = default;
        Registered = false;
    }
}
