using System.Globalization;
using System.Reflection;
using Engine;

namespace Tolva;

/// <summary>
/// Writes save records to the settings store as JSON text, at once or through a queue that is
/// flushed once a full second of frame time has gathered (the remainder carries over).
/// </summary>
public static class PrefsDataService
{
    /// <summary>Records waiting for the deferred flush, in queue order.</summary>
    public static readonly List<BaseData> Datas = new();
    static float timer;
    static readonly Dictionary<Type, PropertyInfo> _keyProperty = new();

    /// <summary>Frame time gathered towards the next flush.</summary>
    public static float Timer => timer;

    static ISettingsStore Store => Settings.Store;

    public static void AutoUpdateData(BaseData data)
    {
        if (data == null || data.IsModify) return;
        Datas.Add(data);
    }

    /// <summary>Called every frame with the frame time.</summary>
    public static void Update(float delay)
    {
        timer += delay;
        if (timer > 1f)
        {
            timer -= 1f;
            UpdateDataList();
        }
    }

    /// <summary>Writes every queued record, last queued first. A record whose write could not reach the disk stays queued.</summary>
    public static void UpdateDataList()
    {
        if (Datas.Count == 0) return;
        // One pass, one write of the store: every queued record goes in, then a single flush.
        for (int i = Datas.Count - 1; i >= 0; i--) InsertData(Datas[i]);
        if (!Store.Flush()) return;
        foreach (var d in Datas) d.SetModify(false);
        Datas.Clear();
    }

    public static void UpdateAll() => UpdateDataList();

    /// <summary>Sets the record's JSON text under its key and flushes the store; false when the flush failed.</summary>
    public static bool UpdateData<T>(T t) where T : class
    {
        if (!InsertData(t)) return false;
        return Store.Flush();
    }

    /// <summary>Sets the record's JSON text under its key without flushing; false when the record has no key.</summary>
    public static bool InsertData<T>(T t) where T : class
    {
        var key = GetTablekey(t);
        if (key == null)
        {
            Log.Error((t?.GetType().Name ?? "null") + " 没有存档键，未写入");
            return false;
        }
        Store.SetString(key, Json.ToJson(t, true));
        return true;
    }

    public static void RemoveData<T>(T t) where T : class
    {
        var key = GetTablekey(t);
        if (key != null) Store.DeleteKey(key);
    }

    /// <summary>The record stored under a key, or none (with an error log) when it is absent or unreadable.</summary>
    public static T GetData<T>(string key) where T : class
    {
        if (!Store.HasKey(key)) return null;
        if (Json.TryFromJson<T>(Store.GetString(key), out var value, out var error)) return value;
        Log.Error($"{key} 读取失败：{error}");
        return null;
    }

    public static T GetData<T>(T t, string primaryKeyValue) where T : class => GetData<T>(typeof(T).Name + primaryKeyValue);

    /// <summary>The record stored under a key, mapped onto a new record of the given type; throws a JSON failure on text that does not map.</summary>
    public static object GetDataRefl(Type type, string key) => Json.FromJson(Store.GetString(key), type);

    public static T GetDataRefl<T>(string key) => (T)GetDataRefl(typeof(T), key);

    /// <summary>The storage key: the type name followed by the value of its first public property marked <see cref="PrimaryKeyAttribute"/>; none without one.</summary>
    public static string GetTablekey<T>(T t) where T : class
    {
        if (t == null) return null;
        var type = t.GetType();
        if (!_keyProperty.TryGetValue(type, out var prop))
        {
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (p.IsDefined(typeof(PrimaryKeyAttribute), true)) { prop = p; break; }
                Log.Error(type.Name + "-No PrimaryKey in Class");
            }
            _keyProperty[type] = prop;
        }
        if (prop == null) return null;
        return type.Name + Convert.ToString(prop.GetValue(t), CultureInfo.InvariantCulture);
    }

    public static bool IsDataExit(string key) => Store.HasKey(key);
    public static bool HasSetting(string key) => Store.HasKey(key);
    public static void DeleteData(string key) => Store.DeleteKey(key);
    public static string GetString(string key) => Store.GetString(key);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static int GetInt(string key) => Store.GetInt(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool SaveDatas() => Store.Flush();

    /// <summary>Drops the queue and the gathered time (a restart of the game state in tests).</summary>
    internal static void Reset()
    {
        foreach (var d in Datas) d.SetModify(false);
        Datas.Clear();
        timer = 0;
    }
}
