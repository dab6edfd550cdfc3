using System.Collections;

namespace Regolith.Engine.Runtime;

/// <summary>
/// A read-only view of a list (an object's components, a transform's children) whose
/// <c>foreach</c> needs no allocation: the list's own enumerator, not a boxed interface one.
/// </summary>
public readonly struct ItemList<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal ItemList(List<T> items)
    {
        _items = items;
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    public int IndexOf(T item) => _items.IndexOf(item);

    public bool Contains(T item) => _items.Contains(item);
}
