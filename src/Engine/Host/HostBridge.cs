using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// The one host of this run (none: every host call does nothing), and the way back: the host's
/// messages name a scene object and a method, and reach it on the main thread between frames.
/// </summary>
public static class HostBridge
{
    static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> _methods = new();

    /// <summary>The host; null when the game runs without one.</summary>
    public static IHostBridge? Current { get; set; }

    /// <summary>Queues a message for the first active object named <paramref name="objectName"/>; safe from any thread.</summary>
    public static void Send(string objectName, string method, params string[]? args) =>
        MainThread.Post(() => Deliver(objectName, method, args ?? []));

    /// <summary>Calls the method on the first component of the object that has it with that many text parameters.</summary>
    static void Deliver(string objectName, string method, string[] args)
    {
        var target = Find(objectName);
        if (!target)
        {
            Log.Warning($"Host message {method} dropped: no active object \"{objectName}\"");
            return;
        }
        foreach (var c in target.GetComponents<Component>())
        {
            var m = _methods.GetOrAdd((c.GetType(), method, args.Length), Lookup);
            if (m == null) continue;
            m.Invoke(c, args);
            return;
        }
        Log.Warning($"Host message {method} dropped: \"{objectName}\" has no such method with {args.Length} text argument(s)");
    }

    static MethodInfo? Lookup((Type Type, string Name, int Count) key)
    {
        foreach (var m in key.Type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != key.Name) continue;
            var ps = m.GetParameters();
            if (ps.Length == key.Count && ps.All(p => p.ParameterType == typeof(string))) return m;
        }
        return null;
    }

    static GameObject? Find(string name)
    {
        foreach (var root in World.Roots)
        {
            var found = Find(root, name);
            if (found) return found;
        }
        return null;
    }

    static GameObject? Find(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = Find(child.GameObject, name);
            if (found) return found;
        }
        return null;
    }
}
