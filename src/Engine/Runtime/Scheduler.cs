/*
 * Keeps two lists, delayed or repeating calls and step-by-step routines, and works through both in
 * RunDue, calls first. Cancelling or stopping only marks an entry; RunDue sweeps marked ones out
 * after each loop, so an action may cancel others, or itself, while the lists are being walked.
 * Calls are timed against the world's game time, while routines decide for themselves when they
 * are due. Both loops rely on the lists never shrinking until their sweep.
 */
using System.Collections;

namespace Regolith.Engine.Runtime;

/// <summary>
/// Timed calls and waiting routines of one world. Each entry belongs to a component; entries of
/// a removed object or an unloaded scene are dropped. Every entry is tested once per frame.
/// </summary>
public sealed class Scheduler
{
    private readonly World _world;
    private readonly List<TimedCall> _calls = new();
    private readonly List<Routine> _routines = new();

    internal Scheduler(World world)
    {
        _world = world;
    }

    public int PendingCallCount => _calls.Count(c => !c.Cancelled);

    public int RunningRoutineCount => _routines.Count(r => r.IsRunning);

    /// <summary>Turns an operation expression such as <c>this.Foo()</c> or <c>Foo(3)</c> into its name, <c>Foo</c>.</summary>
    public static string CleanName(string expression)
    {
        string s = expression.Trim();
        // The argument list goes before the last dot is sought, or a dot inside it would win:
        // "this.Foo(a.B)" becomes "this.Foo", then "Foo". Text with "=>" keeps all but a leading
        // "this.".
        int paren = s.IndexOf('(');
        if (paren > 0 && !s.Contains("=>"))
            s = s[..paren];
        if (s.StartsWith("this.", StringComparison.Ordinal))
            s = s[5..];
        int dot = s.LastIndexOf('.');
        if (dot >= 0 && !s.Contains("=>"))
            s = s[(dot + 1)..];
        return s;
    }

    internal void AddCall(Component owner, string name, Action action, float delaySeconds, float interval)
    {
        if (owner.IsDestroyed)
            return;
        // A negative delay counts as zero, and the due time is stored as an absolute game time. A
        // negative interval marks a single call.
        _calls.Add(new TimedCall(owner, name, action, _world.Time.Time + Math.Max(0f, delaySeconds), interval));
    }

    internal void CancelCalls(Component owner, string? name)
    {
        foreach (TimedCall c in _calls)
        {
            if (c.Owner == owner && (name is null || c.Name == name))
                c.Cancelled = true;
        }
    }

    internal bool HasCalls(Component owner, string? name)
        => _calls.Exists(c => !c.Cancelled && c.Owner == owner && (name is null || c.Name == name));

    internal Routine StartRoutine(Component owner, string name, IEnumerator body)
    {
        var routine = new Routine(owner, name, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _world.Log.Error($"Routine {name} of {owner} not started: its object is inactive.");
            routine.Stop();
            return routine;
        }
        // The first step runs right here, so the frame is noted beforehand to keep RunDue from
        // stepping the routine again in the same frame. A routine that ends in that step is never
        // listed.
        routine.LastFrame = _world.Time.FrameCount;
        routine.Step(_world.Time);
        if (routine.IsRunning)
            _routines.Add(routine);
        return routine;
    }

    internal void StopRoutines(Component owner, string? name)
    {
        foreach (Routine r in _routines)
        {
            if (r.Owner == owner && (name is null || r.Name == name))
                r.Stop();
        }
    }

    /// <summary>Stops the routines of every component on this object (it became inactive).</summary>
    internal void StopRoutinesOf(GameObject gameObject)
    {
        foreach (Routine r in _routines)
        {
            if (r.Owner.GameObject == gameObject)
                r.Stop();
        }
    }

    /// <summary>Drops everything owned by components of the given scene.</summary>
    internal void DropScene(Scene scene)
    {
        foreach (TimedCall c in _calls)
        {
            if (c.Owner.GameObject.Scene == scene)
                c.Cancelled = true;
        }
        foreach (Routine r in _routines)
        {
            if (r.Owner.GameObject.Scene == scene)
                r.Stop();
        }
    }

    internal void DropOwner(Component owner)
    {
        CancelCalls(owner, null);
        StopRoutines(owner, null);
    }

    /// <summary>Runs what is due this frame. Entries added while running wait for the next frame.</summary>
    internal void RunDue()
    {
        GameTime time = _world.Time;
        int callCount = _calls.Count;
        for (int i = 0; i < callCount; i++)
        {
            TimedCall c = _calls[i];
            // The tiny tolerance lets a call run when rounding leaves the clock just short of its
            // due time.
            if (c.Cancelled || c.Owner.IsDestroyed || time.Time + 1e-9 < c.DueTime)
                continue;
            // Rescheduling comes before the action, so a single call no longer counts as pending
            // while it runs and may queue itself again.
            if (c.Interval < 0f)
                c.Cancelled = true;
            else
                c.DueTime = Math.Max(c.DueTime + c.Interval, time.Time);
            Invoke(c.Owner, c.Action);
        }
        _calls.RemoveAll(c => c.Cancelled || c.Owner.IsDestroyed);

        // Counted after the timed calls, so routines they started are in range; the LastFrame test
        // skips those.
        int routineCount = _routines.Count;
        for (int i = 0; i < routineCount; i++)
        {
            Routine r = _routines[i];
            if (!r.IsRunning || r.LastFrame == time.FrameCount)
                continue;
            // An inactive object ends its routine for good rather than pausing it.
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            if (!r.IsDue(time))
                continue;
            r.LastFrame = time.FrameCount;
            try
            {
                r.Step(time);
            }
            catch (Exception ex) when (!_world.ThrowCallbackErrors)
            {
                r.Stop();
                _world.Log.Error($"Routine {r.Name} of {r.Owner} failed: {ex}");
            }
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private void Invoke(Component owner, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (!_world.ThrowCallbackErrors)
        {
            // A repeating call that fails stays scheduled, unlike a failing routine, which is
            // stopped.
            _world.Log.Error($"Timed call of {owner} failed: {ex}");
        }
    }
}
