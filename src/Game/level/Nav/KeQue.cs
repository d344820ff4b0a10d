namespace KeUtils;

/// <summary>
/// A min-heap priority queue over a list: the item at i has its children at 2i+1 and 2i+2 and
/// its parent at (i-1)/2, and no item is smaller than its parent. An item passes another only when
/// strictly smaller, so equal keys keep their relative place on insertion. Items that implement
/// <see cref="IKeQueItem"/> carry their own heap index, which makes Contains and IndexOf O(1).
/// </summary>
public sealed class KeQue<T> where T : IComparable<T>
{
    static readonly bool Tracked = !typeof(T).IsValueType && typeof(IKeQueItem).IsAssignableFrom(typeof(T));

    readonly List<T> lst;

    public KeQue(int capacity) => lst = new List<T>(capacity);

    public int Count => lst.Count;

    public bool IsEmpty() => lst.Count == 0;

    public void Clear()
    {
        if (Tracked) foreach (var item in lst) Forget(item);
        lst.Clear();
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public int IndexOf(T item)
    {
        if (item == null) return -1;
        if (Tracked)
        {
            int i = ((IKeQueItem)item).QueueIndex;
            return i >= 0 && i < lst.Count && ReferenceEquals(lst[i], item) ? i : -1;
        }
        return lst.IndexOf(item);
    }

    /// <summary>The heap list itself; callers must not change it.</summary>
    public List<T> ToList() => lst;

    public T[] ToArray() => lst.ToArray();

    public void Enqueue(T item)
    {
        lst.Add(item);
        Place(lst.Count - 1);
        HeapfiyUp(lst.Count - 1);
    }

    /// <summary>The smallest item, or the default value when empty.</summary>
    public T Dequeue() => lst.Count == 0 ? default : RemoveAt(0);

    public T Peek() => lst.Count == 0 ? default : lst[0];

    /// <summary>Takes the item at an index out; the default value when the index is not below Count.</summary>
    public T RemoveAt(int rmvIndex)
    {
        if (rmvIndex < 0 || rmvIndex >= lst.Count) return default;
        var item = lst[rmvIndex];
        int last = lst.Count - 1;
        lst[rmvIndex] = lst[last];
        lst.RemoveAt(last);
        Forget(item);
        if (rmvIndex < lst.Count)
        {
            Place(rmvIndex);
            Restore(rmvIndex);
        }
        return item;
    }

    public T RemoveItem(T t)
    {
        int i = IndexOf(t);
        return i < 0 ? default : RemoveAt(i);
    }

    /// <summary>Puts an item whose key has changed back in heap order; false when it is not queued.</summary>
    public bool Reposition(T item)
    {
        int i = IndexOf(item);
        if (i < 0) return false;
        Restore(i);
        return true;
    }

    void Restore(int i)
    {
        if (i > 0 && lst[i].CompareTo(lst[(i - 1) / 2]) < 0) HeapfiyUp(i);
        else HeapfiyDown(i, lst.Count - 1);
    }

    public void HeapfiyUp(int childIndex)
    {
        int c = childIndex;
        while (c > 0)
        {
            int p = (c - 1) / 2;
            if (lst[c].CompareTo(lst[p]) >= 0) return;
            Swap(c, p);
            c = p;
        }
    }

    /// <summary>Sifts down from topIndex within 0..endIndex; on equal children the left one is taken.</summary>
    public void HeapfiyDown(int topIndex, int endIndex)
    {
        int t = topIndex;
        while (true)
        {
            int s = t;
            int l = 2 * t + 1, r = l + 1;
            if (l <= endIndex && lst[l].CompareTo(lst[t]) < 0) s = l;
            if (r <= endIndex && lst[r].CompareTo(lst[s]) < 0) s = r;
            if (s == t) return;
            Swap(t, s);
            t = s;
        }
    }

    public void Swap(int a, int b)
    {
        (lst[a], lst[b]) = (lst[b], lst[a]);
        Place(a);
        Place(b);
    }

    void Place(int i)
    {
        if (Tracked) ((IKeQueItem)lst[i]).QueueIndex = i;
    }

    static void Forget(T item)
    {
        if (Tracked && item != null) ((IKeQueItem)item).QueueIndex = -1;
    }
}
