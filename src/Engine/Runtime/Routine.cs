/*
 * Runs an iterator body in steps, with a stack so that a yielded iterator finishes before the one
 * that yielded it goes on. Step advances the top iterator until it yields a wait and records that
 * wait as a resume time, a condition or another routine. IsDue tests the recorded wait and clears
 * it once met, so it should be asked before each further Step.
 */
using System.Collections;

namespace Regolith.Engine.Runtime;

/// <summary>A running waiting routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public string Name { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// Negative infinity means no timed wait, so after a yielded null IsDue is true at once.
    /// </summary>
    internal double ResumeAt { get; set; } = double.NegativeInfinity;

    internal bool ResumeOnRealClock { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    /// <summary>True while the routine has not been stepped since it last yielded null: set per frame.</summary>
    internal long LastFrame { get; set; } = -1;

    /// <summary>
    /// Only clears the flag; a body that stops its own routine still runs on to its next yield.
    /// </summary>
    public void Stop() => IsRunning = false;

    /// <summary>Advances the routine until it yields something it must wait for, or ends.</summary>
    internal void Step(GameTime time)
    {
        while (IsRunning)
        {
            if (_stack.Count == 0)
            {
                IsRunning = false;
                return;
            }
            IEnumerator top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    // The nested iterator starts within this same call, without waiting a frame.
                    _stack.Push(nested);
                    continue;
                case Wait.ScaledWait w:
                    // A 2 second wait yielded at scaled time 10 resumes at 12, however long a
                    // pause lasts in between.
                    ResumeAt = time.Time + w.Duration;
                    ResumeOnRealClock = false;
                    return;
                case Wait.RealWait w:
                    ResumeAt = time.RealTime + w.Duration;
                    ResumeOnRealClock = true;
                    return;
                case Wait.ConditionWait w:
                    Condition = w.Condition;
                    return;
                case Routine other:
                    Awaited = other;
                    return;
                default:
                    return;
            }
        }
    }

    /// <summary>True when whatever the routine waits for has happened.</summary>
    internal bool IsDue(GameTime time)
    {
        if (Awaited is not null)
        {
            // A stopped routine counts as finished too, so its waiter goes on.
            if (Awaited.IsRunning)
                return false;
            Awaited = null;
            return true;
        }
        if (Condition is not null)
        {
            if (!Condition())
                return false;
            Condition = null;
            return true;
        }
        double now = ResumeOnRealClock ? time.RealTime : time.Time;
        // The small tolerance absorbs rounding in the summed clock: 0.9999999999999999 meets a
        // resume time of 1 rather than costing another frame.
        if (now + 1e-9 < ResumeAt)
            return false;
        ResumeAt = double.NegativeInfinity;
        return true;
    }
}
