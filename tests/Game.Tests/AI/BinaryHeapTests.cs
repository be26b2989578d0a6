/*
 * Checks the heap operations that extend List<T>, the HeapQ queue built for the same job, and the
 * ListView window over a list. The list itself is the heap: index 0 holds the smallest item, and
 * the tests read it directly to see which object ended up where. IsMinHeap serves as the judge
 * after pushes, repairs and swaps, so it has a test of its own with hand-checked lists. The tests
 * share no state, and the random ones use fixed seeds so that a failure can be repeated.
 */
using Deepshaft.AI;

namespace Deepshaft.Game.Tests.AI;

public class BinaryHeapTests
{
    /// <summary>An element that orders by its key alone, so equal keys can still be told apart.</summary>
    private sealed record Tagged(int Key, string Tag) : IComparable<Tagged>
    {
        /// <summary>
        /// Compares Key and ignores Tag, while record equality still covers both, so two items can
        /// tie in the heap and yet be told apart by Assert.Same or by Tag.
        /// </summary>
        public int CompareTo(Tagged? other) => Key.CompareTo(other!.Key);
    }

    [Fact]
    public void Pushes_pop_out_smallest_first_and_the_last_pop_empties_the_heap()
    {
        var heap = new List<int>();
        foreach (var v in new[] { 5, 3, 8, 1 }) heap.HeapPush(v);
        Assert.True(heap.IsMinHeap());
        Assert.Equal(1, heap.HeapPeek());
        // Array elements are evaluated left to right, so the four pops land in the array in the
        // order they were made.
        Assert.Equal(new[] { 1, 3, 5, 8 }, new[] { heap.HeapPop(), heap.HeapPop(), heap.HeapPop(), heap.HeapPop() });
        Assert.Empty(heap);

        // With one item, the root is also the last element, so the pop must return it and leave
        // nothing to move into its place.
        var single = new List<int> { 7 };
        Assert.Equal(7, single.HeapPop());
        Assert.Empty(single);
    }

    [Fact]
    public void Random_push_and_pop_runs_come_out_sorted()
    {
        var random = new Random(42);
        for (var run = 0; run < 50; run++)
        {
            var heap = new List<int>();
            var all = new List<int>();
            var popped = new List<int>();
            for (var i = 0; i < 200; i++)
            {
                // Pops about one time in three, so pushes outnumber pops and the heap grows while
                // both kinds of step stay mixed.
                if (heap.Count > 0 && random.Next(3) == 0)
                {
                    // A linear scan gives the expected smallest item without relying on the heap
                    // order under test.
                    var smallest = heap.Min();
                    Assert.Equal(smallest, heap.HeapPop());
                    popped.Add(smallest);
                }
                else
                {
                    // With 100 possible values and many pushes in a run, duplicates turn up often
                    // and ties get exercised.
                    var v = random.Next(-50, 50);
                    heap.HeapPush(v);
                    all.Add(v);
                }
                Assert.True(heap.IsMinHeap());
            }
            while (heap.Count > 0) popped.Add(heap.HeapPop());
            // Both sides are sorted because pops made between pushes need not be in overall order.
            // The comparison shows that no item was lost, added or changed.
            Assert.Equal(all.OrderBy(v => v), popped.OrderBy(v => v));
        }
    }

    /// <summary>
    /// In the last case the root 1 is smallest, but the 2 at index 3 has the 3 at index 1 as its
    /// parent, so a check of the root alone would wrongly pass it.
    /// </summary>
    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 2, 1 }, false)]
    [InlineData(new[] { 1, 2, 3 }, true)]
    [InlineData(new[] { 1, 3, 2, 2 }, false)]
    public void IsMinHeap_checks_every_node_against_its_children(int[] list, bool expected) =>
        Assert.Equal(expected, list.ToList().IsMinHeap());

    /// <summary>
    /// The order is largest first, the reverse of List.Sort, and duplicates such as the two 1s are
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 1, 3 }, new[] { 4, 3, 1 })]
    [InlineData(new[] { 2, 9, 4, 7, 1, 1 }, new[] { 9, 7, 4, 2, 1, 1 })]
    [InlineData(new[] { 5 }, new[] { 5 })]
    public void HeapSort_sorts_into_descending_order(int[] list, int[] expected)
    {
        var l = list.ToList();
        l.HeapSort();
        Assert.Equal(expected, l);
    }

    [Fact]
    public void Heapify_repairs_a_list_that_was_filled_directly()
    {
        // The list runs downwards, so each parent is larger than its children. Only the heap rule
        // and the root 3 are checked afterwards, since several layouts would be valid.
        var list = new List<int> { 9, 8, 7, 6, 5, 4, 3 };
        Assert.False(list.IsMinHeap());
        list.Heapify();
        Assert.True(list.IsMinHeap());
        Assert.Equal(3, list.HeapPeek());
    }

    [Fact]
    public void PushPop_keeps_a_smaller_item_out_and_swaps_an_equal_one_in()
    {
        var root = new Tagged(2, "root");
        var heap = new List<Tagged> { root, new(5, "b"), new(3, "c") };

        var smaller = new Tagged(1, "small");
        // Key 1 is below the root's 2, so the new item comes straight back and the heap keeps its
        // root.
        Assert.Same(smaller, heap.HeapPushPop(smaller));
        Assert.Same(root, heap[0]);

        var equal = new Tagged(2, "equal");
        // On equal keys the old root is handed out and the new item takes a place in the heap.
        Assert.Same(root, heap.HeapPushPop(equal));
        Assert.Contains(equal, heap);
        Assert.True(heap.IsMinHeap());

        // HeapReplace returns the old root whatever the size of the new item. Keys 2, 5, 3 become
        // 3, 5, 9, and 3 must rise to the root.
        Assert.Same(equal, heap.HeapReplace(new Tagged(9, "big")));
        Assert.Equal(new[] { 3, 5, 9 }, heap.Select(t => t.Key).Order());
        Assert.Equal(3, heap.HeapPeek().Key);
    }

    [Fact]
    public void Ties_never_move_and_the_left_child_wins_between_equal_children()
    {
        var heap = new List<Tagged> { new(4, "root"), new(1, "left"), new(1, "right") };
        // The root 4 has to sink below one of two equal children, and the left one is chosen.
        heap.FixMinHeap(0);
        Assert.Equal("left", heap[0].Tag);

        var equal = new List<Tagged> { new(1, "parent"), new(1, "child") };
        // Neither the upward nor the downward repair may swap equal keys, so the parent stays at
        // index 0.
        equal.FixDecreasedKey(1);
        equal.FixMinHeap(0);
        Assert.Equal("parent", equal[0].Tag);
    }

    [Fact]
    public void An_empty_heap_fails_with_the_lists_index_error()
    {
        var heap = new List<int>();
        Assert.Throws<ArgumentOutOfRangeException>(() => heap.HeapPop());
        Assert.Throws<ArgumentOutOfRangeException>(() => heap.HeapPeek());
        Assert.Throws<ArgumentOutOfRangeException>(() => heap.HeapPushPop(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeapQ<int>().First);
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeapQ<int>().Pop());
    }

    [Fact]
    public void Index_arithmetic_puts_the_roots_parent_at_minus_one()
    {
        // Plain (0 - 1) / 2 truncates to 0 in C#, which would make the root its own parent. The -1
        // lets a climb tell that it has passed the root.
        Assert.Equal(-1, BinaryHeapExt.Parent(0));
        Assert.Equal(0, BinaryHeapExt.Parent(2));
        Assert.Equal(2, BinaryHeapExt.Parent(5));
        Assert.Equal((7, 8), (BinaryHeapExt.Left(3), BinaryHeapExt.Right(3)));
    }

    [Fact]
    public void HeapQ_hands_out_its_items_smallest_first()
    {
        var q = new HeapQ<int>();
        q.Push(7);
        q.Push(2);
        Assert.Equal(2, q.First);
        Assert.Equal(2, q.Pop());
        Assert.Equal(7, q.Pop());
        Assert.True(q.Empty);

        // Reuses the queue that was just emptied, so this also shows that it takes new items after
        // running dry.
        var random = new Random(7);
        var values = Enumerable.Range(0, 300).Select(_ => random.Next(1000)).ToList();
        foreach (var v in values) q.Push(v);
        var popped = new List<int>();
        while (!q.Empty) popped.Add(q.Pop());
        Assert.Equal(values.Order(), popped);
    }

    [Fact]
    public void A_list_view_is_a_window_whose_count_can_shrink()
    {
        var list = new List<int> { 10, 11, 12, 13, 14 };
        // Starts at list index 1 with a count of 3, so view[i] stands for list[i + 1].
        var view = new ListView<int>(list, 1, 3);
        Assert.Equal(new[] { 11, 12, 13 }, view);
        view[0] = 21;
        Assert.Equal(21, list[1]);
        // Index 3 is past the count yet reads list[4], which is 14. The count bounds enumeration,
        // not indexing.
        Assert.Equal(14, view[3]);
        view.Count = 2;
        Assert.Equal(new[] { 21, 12 }, view);
        Assert.True(view.IsReadOnly);
    }

    [Fact]
    public void The_members_that_are_not_there_fail_every_time_and_change_nothing()
    {
        var list = new List<int> { 1, 2, 3 };
        var view = new ListView<int>(list, 0, 3);
        var calls = new Action[]
        {
            () => list.HeapMerge(new List<int>()),
            () => list.nSmallest(2),
            () => list.nLargest(2),
            () => view.IndexOf(1),
            () => view.Insert(0, 1),
            () => view.RemoveAt(0),
            () => view.Add(4),
            () => view.Clear(),
            () => view.Contains(1),
            () => view.CopyTo(new int[3], 0),
            () => view.Remove(1),
            () => ((System.Collections.IEnumerable)view).GetEnumerator(),
        };
        foreach (var call in calls) Assert.Throws<NotImplementedException>(call);
        // Checked after the whole run of calls, so a member that altered the list before throwing
        // would show here.
        Assert.Equal(new[] { 1, 2, 3 }, list);
        Assert.Equal(3, view.Count);
    }
}
