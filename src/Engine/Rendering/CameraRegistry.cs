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

    /// <summary>Fills <paramref name="into"/> with the enabled cameras by depth (stable), allocating nothing once it has grown.</summary>
    internal List<Camera> SortByDepth(List<Camera> into)
    {
        into.Clear();
        into.AddRange(_cameras);
        for (int i = 1; i < into.Count; i++)
        {
            Camera c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
        return into;
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
