/*
 * Recycles objects by exact type, so callers take an instance with Acquire and hand it back with
 * Release instead of allocating each time. The static pool finds or makes the type's collection
 * under the dictionary lock, then that collection works on its queue under its own lock. Clear
 * runs at release, so a recycled object is already reset when it is handed out again. Counters
 * live in the collection and start from zero after ClearAll drops it.
 */
namespace Tolva.Reference;

/// <summary>An object that can be reset for reuse.</summary>
public interface IReference
{
    void Clear();
}

/// <summary>Thread-safe recycling of one type of reference objects, with usage counters.</summary>
public sealed class ReferenceCollection
{
    readonly Queue<IReference> m_References = new();
    readonly Type m_ReferenceType;
    /// <summary>
    /// After Add(2) and three Acquire calls, the add count is 3 (two queued ahead, one made on the
    /// empty queue), and the acquire and using counts are both 3.
    /// </summary>
    int m_CurrUsingRefCount, m_AcquireRefCount, m_ReleaseRefCount, m_AddRefCount, m_RemoveRefCount;

    public ReferenceCollection(Type referenceType) => m_ReferenceType = referenceType;

    public Type ReferenceType => m_ReferenceType;
    public int UnusedReferenceCount { get { lock (m_References) return m_References.Count; } }
    public int CurrUsingRefCount => Volatile.Read(ref m_CurrUsingRefCount);
    public int AcquireRefCount => Volatile.Read(ref m_AcquireRefCount);
    public int ReleaseRefCount => Volatile.Read(ref m_ReleaseRefCount);
    public int AddRefCount => Volatile.Read(ref m_AddRefCount);
    public int RemoveRefCount => Volatile.Read(ref m_RemoveRefCount);

    public T Acquire<T>() where T : class, IReference, new()
    {
        if (typeof(T) != m_ReferenceType) throw new InvalidOperationException("类型不相同无法请求!!!");
        // Counters change under the lock so concurrent callers never lose an update.
        lock (m_References)
        {
            m_CurrUsingRefCount++;
            m_AcquireRefCount++;
            // The cast relies on Release being given only objects of this collection's type; the
            // pool ensures that by routing on GetType().
            if (m_References.Count > 0) return (T)m_References.Dequeue();
            m_AddRefCount++;
        }
        // Constructed after the lock is left, so a slow constructor does not hold up other
        // callers.
        return new T();
    }

    public void Release(IReference reference)
    {
        reference.Clear();
        lock (m_References)
        {
            // Contains scans the whole queue and compares with Equals, so the cost grows with the
            // idle count. The throw leaves queue and counters unchanged.
            if (m_References.Contains(reference)) throw new InvalidOperationException("引用已经被释放，请勿重新释放!!!");
            m_References.Enqueue(reference);
            m_ReleaseRefCount++;
            m_CurrUsingRefCount--;
        }
    }

    public void Add<T>(int count) where T : class, IReference, new()
    {
        if (typeof(T) != m_ReferenceType) throw new InvalidOperationException("类型不相同无法添加!!!");
        lock (m_References)
        {
            // Added before the loop, which uses up count.
            m_AddRefCount += count;
            while (count-- > 0) m_References.Enqueue(new T());
        }
    }

    public void Remove(int count)
    {
        lock (m_References)
        {
            // Dequeue throws on an empty queue, so the request is capped: Remove(5) with 3 idle
            // objects drops 3 and counts 3.
            if (count > m_References.Count) count = m_References.Count;
            m_RemoveRefCount += count;
            while (count-- > 0) m_References.Dequeue();
        }
    }

    public void RemoveAll()
    {
        lock (m_References)
        {
            // Must be read before Clear, which sets the count to zero.
            m_RemoveRefCount += m_References.Count;
            m_References.Clear();
        }
    }
}

/// <summary>Recycling pools of reference objects, one collection per type; safe from any thread.</summary>
public static class ReferencePool
{
    static readonly Dictionary<Type, ReferenceCollection> m_ReferenceCollections = new();

    public static int Count { get { lock (m_ReferenceCollections) return m_ReferenceCollections.Count; } }

    public static void ClearAll()
    {
        lock (m_ReferenceCollections)
        {
            foreach (var c in m_ReferenceCollections.Values) c.RemoveAll();
            m_ReferenceCollections.Clear();
        }
    }

    public static T Acquire<T>() where T : class, IReference, new() => GetReferenceCollection(typeof(T)).Acquire<T>();
    /// <summary>
    /// Routes by runtime type, so an object held through a base type or interface still returns to
    /// its own type's queue.
    /// </summary>
    public static void Release(IReference reference) => GetReferenceCollection(reference.GetType()).Release(reference);
    public static void Add<T>(int count) where T : class, IReference, new() => GetReferenceCollection(typeof(T)).Add<T>(count);
    public static void Remove<T>(int count) where T : class, IReference => GetReferenceCollection(typeof(T)).Remove(count);
    public static void RemoveAll<T>() where T : class, IReference => GetReferenceCollection(typeof(T)).RemoveAll();
    /// <summary>
    /// Asking about a type not seen before registers an empty collection for it, which raises
    /// Count.
    /// </summary>
    public static int GetCurrUsingRefCount<T>() where T : class, IReference => GetReferenceCollection(typeof(T)).CurrUsingRefCount;
    public static int GetAcquireRefCount<T>() where T : class, IReference => GetReferenceCollection(typeof(T)).AcquireRefCount;
    public static int GetReleaseRefCount<T>() where T : class, IReference => GetReferenceCollection(typeof(T)).ReleaseRefCount;
    public static int GetAddRefCount<T>() where T : class, IReference => GetReferenceCollection(typeof(T)).AddRefCount;
    public static int GetRemoveRefCount<T>() where T : class, IReference => GetReferenceCollection(typeof(T)).RemoveRefCount;

    internal static ReferenceCollection GetReferenceCollection(Type type)
    {
        if (type == null) throw new ArgumentNullException(nameof(type), "Type 类型 为空!!!");
        lock (m_ReferenceCollections)
        {
            // Lookup and insertion share one lock, so two threads cannot make separate collections
            // for the same type.
            if (!m_ReferenceCollections.TryGetValue(type, out var c))
            {
                c = new ReferenceCollection(type);
                m_ReferenceCollections[type] = c;
            }
            return c;
        }
    }
}
