namespace Engine;

/// <summary>
/// A pool of reusable objects: Get hands out the most recently released item or makes one;
/// Release keeps up to <c>maxSize</c> items and destroys the rest. A second release of an item
/// the pool already holds is refused with an error (it would hand one object to two users).
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    readonly Func<T> _create;
    readonly Action<T>? _onGet, _onRelease, _onDestroy;
    readonly Stack<T> _items;
    readonly HashSet<T> _held = new(ReferenceEqualityComparer.Instance);
    readonly int _maxSize;

    public int CountAll { get; private set; }
    public int CountInactive => _items.Count;
    public int CountActive => CountAll - _items.Count;

    public ObjectPool(Func<T> create, Action<T>? onGet = null, Action<T>? onRelease = null, Action<T>? onDestroy = null,
        bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 100)
    {
        _create = create; _onGet = onGet; _onRelease = onRelease; _onDestroy = onDestroy;
        _items = new Stack<T>(defaultCapacity);
        _maxSize = maxSize;
    }

    public T Get()
    {
        T item;
        if (_items.Count > 0) { item = _items.Pop(); _held.Remove(item); }
        else { item = _create(); CountAll++; }
        _onGet?.Invoke(item);
        return item;
    }

    /// <summary>Returns an item; false (and an error log) when the pool holds it already.</summary>
    public bool Release(T item)
    {
        if (item == null) return false;
        if (_held.Contains(item))
        {
            Log.Error($"Pool: {item} was released twice; the second release is refused");
            return false;
        }
        _onRelease?.Invoke(item);
        if (_items.Count < _maxSize) { _items.Push(item); _held.Add(item); }
        else { _onDestroy?.Invoke(item); CountAll--; }
        return true;
    }

    /// <summary>Destroys every held item.</summary>
    public void Clear()
    {
        while (_items.Count > 0) { var i = _items.Pop(); _onDestroy?.Invoke(i); CountAll--; }
        _held.Clear();
    }
}
