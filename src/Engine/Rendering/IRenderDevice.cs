namespace Regolith.Engine.Rendering;

/// <summary>The GPU side of the renderer: turns planned frames into draw calls and keeps the GPU copies of meshes.</summary>
public interface IRenderDevice : IDisposable
{
    /// <summary>Draws one camera's frame into the current target.</summary>
    void DrawFrame(RenderFrame frame);

    /// <summary>Clears the screen when no camera is enabled.</summary>
    void ClearScreen(Color color);

    /// <summary>The world's cameras draw into an off-screen picture of this size from here on (a render scale below 1).</summary>
    void BeginWorld(int width, int height)
    {
    }

    /// <summary>Stretches the off-screen picture over the window of this size.</summary>
    void EndWorld(int width, int height)
    {
    }

    /// <summary>Frees the GPU copy of a mesh, if there is one.</summary>
    void Release(MeshData mesh);

    /// <summary>Frees the GPU copies of every mesh not in the set (after a scene unload).</summary>
    void ReleaseAllExcept(IReadOnlySet<MeshData> keep);
}
