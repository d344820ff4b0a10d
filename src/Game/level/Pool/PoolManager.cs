/*
 * Serves level objects in two ways: cars and stations come from an EntityPool per key and go back
 * to it, while figures are instantiated anew from a cached template. Init must run first, as it
 * creates the parent of the pool holders, and PreLoad must finish before GetEntity or
 * GetModelEntity is asked for a level's ids, because neither loads on demand. Entity pools stay
 * when the level changes; ReleaseModelEntity empties only the figure caches.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// Pools of car and station objects keyed by kind and template id, and the figure templates and
/// placement records of the current (and next) level. The preload makes a level's templates ready
/// before the level is built; a template that fails to load is logged and skipped.
/// </summary>
public sealed class PoolManager : MonoSingleton<PoolManager>, IManager
{
    const string Tag = "PoolManager";

    public Transform poolParent;
    /// <summary>
    /// Keyed by the type's prefix plus the id, so car 3 (Pool_Bus:3) and station 3 (Pool_Station:3)
    /// don't collide. Code that looks up a pool must build the key through GetEntityHandle.
    /// </summary>
    readonly Dictionary<string, EntityPool> entityPoolDic = new(StringComparer.Ordinal);
    readonly Dictionary<int, GameObject> modelDic = new();
    readonly Dictionary<int, ModelEditorInfo> modelInfoDic = new();
    /// <summary>
    /// The level the figure caches belong to; -1 until ReleaseModelEntity is first called.
    /// </summary>
    int tempLevelId = -1;

    public int TempLevelId => tempLevelId;
    public bool HasPool(EntityType type, int id) => entityPoolDic.ContainsKey(GetEntityHandle(type) + id);
    public bool HasModel(int id) => modelDic.ContainsKey(id);
    public int PoolCount => entityPoolDic.Count;
    public int ModelCount => modelDic.Count;
    public int ModelInfoCount => modelInfoDic.Count;

    public void Init()
    {
        var go = new GameObject("Pool", Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        poolParent = go.Transform;
        TolvaLogger.Log("Manager", "初始化：PoolManager");
    }

    public static string GetEntityHandle(EntityType type) => type switch
    {
        EntityType.Bus => "Pool_Bus:",
        EntityType.Nail => "Pool_Nail:",
        EntityType.NailSlot => "Pool_NailSlot:",
        EntityType.Station => "Pool_Station:",
        _ => "",
    };

    /// <summary>Makes every template of a level ready: figures first, then cars (loose and waiting), then stations.</summary>
    public IEnumerator PreLoad(LevelEditorInfo info)
    {
        // Ids are gathered without repeats in the order first seen, so each template is requested
        // once: loose cars 5, 7, 5 and waiting cars 7, 9 give 5, 7, 9.
        var busIds = new List<int>();
        if (info.BusEntityInfos != null)
            foreach (var b in info.BusEntityInfos) AddDistinct(busIds, b.id);
        var modelIds = new List<int>();
        if (info.ModelIds != null)
            foreach (var m in info.ModelIds) AddDistinct(modelIds, m);
        var stationIds = new List<int>();
        if (info.StationEntityEditorInfos != null)
        {
            foreach (var s in info.StationEntityEditorInfos) AddDistinct(stationIds, s.id);
            foreach (var s in info.StationEntityEditorInfos)
                if (s.busEditorInfos != null)
                    foreach (var b in s.busEditorInfos) AddDistinct(busIds, b.id);
        }
        yield return PreLoadModel(modelIds);
        yield return PreLoadEntity(EntityType.Bus, busIds);
        yield return PreLoadEntity(EntityType.Station, stationIds);
    }

    static void AddDistinct(List<int> list, int id)
    {
        if (!list.Contains(id)) list.Add(id);
    }

    public IEnumerator PreLoadModel(List<int> modelIds)
    {
        foreach (var id in modelIds)
        {
            if (modelDic.ContainsKey(id)) continue;
            // The flag tells an answer from a wait. A null template can't do so, since null is
            // also the answer of a failed load. It works whether the callback comes at once or
            // frames later.
            bool arrived = false;
            GameObject template = null;
            ResHelper.LoadModelEntity(id, t => { template = t; arrived = true; });
            while (!arrived) yield return null;
            if (template == null)
            {
                TolvaLogger.LogError(Tag, $"Model预制体加载失败！ {id}");
                continue;
            }
            modelDic[id] = template;
            if (modelInfoDic.ContainsKey(id)) continue;
            arrived = false;
            ModelEditorInfo info = null;
            ResHelper.GetModelEditorInfo(id, i => { info = i; arrived = true; });
            while (!arrived) yield return null;
            // A missing record is not logged; the figure stays usable and GetModelEditorInfo
            // returns null for it.
            if (info != null) modelInfoDic[id] = info;
        }
    }

    public IEnumerator PreLoadEntity(EntityType type, List<int> ids)
    {
        var prefix = GetEntityHandle(type);
        foreach (var id in ids)
        {
            var key = prefix + id;
            if (entityPoolDic.ContainsKey(key)) continue;
            var holder = CreatePoolHolder(key);
            var pool = holder.AddComponent<EntityPool>();
            bool arrived = false;
            // The arrival registers the pool, so a preload stopped while it waits still leaves a complete pool.
            ResHelper.LoadEntity(type, id, template =>
            {
                // Set for a failed template as well, so the wait ends and the loop goes on to the
                // next id; RegisterPool deals with the failure.
                arrived = true;
                RegisterPool(key, holder, pool, template);
            });
            while (!arrived) yield return null;
        }
    }

    /// <summary>
    /// Ends in one of two ways: the pool is complete and listed, or its holder is destroyed and the
    /// dictionary is left as it was.
    /// </summary>
    void RegisterPool(string key, GameObject holder, EntityPool pool, GameObject template)
    {
        var entity = template != null ? template.GetComponent<EntityBase>() : null;
        // Covers both a load that returned nothing and a template without an EntityBase component.
        if (entity == null)
        {
            TolvaLogger.LogError(Tag, "预制体加载失败！ " + key);
            Destroy(holder);
            return;
        }
        // Two preloads may both have asked for the same template: the first arrival wins.
        if (entityPoolDic.ContainsKey(key))
        {
            Destroy(holder);
            return;
        }
        // The template is set before the pool is listed, so GetEntity can't find a pool that has
        // nothing to copy.
        pool.SetPrefab(entity);
        entityPoolDic[key] = pool;
    }

    public EntityBase GetEntity(EntityType type, int id)
    {
        if (!entityPoolDic.TryGetValue(GetEntityHandle(type) + id, out var pool))
        {
            TolvaLogger.LogError(Tag, $"预制体没有加载！ {type} {id}");
            return null;
        }
        return pool.Get();
    }

    /// <summary>
    /// Null means either that no pool exists or that the entity is not a T, so callers must check
    /// the result.
    /// </summary>
    public T GetEntity<T>(EntityType type, int id) where T : EntityBase => GetEntity(type, id) as T;

    /// <summary>
    /// Pass the same type and id the entity was taken with, because they alone choose the pool. A
    /// null entity or an unknown key is ignored. The pool calls ResetData on the way in.
    /// </summary>
    public void ReleaseEntity(EntityType type, int id, EntityBase entity)
    {
        if (entity == null) return;
        if (entityPoolDic.TryGetValue(GetEntityHandle(type) + id, out var pool)) pool.Release(entity);
    }

    /// <summary>
    /// Each call makes a new object that belongs to the caller; there is no matching release to a
    /// pool.
    /// </summary>
    public ModelEntity GetModelEntity(int id)
    {
        if (!modelDic.TryGetValue(id, out var template))
        {
            TolvaLogger.LogError(Tag, $"Model预制体没有加载！ {id}");
            return null;
        }
        return GameObject.Instantiate(template).GetComponent<ModelEntity>();
    }

    public ModelEditorInfo GetModelEditorInfo(int id) => modelInfoDic.TryGetValue(id, out var info) ? info : null;

    /// <summary>Empties the figure caches when a different level loads; a restart keeps them.</summary>
    public void ReleaseModelEntity(int levelId)
    {
        // The first call only records the level, so figures preloaded before it are kept. With
        // calls for 4, 4 and 5, only the last one empties the caches.
        if (tempLevelId == -1) { tempLevelId = levelId; return; }
        if (tempLevelId == levelId) return;
        tempLevelId = levelId;
        // The releases need the keys, so they come before Clear; an id in both caches gets one
        // call for each.
        foreach (var id in modelDic.Keys) ResHelper.ReleaseModelEntity(id);
        foreach (var id in modelInfoDic.Keys) ResHelper.ReleaseModelEntity(id);
        modelDic.Clear();
        modelInfoDic.Clear();
    }

    public GameObject CreatePoolHolder(string objName)
    {
        var go = new GameObject(objName, poolParent);
        go.Transform.LocalPosition = Vector3.Zero;
        return go;
    }
}
