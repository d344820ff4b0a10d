using System.Reflection;
using Engine;
using Tolva.Event;

namespace Tolva;

/// <summary>
/// Owner of the five save records: loads them once at start-up, hands them out by name and
/// writes them all when "EventId_SaveAllData" is delivered.
/// </summary>
public sealed class DataSaveManager : Singleton<DataSaveManager>
{
    public const string PlayerSaveData = "PlayerSaveData";
    public const string LevelSaveData = "LevelSaveData";
    public const string LevelRoundSaveData = "LevelRoundSaveData";
    public const string ItemSaveData = "ItemSaveData";
    public const string GuideSaveData = "GuideSaveData";

    /// <summary>Suffix of every record's storage key.</summary>
    public const int USER_DEFAULT_ID = 0;

    /// <summary>The registered records by name, in registration order.</summary>
    public Dictionary<string, BaseData> allDatas = new();

    public readonly string[] dataNames = [PlayerSaveData, LevelSaveData, LevelRoundSaveData, ItemSaveData, GuideSaveData];

    bool loaded;

    /// <summary>Reads every record from the store, or makes it fresh; a second call does nothing.</summary>
    public void LoadData()
    {
        if (loaded) return;
        loaded = true;
        var bus = PubSubManager.Instance;
        if (bus) bus.Register(GameGlobalEventConfig.EventId_SaveAllData, GetHashCode(), SaveAll);
        foreach (var name in dataNames)
        {
            var key = name + USER_DEFAULT_ID;
            if (PrefsDataService.IsDataExit(key))
            {
                var type = SaveDataFactory.Find(name);
                if (type == null) continue;
                string failure;
                try
                {
                    // JSON null maps without an error; a record that reads as none, with none where a value belongs, or with a value the game cannot use is damaged too.
                    var record = PrefsDataService.GetDataRefl(type, key) as BaseData;
                    var missing = NullMembers.Find(record);
                    failure = missing == null ? (record as ICheckedRecord)?.FindDamage()
                        : missing == "the record" ? "the record is null" : $"\"{missing}\" is null";
                    if (failure == null)
                    {
                        allDatas[name] = record;
                        continue;
                    }
                }
                catch (Exception e)
                {
                    failure = e.Message;
                }
                TolvaLogger.LogError(string.Format("没找到对象：{0},{1}", name, failure));
                KeepDamagedText(key);
            }
            allDatas[name] = SaveDataFactory.Create(name);
        }
    }

    // The fresh record replaces the stored text at its next write; a copy keeps the player's data recoverable.
    static void KeepDamagedText(string key)
    {
        var text = StoredText(key);
        var side = key + ".bad";
        for (int n = 1; PrefsDataService.HasSetting(side) && PrefsDataService.GetString(side) != text; n++) side = key + ".bad" + n;
        PrefsDataService.SetString(side, text);
        PrefsDataService.SaveDatas();
        TolvaLogger.LogError($"存档 {key} 无法读取，原文已备份到 {side}，使用新存档");
    }

    /// <summary>
    /// The stored entry as text: a record's JSON, or the digits of a number stored where the text
    /// belongs (a number entry reads as empty text, and its value would be lost with the copy).
    /// </summary>
    static string StoredText(string key)
    {
        var store = Settings.Store;
        var text = store.GetString(key, null);
        if (text != null) return text;
        // An integer entry reads the same whatever the default; otherwise it is a float.
        if (store.GetInt(key, 0) == store.GetInt(key, 1)) return store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return store.GetFloat(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The record registered under a name; a fresh one, registered now, when there is none.</summary>
    public BaseData GetData(string name)
    {
        if (name != null && allDatas.TryGetValue(name, out var d)) return d;
        d = SaveDataFactory.Create(name);
        if (name != null) allDatas[name] = d;
        return d;
    }

    /// <summary>The record of type T (registered under T's full name); a fresh one, registered now, when there is none.</summary>
    public T GetData<T>() where T : BaseData
    {
        var name = typeof(T).FullName;
        if (allDatas.TryGetValue(name, out var d)) return d as T;
        var fresh = SaveDataFactory.Create(name) as T ?? Activator.CreateInstance<T>();
        allDatas[name] = fresh;
        return fresh;
    }

    /// <summary>Writes every registered record now, in registration order.</summary>
    void SaveAll() => SaveData();

    /// <summary>Writes every registered record in registration order, then flushes the store once; false when the flush failed (the queued records stay queued).</summary>
    public bool SaveData()
    {
        // Records waiting for the deferred flush are part of this pass too: one write of the store for all.
        var queued = PrefsDataService.Datas;
        foreach (var d in queued) PrefsDataService.InsertData(d);
        foreach (var d in allDatas.Values) PrefsDataService.InsertData(d);
        if (!PrefsDataService.SaveDatas()) return false;
        foreach (var d in queued) d.SetModify(false);
        queued.Clear();
        return true;
    }

    public void SaveData(string name)
    {
        if (name != null && allDatas.TryGetValue(name, out var d)) d.SaveData();
    }

    /// <summary>
    /// Wipes the player's data: every key of the store goes, and the live records (which other
    /// parts of the game hold) return to their defaults in place, so no later save brings the
    /// old state back. The store is flushed.
    /// </summary>
    public void ClearData()
    {
        foreach (var d in allDatas.Values)
        {
            PrefsDataService.Datas.Remove(d);
            ResetToDefaults(d);
        }
        Settings.Store.DeleteAll();
        PrefsDataService.SaveDatas();
    }

    public void ClearData(string dataName)
    {
        var key = dataName + USER_DEFAULT_ID;
        if (!PrefsDataService.HasSetting(key)) return;
        PrefsDataService.DeleteData(key);
        PrefsDataService.SaveDatas();
    }

    static void ResetToDefaults(BaseData d)
    {
        var fresh = Activator.CreateInstance(d.GetType());
        for (var t = d.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                f.SetValue(d, f.GetValue(fresh));
    }
}
