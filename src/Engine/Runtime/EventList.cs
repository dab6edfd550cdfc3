namespace Regolith.Engine.Runtime;

/// <summary>
/// A list of callbacks without arguments. Scene builders bind event lists of components to the
/// public operations of others; components fill callback lists of their relays in code.
/// Raising walks a snapshot, so a callback may add or remove callbacks safely.
/// </summary>
public sealed class EventList
{
    private readonly List<Action> _callbacks = new();

    public int Count => _callbacks.Count;

    public void Add(Action callback) => _callbacks.Add(callback);

    public void Remove(Action callback) => _callbacks.Remove(callback);

    public void Clear() => _callbacks.Clear();

    public void Invoke()
    {
        if (_callbacks.Count == 0)
            return;
        foreach (Action callback in _callbacks.ToArray())
            callback();
    }
}
