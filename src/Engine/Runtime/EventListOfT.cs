namespace Regolith.Engine.Runtime;

/// <summary>A list of callbacks taking one argument (a slider's new value, say).</summary>
public sealed class EventList<T>
{
    private readonly List<Action<T>> _callbacks = new();

    public int Count => _callbacks.Count;

    public void Add(Action<T> callback) => _callbacks.Add(callback);

    public void Remove(Action<T> callback) => _callbacks.Remove(callback);

    public void Clear() => _callbacks.Clear();

    public void Invoke(T value)
    {
        if (_callbacks.Count == 0)
            return;
        foreach (Action<T> callback in _callbacks.ToArray())
            callback(value);
    }
}
