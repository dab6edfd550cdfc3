namespace Regolith.Engine.Runtime;

/// <summary>
/// A tree of scene objects. While a scene is being built it is not live: its objects get no
/// callbacks until the whole scene is switched in, then all get creation and enable together.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<IDisposable> _resources = new();
    private readonly List<GameObject> _keptWhileBuilding = new();

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public string Name { get; }

    public World World { get; }

    /// <summary>True while the scene takes part in frames.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Creates an active object at the root of the scene, or under a parent.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        if (parent is not null)
            return parent.CreateChild(name);
        var go = new GameObject(this, name);
        _roots.Add(go);
        go.RefreshHierarchy();
        return go;
    }

    /// <summary>Finds an object by a slash-separated path from a root ("Level/Start"), or null.</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        GameObject? root = _roots.Find(r => r.Name == rootName);
        if (root is null || slash < 0)
            return root;
        return root.Transform.FindPath(path[(slash + 1)..])?.GameObject;
    }

    /// <summary>Every object of the scene, depth first.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (GameObject root in _roots.ToArray())
        {
            foreach (GameObject g in root.SelfAndDescendants())
                yield return g;
        }
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (GameObject root in _roots)
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Ties a resource (a GPU mesh, a sound) to this scene: it is disposed when the scene unloads.</summary>
    public void Own(IDisposable resource) => _resources.Add(resource);

    internal void KeptWhileBuilding(GameObject go) => _keptWhileBuilding.Add(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
            _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void RootChanged(GameObject go)
    {
        if (go.Transform.Parent is null)
            AddRoot(go);
        else
            _roots.Remove(go);
    }

    /// <summary>Makes the scene live: every object active in the hierarchy gets creation and enable.</summary>
    internal void GoLive()
    {
        IsLive = true;
        foreach (GameObject root in _roots.Concat(_keptWhileBuilding).ToArray())
        {
            if (root.ActiveInHierarchy)
                World.Lifecycle.ActivateTree(root);
        }
    }

    /// <summary>
    /// Drops a scene that never went live (a cancelled background load): its objects, those it
    /// kept across scenes while it was built, and its resources.
    /// </summary>
    internal void Discard()
    {
        foreach (GameObject kept in _keptWhileBuilding)
            kept.DestroyNow();
        _keptWhileBuilding.Clear();
        Unload();
    }

    /// <summary>Disables and removes every object, then frees the scene's resources.</summary>
    internal void Unload()
    {
        foreach (GameObject root in _roots.ToArray())
            root.DestroyNow();
        _roots.Clear();
        IsLive = false;
        foreach (IDisposable r in _resources)
        {
            try
            {
                r.Dispose();
            }
            catch (Exception ex)
            {
                World.Log.Error($"Freeing a resource of scene {Name} failed: {ex.Message}");
            }
        }
        _resources.Clear();
    }

    public override string ToString() => Name;
}
