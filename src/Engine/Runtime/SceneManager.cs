namespace Regolith.Engine.Runtime;

/// <summary>
/// Scenes by name. A builder fills a fresh scene, yielding its progress (0..1) between chunks
/// of work. <see cref="Load"/> switches at the start of the next frame; <see cref="LoadInBackground"/>
/// runs one builder step per frame and switches when built and allowed.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private string? _pendingName;
    private SceneLoad? _background;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, "Persistent") { IsLive = true };
    }

    /// <summary>The scene the player is in, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Holds objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public string ActiveName => Active?.Name ?? "";

    /// <summary>How many switches have happened.</summary>
    public int SwitchCount { get; private set; }

    /// <summary>Raised after a new scene went live.</summary>
    public event Action<Scene>? Switched;

    public IEnumerable<string> Names => _builders.Keys;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Registers a builder that yields progress between chunks of work.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> builder) => _builders[name] = builder;

    /// <summary>Registers a builder that does all its work in one go.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = scene => Once(builder, scene);

    private static IEnumerable<float> Once(Action<Scene> builder, Scene scene)
    {
        builder(scene);
        yield return 1f;
    }

    /// <summary>Requests a switch to the named scene; it happens at the start of the next frame.</summary>
    public void Load(string name)
    {
        if (!CheckName(name))
            return;
        CancelBackground();
        _pendingName = name;
    }

    /// <summary>Starts building the named scene over the coming frames.</summary>
    public SceneLoad? LoadInBackground(string name)
    {
        if (!CheckName(name))
            return null;
        CancelBackground();
        _pendingName = null;
        var scene = new Scene(_world, name);
        _background = new SceneLoad(name, scene, _builders[name](scene).GetEnumerator());
        return _background;
    }

    private bool CheckName(string name)
    {
        if (_builders.ContainsKey(name))
            return true;
        _world.Log.Error($"Scene '{name}' is not known; staying in '{ActiveName}'.");
        return false;
    }

    /// <summary>A later request replaces the background load: what it built so far is dropped, not kept for nothing.</summary>
    private void CancelBackground()
    {
        if (_background is null)
            return;
        SceneLoad load = _background;
        _background = null;
        load.IsCancelled = true;
        load.Steps.Dispose();
        load.Scene.Discard();
        _world.NotifySceneUnloaded(load.Scene);
    }

    /// <summary>Frame phase 1: a requested switch, or one step of a background load.</summary>
    internal void RunFramePhase()
    {
        if (_pendingName is not null)
        {
            string name = _pendingName;
            _pendingName = null;
            var scene = new Scene(_world, name);
            using (IEnumerator<float> steps = _builders[name](scene).GetEnumerator())
            {
                while (steps.MoveNext())
                {
                }
            }
            SwitchTo(scene);
            return;
        }
        if (_background is null)
            return;
        SceneLoad load = _background;
        if (!load.Built)
        {
            if (load.Steps.MoveNext())
            {
                load.Progress = Math.Clamp(load.Steps.Current, load.Progress / 0.9f, 1f) * 0.9f;
                return;
            }
            load.Steps.Dispose();
            load.Built = true;
            load.Progress = 0.9f;
        }
        if (!load.AllowSwitch)
            return;
        _background = null;
        SwitchTo(load.Scene);
        load.Progress = 1f;
        load.IsDone = true;
    }

    /// <summary>The log line written once the scene <paramref name="name"/> has replaced the last one.</summary>
    public static string LoadedLine(string name) => $"Scene '{name}' loaded.";

    private void SwitchTo(Scene scene)
    {
        Scene? old = Active;
        if (old is not null)
        {
            _world.Scheduler.DropScene(old);
            _world.Lifecycle.DropScene(old);
            old.Unload();
            _world.NotifySceneUnloaded(old);
        }
        Active = scene;
        SwitchCount++;
        scene.GoLive();
        _world.Log.Info(LoadedLine(scene.Name));
        Switched?.Invoke(scene);
    }
}
