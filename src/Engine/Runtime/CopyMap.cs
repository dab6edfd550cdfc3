namespace Regolith.Engine.Runtime;

/// <summary>Original-to-copy table handed to components of a freshly copied object.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of an object or component inside the copied hierarchy, or the original when it lies outside.</summary>
    public T Map<T>(T original) where T : class
        => original is not null && _map.TryGetValue(original, out object? copy) ? (T)copy : original!;

    public T? MapOrNull<T>(T? original) where T : class
        => original is null ? null : Map(original);
}
