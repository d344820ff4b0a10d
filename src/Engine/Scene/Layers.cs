namespace Engine;

/// <summary>Named layers (0..31) for drawing masks and physics filters.</summary>
public static class Layers
{
    static readonly string[] _names = new string[32];
    static readonly Dictionary<string, int> _byName = new();

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    static Layers()
    {
        Define(0, "Default");
        Define(1, "TransparentFX");
        Define(2, "Ignore Raycast");
        Define(5, "UI");
        Define(8, "Bus");
        Define(9, "Station");
        Define(10, "ModelEntity");
        Define(11, "ModelRT");
        Define(12, "3DHL");
    }

    /// <summary>Gives a layer index a name; later lookups by that name find it.</summary>
    public static void Define(int index, string name)
    {
        _names[index] = name;
        _byName[name] = index;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => name != null && _byName.TryGetValue(name, out var i) ? i : -1;


    /// <summary>A bit mask of the named layers; unknown names are ignored.</summary>
    public static int Mask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { int i = NameToLayer(n); if (i >= 0) m |= 1 << i; }
        return m;
    }

    public const int Everything = ~0;
}
