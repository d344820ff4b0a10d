namespace Engine;

/// <summary>
/// Shader names seen so far, in ordinal order: a name's rank sorts as the name does, so draw lists
/// order by shader without comparing strings. A new name shifts later ranks and bumps the version.
/// </summary>
public static class ShaderRanks
{
    static readonly List<string> _names = new();

    /// <summary>Changes whenever a new name moves the ranks.</summary>
    public static int Version { get; private set; }

    /// <summary>The rank of a name (-1 for none, which sorts first).</summary>
    public static int Of(string name)
    {
        if (name == null) return -1;
        int i = _names.BinarySearch(name, StringComparer.Ordinal);
        if (i >= 0) return i;
        _names.Insert(~i, name);
        Version++;
        return ~i;
    }
}
