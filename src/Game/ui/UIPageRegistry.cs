using Engine;

namespace Tolva.UI;

/// <summary>
/// Page components by class name: every page class of the game (a subclass of <see cref="UIBase"/>),
/// found once by its simple name; tests may add their own.
/// </summary>
public static class UIPageRegistry
{
    static Dictionary<string, Func<GameObject, UIBase>> _factories;

    static Dictionary<string, Func<GameObject, UIBase>> Factories => _factories ??= Scan();

    public static bool Has(string className) => className != null && Factories.ContainsKey(className);

    public static void Register<T>() where T : UIBase, new() => Factories[typeof(T).Name] = go => go.AddComponent<T>();

    /// <summary>Adds the page component of a class name to an object; null when no such page class exists.</summary>
    public static UIBase AddTo(GameObject go, string className) =>
        className != null && Factories.TryGetValue(className, out var make) ? make(go) : null;

    static Dictionary<string, Func<GameObject, UIBase>> Scan()
    {
        var map = new Dictionary<string, Func<GameObject, UIBase>>(StringComparer.Ordinal);
        foreach (var t in typeof(UIBase).Assembly.GetTypes())
        {
            if (!t.IsSubclassOf(typeof(UIBase)) || t.IsAbstract || t.GetConstructor(Type.EmptyTypes) == null) continue;
            if (!map.TryAdd(t.Name, go => (UIBase)go.AddComponent(t)))
                Log.Warning($"Two page classes are named {t.Name}; {t.FullName} is not registered");
        }
        return map;
    }
}
