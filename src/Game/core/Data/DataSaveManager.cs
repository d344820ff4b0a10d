namespace Tolva;

/// <summary>Hands out the save records by type (the save records replace this).</summary>
public sealed class DataSaveManager : Singleton<DataSaveManager>
{
    readonly Dictionary<string, object> _datas = new();

    public T GetData<T>() where T : class, new()
    {
        var name = typeof(T).FullName!;
        if (!_datas.TryGetValue(name, out var d)) _datas[name] = d = new T();
        return (T)d;
    }
}
