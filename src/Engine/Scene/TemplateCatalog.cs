namespace Engine;

/// <summary>
/// Object templates built in code and registered by address ("Assets/Adr/Prefabs/.../Bus_1.prefab").
/// A template is built once, on first use, outside the scene; instances are deep copies.
/// </summary>
public static class TemplateCatalog
{
    static readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, GameObject> _built = new(StringComparer.Ordinal);

    /// <summary>Registers a builder; the objects it creates become the template.</summary>
    public static void Register(string address, Func<GameObject> build)
    {
        _builders[address] = build;
        _built.Remove(address);
    }

    public static bool Has(string? address) => address != null && _builders.ContainsKey(address);


    /// <summary>The template at an address, built on first use; null (with an error) when none is registered or the build fails.</summary>
    public static GameObject? Get(string? address)
    {
        if (address == null) return null;
        if (_built.TryGetValue(address, out var t) && t) return t;
        if (!_builders.TryGetValue(address, out var build)) return null;
        try
        {
            using (World.BuildingTemplate()) t = build();
        }
        catch (Exception e)
        {
            Log.Error($"Template \"{address}\" failed to build: {e}");
            return null;
        }
        if (t == null) return null;
        _built[address] = t;
        return t;
    }

    /// <summary>A fresh live copy of the template at an address, or null.</summary>
    public static GameObject? Instantiate(string? address, Transform? parent = null)
    {
        var t = Get(address);
        return t == null ? null : GameObject.Instantiate(t, parent);
    }

    public static void ClearRegistry() { _builders.Clear(); _built.Clear(); }
}
