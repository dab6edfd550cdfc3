/*
 * Moves components through Created, Awake and Started, calls their callbacks and carries out
 * queued object removals. Activate enlists a component that has frame callbacks in the enabled
 * list and queues it for Start; RunPendingStarts marks it Started, and until then the fixed,
 * update and late passes skip it. Deactivate only clears a flag, so the entry stays until the next
 * pass compacts the list. State and flags are changed before each callback runs, so a callback
 * that re-enters this class sees the new state.
 */
namespace Regolith.Engine.Runtime;

/// <summary>
/// Runs component callbacks for one world: creation and enable on activation, the first-frame
/// queue, the enabled list walked by each phase, and removals deferred to the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _enabled = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<(GameObject Target, double DueTime)> _destroyQueue = new();
    private readonly List<GameObject> _due = new();
    private bool _needsCompaction;

    public Lifecycle(World world)
    {
        _world = world;
    }

    /// <summary>
    /// Leaves out components that are disabled but still listed until compaction, and those without
    /// frame callbacks, which are not listed.
    /// </summary>
    public int EnabledCount => _enabled.Count(c => c.IsActiveAndEnabled);

    /// <summary>Creation (once) and enable for a component whose object is active in a live scene.</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            return;
        if (c.State == ComponentState.Created)
        {
            c.State = ComponentState.Awake;
            SafeCall(c, static x => x.Awake());
            // Awake may have destroyed the component or deactivated its object, so both are
            // checked again before enabling.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
                return;
        }
        if (!c.Enabled || c.IsActiveAndEnabled)
            return;
        c.IsActiveAndEnabled = true;
        // A component disabled and enabled again before compaction is still listed; InEnabledList
        // stops a second entry, which would run its callbacks twice per pass.
        if (!c.InEnabledList && c.HasFrameCallbacks)
        {
            c.InEnabledList = true;
            _enabled.Add(c);
        }
        if (c.State == ComponentState.Awake)
            _pendingStart.Add(c);
        SafeCall(c, static x => x.OnEnable());
    }

    public void Deactivate(Component c)
    {
        if (!c.IsActiveAndEnabled)
            return;
        c.IsActiveAndEnabled = false;
        _needsCompaction = true;
        SafeCall(c, static x => x.OnDisable());
    }

    /// <summary>Activates a whole subtree made together: every creation and enable before any first frame.</summary>
    public void ActivateTree(GameObject root)
    {
        foreach (GameObject g in root.SelfAndDescendants())
        {
            if (!g.ActiveInHierarchy)
                continue;
            // Iterates over a copy because Awake or OnEnable may add or remove components.
            foreach (Component c in g.Components.ToArray())
                Activate(c);
        }
    }

    public void RunPendingStarts()
    {
        // Repeats until the queue is empty, so components enabled by a Start call also start in
        // this run.
        while (_pendingStart.Count > 0)
        {
            Component[] batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (Component c in batch)
            {
                // Skips duplicate entries, already Started by the first one, and components
                // disabled while queued; the latter stay Awake, so Activate queues them again.
                if (c.State != ComponentState.Awake || !c.IsActiveAndEnabled)
                    continue;
                c.State = ComponentState.Started;
                SafeCall(c, static x => x.Start());
            }
        }
    }

    public void RunFixedUpdate() => ForEachStarted(static c => c.FixedUpdate());

    public void RunUpdate() => ForEachStarted(static c => c.Update());

    public void RunLateUpdate() => ForEachStarted(static c => c.LateUpdate());

    private void ForEachStarted(Action<Component> callback)
    {
        Compact();
        // The count is fixed up front: components enabled during the pass are appended and wait
        // for the next one.
        int count = _enabled.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = _enabled[i];
            if (c.IsActiveAndEnabled && c.State == ComponentState.Started)
                SafeCall(c, callback);
        }
    }

    private void Compact()
    {
        if (!_needsCompaction)
            return;
        _needsCompaction = false;
        _enabled.RemoveAll(static c =>
        {
            if (c.IsActiveAndEnabled)
                return false;
            c.InEnabledList = false;
            return true;
        });
    }

    /// <summary>
    /// The default due time is before any clock value, so the object goes at the next RunDestroys;
    /// other times are compared with scaled time and hold while it is paused.
    /// </summary>
    public void QueueDestroy(GameObject target, double dueTime = double.NegativeInfinity)
        => _destroyQueue.Add((target, dueTime));

    /// <summary>Removes objects whose removal is due (end of frame).</summary>
    public void RunDestroys()
    {
        if (_destroyQueue.Count == 0)
            return;
        double now = _world.Time.Time;
        _due.Clear();
        int kept = 0;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            (GameObject target, double dueTime) = _destroyQueue[i];
            if (target.IsDestroyed)
                continue;
            if (dueTime > now)
            {
                // Moves entries not yet due to the front in order. With due times 1, 5, 2 and now
                // 3, the 5 moves to index 0 and the two leftover slots are cut.
                _destroyQueue[kept++] = _destroyQueue[i];
                continue;
            }
            _due.Add(target);
        }
        _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
        // Runs after the queue is settled, so a removal queued by a callback here waits for the
        // next call.
        foreach (GameObject g in _due)
            g.DestroyNow();
        _due.Clear();
    }

    public void DropScene(Scene scene)
    {
        _destroyQueue.RemoveAll(e => e.Target.Scene == scene);
    }

    /// <summary>
    /// A logged exception lets the caller go on to the next component; with ThrowCallbackErrors
    /// set, it propagates and ends the pass.
    /// </summary>
    public void SafeCall(Component c, Action<Component> callback)
    {
        if (_world.ThrowCallbackErrors)
        {
            callback(c);
            return;
        }
        try
        {
            callback(c);
        }
        catch (Exception ex)
        {
            _world.Log.Error($"{c}: {ex}");
        }
    }
}
