using System.Collections;

namespace Deepshaft.AI;

/// <summary>
/// A window onto part of a list: element i of the view is element start + i of the list. Only
/// reading, writing and the count work; heap sort shrinks the count as the sorted tail grows.
/// </summary>
public sealed class ListView<T> : IList<T>
{
    private readonly IList<T> _list;
    private readonly int _start;

    public ListView(IList<T> list, int start, int count)
    {
        _list = list;
        _start = start;
        Count = count;
    }

    /// <summary>Element start + index of the list; the index is not checked against <see cref="Count"/>.</summary>
    public T this[int index]
    {
        get => _list[_start + index];
        set => _list[_start + index] = value;
    }

    public int Count { get; set; }

    public bool IsReadOnly => true;

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return _list[_start + i];
    }

    IEnumerator IEnumerable.GetEnumerator() => throw Unavailable();

    public int IndexOf(T item) => throw Unavailable();
    public void Insert(int index, T item) => throw Unavailable();
    public void RemoveAt(int index) => throw Unavailable();
    public void Add(T item) => throw Unavailable();
    public void Clear() => throw Unavailable();
    public bool Contains(T item) => throw Unavailable();
    public void CopyTo(T[] array, int arrayIndex) => throw Unavailable();
    public bool Remove(T item) => throw Unavailable();

    private static NotImplementedException Unavailable() => new("A list view only reads, writes and counts.");
}
