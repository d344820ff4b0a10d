namespace Tolva;

/// <summary>The pool of one level-object template, on its own holder object; returned objects are reset first.</summary>
public sealed class EntityPool : BasePool<EntityBase>
{
    public EntityBase Template => template;

    public override void Awake() => EnsurePool();

    public void SetPrefab(EntityBase prefab)
    {
        template = prefab;
        EnsurePool();
    }

    // A second release of a held object is refused, so one car never serves two users.
    void EnsurePool()
    {
        if (pool == null) Initialize(collectionCheck: true);
    }

    protected override void OnReleasePoolItem(EntityBase obj)
    {
        obj.ResetData();
        base.OnReleasePoolItem(obj);
    }
}
