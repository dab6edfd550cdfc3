using System.Numerics;

namespace Regolith.Engine.Runtime;

/// <summary>
/// A node of a scene: a transform, a name, a tag, an active flag and components. An object is
/// active in the hierarchy when it and all its ancestors are active; only then do its components
/// get callbacks.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private Scene _scene;

    internal GameObject(Scene scene, string name)
    {
        _scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Free-form layer number, used by cameras and physics filters.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene => _scene;

    public World World => _scene.World;

    public ItemList<Component> Components => new(_components);

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once removal was requested; the object leaves at the end of the frame.</summary>
    public bool IsDestroyRequested { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- creation ----

    /// <summary>Creates a child object (active) under this one.</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(_scene, name);
        child.Transform.SetParentRaw(Transform);
        child.RefreshHierarchy();
        return child;
    }

    /// <summary>Creates a child with a local position (and optionally a local rotation in Euler degrees).</summary>
    public GameObject CreateChild(string name, Vector3 localPosition, Vector3 localEuler = default)
    {
        GameObject child = CreateChild(name);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalEulerAngles = localEuler;
        return child;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built elsewhere (with fields set); callbacks follow the usual rules.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
            throw new InvalidOperationException($"{component} already belongs to an object.");
        component.GameObject = this;
        _components.Add(component);
        if (_activeInHierarchy && _scene.IsLive)
            _scene.World.Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        return list;
    }

    /// <summary>This object's component or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>This object's component or the first found below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (Transform child in Transform.Children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        foreach (Transform child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Every object in this subtree, this one first, depth first.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (Transform child in Transform.Children.ToArray())
        {
            foreach (GameObject g in child.GameObject.SelfAndDescendants())
                yield return g;
        }
    }

    // ---- activation ----

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshHierarchy();
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs enable/disable callbacks for changes.</summary>
    internal void RefreshHierarchy()
    {
        bool parentActive = Transform.Parent?.GameObject._activeInHierarchy ?? true;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy)
            return;
        _activeInHierarchy = now;
        if (_scene.IsLive)
        {
            if (now)
            {
                foreach (Component c in _components.ToArray())
                    World.Lifecycle.Activate(c);
            }
            else
            {
                foreach (Component c in _components.ToArray())
                    World.Lifecycle.Deactivate(c);
                World.Scheduler.StopRoutinesOf(this);
            }
        }
        foreach (Transform child in Transform.Children.ToArray())
            child.GameObject.RefreshHierarchy();
    }

    internal void RefreshEnabled(Component component)
    {
        if (!_activeInHierarchy || !_scene.IsLive)
            return;
        if (component.Enabled)
            World.Lifecycle.Activate(component);
        else
            World.Lifecycle.Deactivate(component);
    }

    internal void OnParentChanged()
    {
        Scene? parentScene = Transform.Parent?.GameObject._scene;
        if (parentScene is not null && parentScene != _scene)
            MoveToScene(parentScene);
        _scene.RootChanged(this);
    }

    /// <summary>After a move under another parent: activity follows the new ancestors.</summary>
    internal void AfterReparent()
    {
        RefreshHierarchy();
    }

    /// <summary>Moves this subtree into another scene (used for objects that survive scene loads).</summary>
    internal void MoveToScene(Scene target)
    {
        foreach (GameObject g in SelfAndDescendants())
            g._scene = target;
    }

    // ---- removal and survival ----

    /// <summary>Removes the object (and its children) at the end of this frame.</summary>
    public void Destroy()
    {
        if (IsDestroyRequested)
            return;
        IsDestroyRequested = true;
        if (_scene.IsLive)
            World.Lifecycle.QueueDestroy(this);
        else
            DestroyNow();
    }

    /// <summary>Removes the object after a delay of game time.</summary>
    public void Destroy(float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Destroy();
            return;
        }
        World.Lifecycle.QueueDestroy(this, World.Time.Time + delaySeconds);
    }

    /// <summary>Runs disable and destroy callbacks for the subtree and detaches it, at once.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        IsDestroyRequested = true;
        foreach (Transform child in Transform.Children.ToArray())
            child.GameObject.DestroyNow();
        bool live = _scene.IsLive;
        foreach (Component c in _components.ToArray())
        {
            if (live)
                World.Lifecycle.Deactivate(c);
            if (live && c.State != ComponentState.Created)
                World.Lifecycle.SafeCall(c, static x => x.OnDestroy());
            c.State = ComponentState.Destroyed;
            World.Scheduler.DropOwner(c);
        }
        IsDestroyed = true;
        _activeInHierarchy = false;
        Transform.SetParentRaw(null);
        _scene.RemoveRoot(this);
    }

    /// <summary>Keeps this object (moved to the scene root) when another scene is loaded.</summary>
    public void KeepAcrossScenes()
    {
        if (Transform.Parent is not null)
            Transform.SetParent(null);
        Scene persistent = World.Scenes.Persistent;
        if (_scene == persistent)
            return;
        Scene source = _scene;
        source.RemoveRoot(this);
        MoveToScene(persistent);
        persistent.AddRoot(this);
        // Kept while its scene is still being built: it wakes with the rest of that scene.
        if (!source.IsLive)
            source.KeptWhileBuilding(this);
    }

    // ---- copies ----

    /// <summary>
    /// Copies this object and its subtree to a world position and rotation (under a parent when
    /// given). The copies get creation and enable together, before any first frame.
    /// </summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var map = new CopyMap();
        Scene target = parent?.GameObject._scene ?? World.Scenes.Active ?? _scene;
        GameObject copy = CopyTree(target, parent, map);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        foreach (GameObject g in copy.SelfAndDescendants())
        {
            foreach (Component c in g._components)
                c.OnCopied(map);
        }
        if (target.IsLive && copy._activeInHierarchy)
            World.Lifecycle.ActivateTree(copy);
        return copy;
    }

    private GameObject CopyTree(Scene target, Transform? parent, CopyMap map)
    {
        var copy = new GameObject(target, Name) { Tag = Tag, Layer = Layer, _activeSelf = _activeSelf };
        map.Add(this, copy);
        map.Add(Transform, copy.Transform);
        if (parent is null)
            target.AddRoot(copy);
        else
            copy.Transform.SetParentRaw(parent);
        copy.Transform.LocalPosition = Transform.LocalPosition;
        copy.Transform.LocalRotation = Transform.LocalRotation;
        copy.Transform.LocalScale = Transform.LocalScale;
        copy._activeInHierarchy = copy._activeSelf && (parent?.GameObject._activeInHierarchy ?? true);
        foreach (Component c in _components)
        {
            if (c.IsDestroyed)
                continue;
            Component clone = c.CloneRaw();
            clone.GameObject = copy;
            clone.State = ComponentState.Created;
            clone.IsActiveAndEnabled = false;
            copy._components.Add(clone);
            map.Add(c, clone);
        }
        foreach (Transform child in Transform.Children)
            child.GameObject.CopyTree(target, copy.Transform, map);
        return copy;
    }

    public override string ToString() => Name;
}
