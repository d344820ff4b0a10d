/*
 * Clones a hierarchy in three passes that share one map from each original to its copy. CloneTree
 * first builds the whole tree of objects and empty components and fills the map. CopyFields then
 * fills the components by reflection, with Convert deciding value by value whether to copy,
 * redirect or share. Last, OnCloned runs on each new component, when the fields of the whole copy
 * are in place.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copy of a hierarchy. Component fields are copied one by one: references to objects and
/// components inside the copied hierarchy point to their copies, references outside stay,
/// assets are shared, lists, arrays and plain records are copied, delegates and fields marked
/// [NonSerialized] keep the values a fresh instance gets.
/// </summary>
internal static class ObjectCloner
{
    static readonly Dictionary<Type, FieldInfo[]> _fields = new();

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, parent, map);
        // Waits for the finished tree: a field may point to an object later in the hierarchy, and
        // Convert would keep the original if its copy were not yet in the map.
        foreach (var (src, dst) in PairComponents(original, copy)) CopyFields(src, dst, map);
        // A hook that throws is logged and the remaining components still get theirs.
        foreach (var (src, dst) in PairComponents(original, copy))
            try { dst.OnCloned(src); } catch (Exception e) { Log.Error($"OnCloned of {dst} failed: {e}"); }
        return copy;
    }

    static GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var t = src.Transform.CreateEmpty();
        var go = new GameObject(src.Name, parent, t);
        go.Tag = src.Tag;
        // Overrides the layer the constructor took from the parent: a source on layer 8 cloned
        // under a parent on layer 5 stays on 8.
        go.Layer = src.Layer;
        t.CopyLocalPose(src.Transform);
        t.CopyFrom(src.Transform);
        // Set before the components are added, so the world sees the right own flag when each one
        // joins.
        if (!src.ActiveSelf) go.SetActiveRaw(false);
        map[src] = go;
        map[src.Transform] = t;
        foreach (var c in src.Components)
        {
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = nc;
            go.AddComponent(nc);
        }
        var ch = src.Transform.Children;
        for (int i = 0; i < ch.Count; i++) CloneTree(ch[i].GameObject, t, map);
        return go;
    }

    /// <summary>
    /// Matches by index, so both trees must keep the same order of components and children while
    /// this lazy walk runs.
    /// </summary>
    static IEnumerable<(Component, Component)> PairComponents(GameObject a, GameObject b)
    {
        for (int i = 0; i < a.Components.Count; i++) yield return (a.Components[i], b.Components[i]);
        var ca = a.Transform.Children; var cb = b.Transform.Children;
        for (int i = 0; i < ca.Count; i++)
            foreach (var p in PairComponents(ca[i].GameObject, cb[i].GameObject)) yield return p;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        if (_fields.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        // Goes up level by level because reflection on a derived type does not return private
        // fields of its bases. It stops before Component, so host and lifecycle state stay the new
        // instance's own.
        for (var x = t; x != null && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
        {
            foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (fi.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(fi.FieldType)) continue;
                list.Add(fi);
            }
        }
        f = list.ToArray();
        _fields[t] = f;
        return f;
    }

    static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var fi in FieldsOf(src.GetType()))
        {
            var v = fi.GetValue(src);
            fi.SetValue(dst, Convert(v, fi.FieldType, map));
        }
    }

    static object? Convert(object? v, Type declared, Dictionary<object, object> map)
    {
        if (v == null) return null;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string) return v;
        if (t.IsValueType) return v; // plain structs (vectors, colours) copy by value
        // Keeps sharing and ends cycles: if two fields hold one list, the first makes the copy and
        // the second gets that same copy.
        if (map.TryGetValue(v, out var mapped)) return mapped;
        if (v is EngineObject || v is Transform || v is IAsset || v is Delegate || v is Type) return v;
        if (t.IsArray)
        {
            var a = (Array)v;
            var et = t.GetElementType()!;
            var na = Array.CreateInstance(et, a.Length);
            // Registered before it is filled, so an element that leads back to this array finds
            // the copy instead of recursing forever.
            map[v] = na;
            for (int i = 0; i < a.Length; i++) na.SetValue(Convert(a.GetValue(i), et, map), i);
            return na;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            map[v] = list;
            var et = t.GetGenericArguments()[0];
            foreach (var e in (IList)v) list.Add(Convert(e, et, map));
            return list;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var d = (IDictionary)Activator.CreateInstance(t)!;
            map[v] = d;
            var args = t.GetGenericArguments();
            foreach (DictionaryEntry e in (IDictionary)v) d[Convert(e.Key, args[0], map)!] = Convert(e.Value, args[1], map); // a key is never null, nor is its copy
            return d;
        }
        // Must follow the list and dictionary cases, whose types are in System namespaces too;
        // other System types, such as a HashSet, are shared with the original.
        if (t.Namespace != null && t.Namespace.StartsWith("System")) return v;
        if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) return v;
        // A plain record: copy it, so each copy owns its data.
        var n = Activator.CreateInstance(t, nonPublic: true)!;
        map[v] = n;
        CopyFields(v, n, map);
        return n;
    }
}
