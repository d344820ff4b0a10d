/*
 * Keeps what the player owns of each prop item in dictionaries of one saved record, keyed by the
 * item id as text. Init fetches the record and registers a one-second timer whose handler ends
 * unlimited periods that have run out. AddItem looks the item up in the config table and either
 * raises its count or, for an endless item, moves its end time through AddItemEndless; UseItem
 * lowers the count. Both then save and publish the item id, so that listeners can read the new
 * numbers through the getters.
 */
using System.Globalization;
using GameConfig;
using Tolva.Event;
using Tolva.Timer;

namespace Tolva;

/// <summary>
/// The player's prop items: counts, periods of unlimited use and use counts, kept in the
/// "ItemSaveData" record. Every change is saved at once and announced with "EventID_Item_UpdateNum".
/// </summary>
public sealed class ItemController : Singleton<ItemController>
{
    const string Tag = "Item";

    ItemSaveData saveData;
    public bool IsInit;
    float updateTimer;
    readonly Dictionary<ItemId, int> itemUnitDic = new();
    readonly List<string> expired = new(1);

    public void Init()
    {
        saveData = DataSaveManager.Instance.GetData(DataSaveManager.ItemSaveData) as ItemSaveData;
        if (saveData == null)
        {
            // A record of another type would lose every later change; start a fresh one instead.
            TolvaLogger.LogWarning(Tag, "ItemSaveData 类型不符，使用新存档");
            saveData = new ItemSaveData();
            DataSaveManager.Instance.allDatas[DataSaveManager.ItemSaveData] = saveData;
        }
        var timers = TimerManager.Instance;
        if (timers) timers.Register(1f, GetHashCode(), OnTimeUpdate, true);
        IsInit = true;
    }

    /// <summary>
    /// Fetches the record on first use, so the members also work when Init has not run yet.
    /// </summary>
    ItemSaveData Data => saveData ??= DataSaveManager.Instance.GetData(DataSaveManager.ItemSaveData) as ItemSaveData ?? new ItemSaveData();

    /// <summary>
    /// The ids are keys of a saved record, so their text must not vary with the device's language.
    /// </summary>
    static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>From the second tick on, ends at most one period of unlimited use per tick.</summary>
    void OnTimeUpdate()
    {
        updateTimer += 1;
        if (updateTimer < 2) return;
        long now = TimerUtil.GetTimeStamp(true);
        expired.Clear();
        foreach (var (key, end) in Data.itemEndlessDic)
        {
            if (end > now) continue;
            expired.Add(key);
            break;
        }
        if (expired.Count == 0) return;
        Data.itemEndlessDic.Remove(expired[0]);
        Data.SaveData();
    }

    public bool UseItem(int id, int num, string scene)
    {
        var key = Key(id);
        // An item with no entry is refused even for a num of 0, and a refusal saves and publishes
        // nothing.
        if (!Data.itemDic.TryGetValue(key, out var count) || count < num) return false;
        Data.itemDic[key] = count - num;
        Data.SaveData();
        Publish(id);
        return true;
    }

    public void AddItem(int id, int num, string scene)
    {
        var row = ConfigData.game_item?.GetById(id, false);
        if (row == null)
        {
            TolvaLogger.LogWarning(Tag, $"道具表没有 id:{id}，未添加");
            return;
        }
        if (row.type == (int)ItemType.Endless) AddItemEndless(id, num);
        else
        {
            var key = Key(id);
            Data.itemDic[key] = Data.itemDic.GetValueOrDefault(key) + num;
        }
        Data.SaveData();
        Publish(id);
    }

    public void AddItemEndless(int id, int minute)
    {
        var key = Key(id);
        long now = TimerUtil.GetTimeStamp(true);
        long end = Data.itemEndlessDic.GetValueOrDefault(key);
        // A running period is extended, while an ended or absent one starts now: with 100 s left,
        // 5 more minutes end at now + 400. Nothing is saved here; AddItem does that after the
        // call.
        long start = end > now ? end : now;
        Data.itemEndlessDic[key] = start + minute * 60L;
    }

    public int GetItemCount(int id) => Data.itemDic.GetValueOrDefault(Key(id));

    public long GetItemEndlessTime(int id) => Data.itemEndlessDic.GetValueOrDefault(Key(id));

    /// <summary>
    /// A missing entry reads as 0 and so as ended; an end equal to now also counts as ended, as in
    /// OnTimeUpdate.
    /// </summary>
    public bool IsItemEndless(int id) => GetItemEndlessTime(id) > TimerUtil.GetTimeStamp(true);

    public int GetItemUseCount(int id) => Data.itemUseDic.GetValueOrDefault(Key(id));

    public void AddItemUseCount(int id, int num)
    {
        var key = Key(id);
        Data.itemUseDic[key] = Data.itemUseDic.GetValueOrDefault(key) + num;
        Data.SaveData();
    }

    public int Has(int id) => GetItemCount(id);

    public string GetUnitById(ItemId id) =>
        itemUnitDic.TryGetValue(id, out var textId) ? LanguageManager.GetLanguageTxt(textId) : "";

    public string GetItemCountDesc(int id, int count)
    {
        var row = ConfigData.game_item?.GetById(id, false);
        // A count of 30 reads "30m" for an endless item and "x30" otherwise, also when the table
        // has no such row.
        var format = row != null && row.type == (int)ItemType.Endless ? "{0}m" : "x{0}";
        return string.Format(CultureInfo.InvariantCulture, format, count);
    }

    public void LoadItemIcon(int id, Action<Engine.Image> spCB, bool isBig) { }

    static void Publish(int id)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(GameGlobalEventConfig.EventID_Item_UpdateNum, id);
    }
}
