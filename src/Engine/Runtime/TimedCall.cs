namespace Regolith.Engine.Runtime;

/// <summary>A pending call of an operation after a delay of game time, once or repeating.</summary>
internal sealed class TimedCall(Component owner, string name, Action action, double dueTime, float interval)
{
    public Component Owner { get; } = owner;
    public string Name { get; } = name;
    public Action Action { get; } = action;
    public double DueTime { get; set; } = dueTime;

    /// <summary>Seconds between calls; negative for a single call.</summary>
    public float Interval { get; } = interval;

    public bool Cancelled { get; set; }
}
