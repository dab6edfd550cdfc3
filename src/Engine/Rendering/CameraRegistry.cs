using Regolith.Engine.Runtime;

namespace Regolith.Engine.Rendering;

/// <summary>The enabled cameras of a world.</summary>
public sealed class CameraRegistry : WorldSystem
{
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled cameras sorted by depth (stable for equal depths).</summary>
    public IEnumerable<Camera> ByDepth => _cameras.OrderBy(c => c.Depth);

    public Camera? Main
    {
        get
        {
            Camera? tagged = _cameras.Find(c => c.CompareTag(Camera.MainCameraTag));
            return tagged ?? ByDepth.FirstOrDefault();
        }
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
