using Engine;

namespace Tolva;

/// <summary>
/// Cached lookups of children by path under a parent, keyed by the parent's unique id. The first
/// object found under a path stays cached; a lookup of another kind for that path searches afresh.
/// </summary>
public static class ComponentFindUtil
{
    public static readonly Dictionary<int, Dictionary<string, object>> cacheDic = new();

    /// <summary>The object at the path under the parent, or none (nothing cached then).</summary>
    public static GameObject Find(string path, Transform parent)
    {
        if (parent == null || path == null) return null;
        var cache = CacheOf(parent);
        if (cache.TryGetValue(path, out var hit) && hit is GameObject g && g) return g;
        var child = parent.Find(path);
        if (child == null) return null;
        cache.TryAdd(path, child.GameObject);
        return child.GameObject;
    }

    /// <summary>The component T on the child at the path, or none.</summary>
    public static T Find<T>(string path, Transform parent) where T : class
    {
        if (parent == null || path == null) return null;
        var cache = CacheOf(parent);
        if (cache.TryGetValue(path, out var hit) && hit is T t && (hit is not EngineObject e || e)) return t;
        var child = parent.Find(path);
        var found = child == null ? null : child.GameObject.GetComponent<T>();
        if (found != null) cache.TryAdd(path, found);
        return found;
    }

    /// <summary>Forgets every lookup under the parent.</summary>
    public static void Destroy(Transform parent)
    {
        if (parent != null) cacheDic.Remove(parent.GameObject.InstanceId);
    }

    static Dictionary<string, object> CacheOf(Transform parent)
    {
        int key = parent.GameObject.InstanceId;
        if (!cacheDic.TryGetValue(key, out var cache)) cacheDic[key] = cache = new Dictionary<string, object>(StringComparer.Ordinal);
        return cache;
    }

    internal static void Reset() => cacheDic.Clear();
}
