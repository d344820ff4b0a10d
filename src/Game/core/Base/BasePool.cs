using Engine;

namespace Tolva;

/// <summary>
/// A pool of scene components made from a template. Items are created on demand under the pool's
/// own object, activated when handed out and deactivated under the pool when returned.
/// </summary>
public abstract class BasePool<T> : Component where T : Component
{
    protected T template;
    public int defaultSize = 10;
    public int maxSize = 100;
    [NonSerialized] protected ObjectPool<T> pool;

    public void Initialize(bool collectionCheck)
    {
        pool = new ObjectPool<T>(OnCreatePoolItem, OnGetPoolItem, OnReleasePoolItem, OnDestroyPoolItem, collectionCheck, defaultSize, maxSize);
    }

    protected virtual T OnCreatePoolItem() => GameObject.Instantiate(template, Transform);
    protected virtual void OnGetPoolItem(T obj) => obj.GameObject.SetActive(true);
    protected virtual void OnReleasePoolItem(T obj)
    {
        obj.GameObject.SetActive(false);
        obj.Transform.SetParent(Transform, false);
    }
    protected virtual void OnDestroyPoolItem(T obj) => Destroy(obj.GameObject);

    public T Get() => pool.Get();
    public void Release(T obj) => pool.Release(obj);
    public void Clear() => pool.Clear();

    public int ActiveCount => pool?.CountActive ?? 0;
    public int InactiveCount => pool?.CountInactive ?? 0;
    public int TotalCount => pool?.CountAll ?? 0;
}
