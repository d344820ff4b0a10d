using System.Reflection;
using System.Text.Json;
using Engine;
using Tolva;
using Tolva.AdrRes;

/// <summary>
/// A configuration table: its rows in file order, indexed by <c>id</c> (the first row of a
/// repeated id wins, with a warning). The lists handed out are cached, one per table; callers
/// never change them.
/// </summary>
public class TConfig<T> where T : IConfig
{
    T[] configDataAdapter;
    Dictionary<int, int> dict;
    List<T> allList;
    List<T> allNoSortList;
    static readonly Dictionary<string, FieldInfo> _fields = new(StringComparer.Ordinal);

    public void InitMap(T[] map)
    {
        configDataAdapter = map ?? [];
        dict ??= new Dictionary<int, int>();
        for (int i = 0; i < configDataAdapter.Length; i++)
        {
            var row = configDataAdapter[i];
            if (row == null) continue;
            if (!dict.TryAdd(row.id, i))
                TolvaLogger.LogWarning("Config", $"{typeof(T).Name} 重复的 id:{row.id}，保留第一行");
        }
    }

    /// <summary>The row with that id, or none (logged when <paramref name="showTip"/>); none, silently, before the table is loaded.</summary>
    public T GetById(int id, bool showTip = true)
    {
        if (dict == null) return null;
        if (dict.TryGetValue(id, out var i)) return configDataAdapter[i];
        if (showTip) Log.Error(string.Format("{0} 不存在当前 id:{1}", typeof(T).Name, id));
        return null;
    }

    /// <summary>The rows in ascending id order (a stable order).</summary>
    public List<T> GetAll()
    {
        if (allList != null) return allList;
        var rows = Rows();
        if (rows.Count == 0) return rows;
        allList = rows.OrderBy(r => r.id).ToList();
        return allList;
    }

    /// <summary>The rows in file order.</summary>
    public List<T> GetAllNoSort()
    {
        if (allNoSortList != null) return allNoSortList;
        var rows = Rows();
        if (rows.Count > 0) allNoSortList = rows;
        return rows;
    }

    List<T> Rows()
    {
        var rows = new List<T>(dict?.Count ?? 0);
        if (dict != null) foreach (var i in dict.Values) rows.Add(configDataAdapter[i]);
        return rows;
    }

    /// <summary>The first row, in file order, whose named public fields all equal the given values (a name the row lacks reads as none).</summary>
    public T Find(Dictionary<string, object> param)
    {
        foreach (var row in GetAllNoSort()) if (Matches(row, param)) return row;
        return null;
    }

    /// <summary>Every matching row in file order; none when nothing matches.</summary>
    public List<T> Filter(Dictionary<string, object> param)
    {
        List<T> found = null;
        foreach (var row in GetAllNoSort()) if (Matches(row, param)) (found ??= new List<T>()).Add(row);
        return found;
    }

    static bool Matches(T row, Dictionary<string, object> param)
    {
        if (param == null) return true;
        foreach (var (name, expected) in param)
        {
            if (!_fields.TryGetValue(name, out var f)) _fields[name] = f = typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (!Equals(f?.GetValue(row), expected)) return false;
        }
        return true;
    }

    public T GetByIndex(int index) => configDataAdapter[index];

    public T[] list() => configDataAdapter;

    /// <summary>
    /// Loads a table file into a new reader and hands it to the action, then releases the file.
    /// A file that is missing or does not parse is logged and handed over as none, so the
    /// caller can count it and report it.
    /// </summary>
    protected static void Load<TReader>(string address, string member, Func<TReader, T[]> rows, Action<TReader> action)
        where TReader : TConfig<T>
    {
        AdrResManager.LoadAssetAsync(address, asset =>
        {
            TReader reader = null;
            if (asset is not TextAsset text)
                TolvaLogger.LogError("Config", $"配置表加载失败：{address}");
            else
            {
                try
                {
                    reader = Json.FromJson<TReader>(text.Text) ?? throw new JsonException("the table is null");
                    var found = rows(reader) ?? throw new JsonException($"no member \"{member}\"");
                    // A null row or a null where a row needs a value would fail later, far from the file.
                    if (NullMembers.Find(found) is { } missing) throw new JsonException($"{member}{missing} is null");
                    reader.InitMap(found);
                }
                catch (Exception e)
                {
                    TolvaLogger.LogError("Config", $"配置表解析失败：{address}，{e.Message}");
                    reader = null;
                }
            }
            try { action?.Invoke(reader); }
            finally { AdrResManager.Release(address); }
        });
    }
}
