using Regolith.Engine.Input;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Runtime;

/// <summary>
/// Everything one running game owns: clocks, log, scenes, scheduler, input, settings, app
/// services and subsystems. Nothing here is static, so tests run many worlds side by side.
/// </summary>
public sealed class World : IDisposable
{
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private readonly List<WorldSystem> _systems = new();
    private WorldSystem[] _systemArray = Array.Empty<WorldSystem>();
    private Exception? _workerFailure;

    public World(ISettingsStore? settings = null, Log? log = null)
    {
        Log = log ?? new Log();
        Settings = settings ?? new MemorySettingsStore();
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        App = new AppServices(Log);
    }

    public GameTime Time { get; }

    public Log Log { get; }

    public SceneManager Scenes { get; }

    public Scheduler Scheduler { get; }

    public ISettingsStore Settings { get; }

    public InputState Input { get; }

    public AppServices App { get; }

    /// <summary>
    /// When true, exceptions from component callbacks, timed calls and waiting routines propagate
    /// out of the frame (tests, and the game, which stops with a crash report); otherwise they are logged.
    /// </summary>
    public bool ThrowCallbackErrors { get; set; }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker thread. An exception there is not lost: the next
    /// frame throws it on the main thread (as a <see cref="WorkerFailedException"/>), as one of
    /// the main loop's own would be.
    /// </summary>
    public Task RunWorker(Action work) => Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (Exception ex)
        {
            Interlocked.CompareExchange(ref _workerFailure, ex, null);
        }
    });

    /// <summary>Throws the first failure of a worker, once.</summary>
    internal void ThrowWorkerFailure()
    {
        if (Interlocked.Exchange(ref _workerFailure, null) is Exception failure)
            throw new WorkerFailedException(failure);
    }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Grows whenever an object is moved under another parent, so systems that follow the hierarchy can skip checking it otherwise.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void NoteReparent() => HierarchyVersion++;

    public IReadOnlyList<WorldSystem> Systems => _systems;

    /// <summary>The systems in order, as an array replaced (never changed) when one is attached, so a phase can walk it while systems are added.</summary>
    internal WorldSystem[] SystemArray => _systemArray;

    /// <summary>The world's system of this type, created and attached on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out WorldSystem? existing))
            return (T)existing;
        var system = new T();
        AddSystem(system);
        return system;
    }

    public T? FindSystem<T>() where T : WorldSystem
        => _systemsByType.TryGetValue(typeof(T), out WorldSystem? s) ? (T)s : null;

    /// <summary>Attaches a system built elsewhere (a renderer with its device, say).</summary>
    public void AddSystem(WorldSystem system)
    {
        if (_systemsByType.ContainsKey(system.GetType()))
            throw new InvalidOperationException($"{system.GetType().Name} is already attached.");
        system.World = this;
        _systemsByType[system.GetType()] = system;
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        _systemArray = _systems.ToArray();
        system.OnAttached();
    }

    /// <summary>Creates an object in the active scene (or the persistent one before any load).</summary>
    public GameObject CreateObject(string name) => (Scenes.Active ?? Scenes.Persistent).CreateObject(name);

    internal void NotifySceneUnloaded(Scene scene)
    {
        foreach (WorldSystem s in _systems.ToArray())
            s.OnSceneUnloaded(scene);
    }

    public void Dispose()
    {
        foreach (WorldSystem s in _systems.ToArray())
            s.OnShutdown();
        Log.Dispose();
    }
}
