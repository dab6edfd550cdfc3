/*
 * Stands in for a GPU in the RenderSystem tests by storing each argument or counting the call, so
 * tests can check the order and number of calls and which mesh objects they named.
 */
using Regolith.Engine.Rendering;

namespace Regolith.Engine.Tests.Rendering;

/// <summary>A render device that only remembers what it was asked to draw and free.</summary>
internal sealed class RecordingDevice : IRenderDevice
{
    public List<RenderFrame> Frames { get; } = new();

    public List<MeshData> Released { get; } = new();

    /// <summary>
    /// Holds the sets of meshes to keep, one entry per call, not the meshes that were freed.
    /// </summary>
    public List<IReadOnlySet<MeshData>> Kept { get; } = new();

    public int Clears { get; private set; }

    public bool Disposed { get; private set; }

    public void DrawFrame(RenderFrame frame) => Frames.Add(frame);

    public void ClearScreen(Color color) => Clears++;

    public void Release(MeshData mesh) => Released.Add(mesh);

    public void ReleaseAllExcept(IReadOnlySet<MeshData> keep) => Kept.Add(keep);

    public void Dispose() => Disposed = true;
}
