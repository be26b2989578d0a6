namespace Deepshaft.AI;

/// <summary>
/// Min-heap operations on any indexable list: element 0 is the root and the children of k are
/// 2k + 1 and 2k + 2. The heap property holds only while the list is changed through these
/// operations; a plain append is not repaired until an operation walks over its place.
/// </summary>
public static class BinaryHeapExt
{
    /// <summary>The parent of k; −1 for the root.</summary>
    public static int Parent(int k) => (k - 1) >> 1;

    public static int Left(int k) => 2 * k + 1;

    public static int Right(int k) => 2 * k + 2;

    public static void Swap<T>(this IList<T> list, int i, int j) => (list[i], list[j]) = (list[j], list[i]);

    public static void HeapPush<T>(this IList<T> heap, T item) where T : IComparable<T>
    {
        heap.Add(item);
        heap.FixDecreasedKey(heap.Count - 1);
    }

    /// <summary>Takes the root out; the last element moves to the root and sinks. The heap must not be empty.</summary>
    public static T HeapPop<T>(this IList<T> heap) where T : IComparable<T>
    {
        var root = heap[0];
        var last = heap.Count - 1;
        heap[0] = heap[last];
        heap.RemoveAt(last);
        heap.FixMinHeap(0);
        return root;
    }

    /// <summary>Moves element k up toward the root while its parent is greater.</summary>
    public static void FixDecreasedKey<T>(this IList<T> heap, int k) where T : IComparable<T>
    {
        while (k > 0)
        {
            var p = Parent(k);
            if (heap[p].CompareTo(heap[k]) <= 0) return;
            heap.Swap(k, p);
            k = p;
        }
    }

    /// <summary>Moves element k down toward the leaves; ties stay, and of two equal smaller children the left wins.</summary>
    public static void FixMinHeap<T>(this IList<T> heap, int k) where T : IComparable<T>
    {
        while (true)
        {
            int n = heap.Count, l = Left(k), r = Right(k), smallest = k;
            if (l < n && heap[l].CompareTo(heap[k]) < 0) smallest = l;
            if (r < n && heap[r].CompareTo(heap[smallest]) < 0) smallest = r;
            if (smallest == k) return;
            heap.Swap(k, smallest);
            k = smallest;
        }
    }

    public static T HeapPeek<T>(this IList<T> heap) => heap[0];

    public static void Heapify<T>(this IList<T> heap) where T : IComparable<T>
    {
        for (var k = heap.Count - 1; k >= 0; k--) heap.FixMinHeap(k);
    }

    /// <summary>False when element k has a child it compares greater than (the left child is checked first).</summary>
    public static bool CheckMinHeapNode<T>(this IList<T> heap, int k) where T : IComparable<T>
    {
        int l = Left(k), r = Right(k);
        if (l < heap.Count && heap[k].CompareTo(heap[l]) > 0) return false;
        if (r < heap.Count && heap[k].CompareTo(heap[r]) > 0) return false;
        return true;
    }

    public static bool IsMinHeap<T>(this IList<T> heap) where T : IComparable<T>
    {
        for (var k = 0; k < heap.Count; k++)
            if (!heap.CheckMinHeapNode(k)) return false;
        return true;
    }

    /// <summary>Sorts in place into descending order: the smallest elements collect at the end.</summary>
    public static void HeapSort<T>(this IList<T> heap) where T : IComparable<T>
    {
        heap.Heapify();
        var view = new ListView<T>(heap, 0, heap.Count);
        var c = heap.Count;
        while (c >= 2)
        {
            c--;
            heap.Swap(c, 0);
            view.Count--;
            view.FixMinHeap(0);
        }
    }

    /// <summary>
    /// An item equal to or greater than the root replaces it and the old root comes back; a
    /// smaller item comes straight back and the heap is left alone. The heap must not be empty.
    /// </summary>
    public static T HeapPushPop<T>(this IList<T> heap, T item) where T : IComparable<T>
    {
        var root = heap[0];
        if (item.CompareTo(root) < 0) return item;
        heap[0] = item;
        heap.FixMinHeap(0);
        return root;
    }

    /// <summary>Puts the item at the root, lets it sink and returns the old root.</summary>
    public static T HeapReplace<T>(this IList<T> heap, T item) where T : IComparable<T>
    {
        var root = heap[0];
        heap[0] = item;
        heap.FixMinHeap(0);
        return root;
    }

    /// <summary>Not available: always fails.</summary>
    public static void HeapMerge<T>(this IList<T> heap, IList<T> other) where T : IComparable<T> =>
        throw new NotImplementedException("Merging heaps is not available.");

    /// <summary>Not available: always fails.</summary>
    public static void nSmallest<T>(this IList<T> heap, int n) where T : IComparable<T> =>
        throw new NotImplementedException("Taking the n smallest elements is not available.");

    /// <summary>Not available: always fails.</summary>
    public static void nLargest<T>(this IList<T> heap, int n) where T : IComparable<T> =>
        throw new NotImplementedException("Taking the n largest elements is not available.");
}
