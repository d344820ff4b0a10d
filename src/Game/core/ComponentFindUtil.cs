/*
 * Finds children by path below a parent and remembers each hit under the parent's hash code until
 * Destroy drops that parent's entries.
 */
using Engine;

namespace Tolva;

/// <summary>Cached lookups of children by path below a parent.</summary>
public static class ComponentFindUtil
{
    static readonly Dictionary<int, Dictionary<string, object>> cacheDic = new();

    public static GameObject Find(string path, Transform parent)
    {
        if (parent == null) return null;
        int key = parent.GameObject.GetHashCode();
        if (cacheDic.TryGetValue(key, out var d) && d.TryGetValue(path, out var o) && o is GameObject g && g) return g;
        var t = parent.Find(path);
        // A miss is not cached, so a child added later is still found by the next call.
        if (t == null) return null;
        if (!cacheDic.TryGetValue(key, out d)) cacheDic[key] = d = new Dictionary<string, object>();
        d.TryAdd(path, t.GameObject);
        return t.GameObject;
    }

    public static void Destroy(Transform parent)
    {
        if (parent != null) cacheDic.Remove(parent.GameObject.GetHashCode());
    }
}
