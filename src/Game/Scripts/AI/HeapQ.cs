namespace Deepshaft.AI;

/// <summary>A min-priority queue that owns its list.</summary>
public sealed class HeapQ<T> where T : IComparable<T>
{
    private readonly List<T> items = new();

    public bool Empty => items.Count == 0;

    /// <summary>The smallest element; reading it on an empty queue fails with the list's index error.</summary>
    public T First => items[0];

    public int Count => items.Count;

    public void Push(T item)
    {
        items.Add(item);
        SiftDown(0, items.Count - 1);
    }

    /// <summary>Takes out the smallest element. Fails with the list's index error when empty.</summary>
    public T Pop()
    {
        var last = items[^1];
        items.RemoveAt(items.Count - 1);
        if (items.Count == 0) return last;
        var first = items[0];
        items[0] = last;
        SiftUp(0);
        return first;
    }

    /// <summary>Moves the element at <paramref name="pos"/> up toward <paramref name="startpos"/>.</summary>
    public void SiftDown(int startpos, int pos)
    {
        var newItem = items[pos];
        while (pos > startpos)
        {
            var p = (pos - 1) >> 1;
            var parent = items[p];
            if (parent.CompareTo(newItem) <= 0) break;
            items[pos] = parent;
            pos = p;
        }
        items[pos] = newItem;
    }

    /// <summary>Moves the element at <paramref name="pos"/> down to a leaf along the smaller children, then back up into place.</summary>
    public void SiftUp(int pos)
    {
        int n = items.Count, startpos = pos;
        var newItem = items[pos];
        var child = 2 * pos + 1;
        while (child < n)
        {
            if (child + 1 < n && !(items[child].CompareTo(items[child + 1]) < 0)) child++;
            items[pos] = items[child];
            pos = child;
            child = 2 * pos + 1;
        }
        items[pos] = newItem;
        SiftDown(startpos, pos);
    }
}
