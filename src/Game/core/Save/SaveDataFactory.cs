namespace Tolva;

/// <summary>Creates an empty save record from its type name.</summary>
public static class SaveDataFactory
{
    static Dictionary<string, Type> _types;

    /// <summary>The save record type of a name, or none.</summary>
    public static Type Find(string name)
    {
        _types ??= typeof(BaseData).Assembly.GetTypes()
            .Where(t => typeof(BaseData).IsAssignableFrom(t) && t != typeof(BaseData) && !t.IsAbstract)
            .ToDictionary(t => t.Name, StringComparer.Ordinal);
        return name != null && _types.TryGetValue(name, out var type) ? type : null;
    }

    /// <summary>A new record of the named type with its defaults; a plain <see cref="BaseData"/> (with an error log) for an unknown name.</summary>
    public static BaseData Create(string name)
    {
        var type = Find(name);
        if (type == null)
        {
            TolvaLogger.LogError(string.Format("无对应类型：{0},{1}", name, "no save record type of that name"));
            return new BaseData();
        }
        return (BaseData)Activator.CreateInstance(type);
    }
}
