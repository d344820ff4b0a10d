/*
 * Exercises a priority queue kept as a binary heap in a list, where the parent of item i sits at
 * (i - 1) / 2 and the smallest key at index 0. Plain labelled keys check order, ties and removal
 * by index; BlockLogic cells check membership, removal and rekeying by item. AssertHeap looks at
 * the inner order without changing the queue, whereas Drain empties it, so Drain comes last in a
 * test.
 */
using KeNav;
using KeUtils;
using Xunit;

namespace Game.Tests;

public class KeQueTests
{
    /// <summary>A plain key with a label, to see which of two equal keys comes out.</summary>
    sealed record Key(float Value, string Label) : IComparable<Key>
    {
        /// <summary>
        /// The label takes no part in the comparison, so keys with equal values tie.
        /// </summary>
        public int CompareTo(Key other) => Value.CompareTo(other.Value);
    }

    static void AssertHeap<T>(KeQue<T> q) where T : IComparable<T>
    {
        var l = q.ToList();
        for (int i = 1; i < l.Count; i++) Assert.True(l[i].CompareTo(l[(i - 1) / 2]) >= 0, $"item {i} is smaller than its parent");
    }

    static List<float> Drain(KeQue<Key> q)
    {
        var outs = new List<float>();
        while (!q.IsEmpty()) outs.Add(q.Dequeue().Value);
        return outs;
    }

    [Fact]
    public void Dequeues_in_ascending_order_and_answers_none_when_empty()
    {
        // The 4 is no upper limit: seven keys go in and all seven come out.
        var q = new KeQue<Key>(4);
        Assert.Null(q.Dequeue());
        Assert.Null(q.Peek());
        foreach (var v in new float[] { 5, 3, 8, 1, 9, 2, 7 }) q.Enqueue(new Key(v, ""));
        Assert.Equal(1, q.Peek().Value);
        Assert.Equal([1, 2, 3, 5, 7, 8, 9], Drain(q));
    }

    [Fact]
    public void Equal_keys_do_not_pass_each_other_on_insertion()
    {
        var q = new KeQue<Key>(4);
        q.Enqueue(new Key(1, "first"));
        q.Enqueue(new Key(1, "second"));
        q.Enqueue(new Key(1, "third"));
        // A new key climbs past a parent that is larger, not one that is equal, so ties stay in
        // insertion order here.
        Assert.Equal(["first", "second", "third"], q.ToList().Select(k => k.Label));
        Assert.Equal("first", q.Peek().Label);
    }

    [Theory]
    [InlineData(3)]   // a leaf's sibling subtree: the moved item sinks
    [InlineData(1)]   // the middle of the left subtree
    [InlineData(9)]   // out of range: nothing happens
    public void Removing_from_the_middle_keeps_a_valid_heap(int index)
    {
        // Ascending keys never climb, so the list is 1 to 7 and index i holds i + 1. Removing
        // index 1 puts the last key, 7, there; it sinks below 4 and leaves 1, 4, 3, 7, 5, 6.
        var q = new KeQue<Key>(4);
        foreach (var v in new float[] { 1, 2, 3, 4, 5, 6, 7 }) q.Enqueue(new Key(v, ""));
        var removed = q.RemoveAt(index);
        if (index >= 7) Assert.Null(removed);
        else Assert.Equal(index + 1, removed.Value);
        AssertHeap(q);
        Assert.Equal(index >= 7 ? 7 : 6, q.Count);
    }

    [Fact]
    public void A_moved_item_smaller_than_its_new_parent_climbs_past_it()
    {
        // Heap [0, 10, 1, 11, 12, 2, 3]; removing 0's grandchild 11 moves the last item (3) under 10, where it must climb.
        var q = new KeQue<Key>(8);
        foreach (var v in new float[] { 0, 10, 1, 11, 12, 2, 3 }) q.Enqueue(new Key(v, ""));
        Assert.Equal([0, 10, 1, 11, 12, 2, 3], q.ToList().Select(k => k.Value));
        // 3 lands under 10 and the two swap, leaving 0, 3, 1, 10, 12, 2.
        Assert.Equal(11, q.RemoveAt(3).Value);
        AssertHeap(q);
        Assert.Equal(0, q.RemoveItem(q.Peek()).Value);   // the root itself: the last item is moved there and sinks
        AssertHeap(q);
        Assert.Equal([1, 2, 3, 10, 12], Drain(q));
    }

    [Fact]
    public void Cells_know_their_place_so_membership_and_rekeying_follow_every_move()
    {
        var q = new KeQue<BlockLogic>(4);
        // Priorities fall from 10 to 5, so every new cell climbs to the root and shifts others on
        // its way; a stored place that was not updated would show up below.
        var cells = Enumerable.Range(0, 6).Select(i => new BlockLogic { priority = 10 - i }).ToList();
        foreach (var c in cells) q.Enqueue(c);
        foreach (var c in cells) Assert.Same(c, q.ToList()[q.IndexOf(c)]);
        var outside = new BlockLogic();
        Assert.False(q.Contains(outside));
        Assert.Null(q.RemoveItem(outside));

        cells[0].priority = -1;   // the largest key becomes the smallest
        // Changing the priority does not move the cell. Until Reposition is called the heap order
        // is broken and Dequeue could return the wrong cell.
        Assert.True(q.Reposition(cells[0]));
        Assert.Same(cells[0], q.Dequeue());
        Assert.False(q.Contains(cells[0]));
        AssertHeap(q);
        q.Clear();
        // Clear has to reset the cells too, not just the list, or they would still claim to be
        // members.
        Assert.All(cells, c => Assert.False(q.Contains(c)));
    }
}
