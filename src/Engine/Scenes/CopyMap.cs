namespace Deepshaft.Engine;

/// <summary>While a tree is copied: from each original object, transform and component to its copy.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of a reference into the copied tree; any other reference unchanged.</summary>
    public T Remap<T>(T value) where T : class? =>
        value != null && map.TryGetValue(value, out var copy) ? (T)copy : value;

    public object? RemapObject(object? value) =>
        value != null && map.TryGetValue(value, out var copy) ? copy : value;
}
