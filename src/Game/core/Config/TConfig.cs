using Engine;

/// <summary>A table's rows indexed by id.</summary>
public class TConfig<T> where T : IConfig
{
    public T[] configDataAdapter;
    protected Dictionary<int, int> dict;

    public void InitMap(T[] map)
    {
        configDataAdapter = map ?? Array.Empty<T>();
        dict ??= new Dictionary<int, int>();
        for (int i = 0; i < configDataAdapter.Length; i++) dict.TryAdd(configDataAdapter[i].id, i);
    }

    public T GetById(int id, bool showTip)
    {
        if (dict == null) return null;
        if (dict.TryGetValue(id, out var i)) return configDataAdapter[i];
        if (showTip) Log.Error($"{typeof(T).Name} 不存在当前 id:{id}");
        return null;
    }
}
