using System.Collections;
using System.Runtime.CompilerServices;
using Regolith.Engine.Physics;

namespace Regolith.Engine.Runtime;

/// <summary>
/// Behaviour attached to a scene object. Callback order:
/// <list type="number">
/// <item><c>Awake</c> once, the first time the object is active in a live scene (even if the component is disabled);</item>
/// <item><c>OnEnable</c> every time the component becomes enabled on an active object; <c>OnDisable</c> on the way back;</item>
/// <item><c>Start</c> once, before the component's first physics step or frame;</item>
/// <item><c>FixedUpdate</c> every physics step, then trigger and collision callbacks;</item>
/// <item><c>Update</c> every frame, then due timed calls and waiting routines, then <c>LateUpdate</c>;</item>
/// <item><c>OnDestroy</c> when the object is removed, after <c>OnDisable</c>.</item>
/// </list>
/// Objects created together (a scene, a copy) all get <c>Awake</c> and <c>OnEnable</c> before any gets <c>Start</c>.
/// Timed calls and waiting routines belong to the component and end with its object or its scene.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>The world's clocks.</summary>
    protected GameTime Time => GameObject.World.Time;

    public ComponentState State { get; internal set; } = ComponentState.Created;

    /// <summary>True between <c>OnEnable</c> and <c>OnDisable</c>.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    /// <summary>True once the component's object has been removed.</summary>
    public bool IsDestroyed => State == ComponentState.Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            GameObject?.RefreshEnabled(this);
        }
    }

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    // ---- callbacks ----

    /// <summary>
    /// False for the engine's own sealed components that have no Update, LateUpdate or
    /// FixedUpdate (colliders, bodies, renderers, lights...): the loop does not walk them each phase.
    /// </summary>
    internal virtual bool HasFrameCallbacks => true;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }

    protected internal virtual void OnCollisionStay(Collision collision) { }

    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>
    /// Called on the fresh copy of a component when its object is copied: fix references that
    /// should point into the copy (<see cref="CopyMap.Map{T}"/>) and drop run-time state.
    /// </summary>
    protected internal virtual void OnCopied(CopyMap map) { }

    // ---- timed calls ----

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(Action action, float delaySeconds, [CallerArgumentExpression(nameof(action))] string name = "")
        => World.Scheduler.AddCall(this, Scheduler.CleanName(name), action, delaySeconds, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="intervalSeconds"/> of game time.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float intervalSeconds, [CallerArgumentExpression(nameof(action))] string name = "")
        => World.Scheduler.AddCall(this, Scheduler.CleanName(name), action, delaySeconds, Math.Max(intervalSeconds, 0.0001f));

    /// <summary>Cancels every timed call of this component.</summary>
    public void CancelInvoke() => World.Scheduler.CancelCalls(this, null);

    /// <summary>Cancels this component's timed calls of the named operation.</summary>
    public void CancelInvoke(string name) => World.Scheduler.CancelCalls(this, name);

    public bool IsInvoking() => World.Scheduler.HasCalls(this, null);

    public bool IsInvoking(string name) => World.Scheduler.HasCalls(this, name);

    // ---- waiting routines ----

    /// <summary>
    /// Runs a waiting routine: its body runs at once up to its first wait, then resumes in the
    /// timed-call phase of later frames. Its name (the operation's name) lets it be stopped.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine, [CallerArgumentExpression(nameof(routine))] string name = "")
        => World.Scheduler.StartRoutine(this, Scheduler.CleanName(name), routine);

    /// <summary>Stops every routine of this component started under the given operation name.</summary>
    public void StopCoroutine(string name) => World.Scheduler.StopRoutines(this, name);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => World.Scheduler.StopRoutines(this, null);

    /// <summary>Set while the component sits in the world's list of enabled components.</summary>
    internal bool InEnabledList { get; set; }

    internal Component CloneRaw()
    {
        var clone = (Component)MemberwiseClone();
        clone.InEnabledList = false;
        return clone;
    }

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
