using System.Text.Json;
using Engine;
using Tolva.AdrRes;

namespace Tolva;

/// <summary>
/// Asset addresses of level objects, and the loaders of level files, placement files and
/// environments with their process-long caches. Results arrive through the callback: at once
/// when cached, else when the asset loader answers. A missing or unreadable file answers null.
/// </summary>
public static class ResHelper
{
    const string Tag = "Res";
    const string Root = "Assets/Adr/";
    public const string LevelMgrAddress = "Assets/Adr/Prefabs/Levels/LevelManager.prefab";
    public const string YarnLineAddress = "Assets/Adr/Prefabs/Levels/YarnLine.prefab";

    static readonly Dictionary<string, LevelEditorInfo> levelEditorInfoDic = new(StringComparer.Ordinal);
    static readonly Dictionary<int, ModelEditorInfo> modelEditorInfoDic = new();
    static readonly Dictionary<int, GameObject> levelEnvPrefabDic = new();

    static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public static string LevelFileAddress(string cfgName) => Root + "ConfigLevel/" + cfgName + ".txt";
    public static string ModelInfoAddress(int id) => Root + $"ConfigLevelModel/model_{id}.txt";
    public static string EnvAddress(int id) => Root + $"Prefabs/Levels/Env/Env_{id}.prefab";
    public static string ModelEntityAddress(int id) => Root + "Prefabs/Levels/Level/Level_" + id.ToString("D4") + ".prefab";
    static string ReleaseModelAddress(int id) => Root + "Prefabs/Levels/Model/Model_" + id.ToString("D4") + ".prefab";

    public static string GetEntityPath(EntityType type, int id) => type switch
    {
        EntityType.Model => Root + $"Prefabs/Levels/Model/Model_{id}.prefab",
        EntityType.Bus => Root + $"Prefabs/Levels/Bus/Bus_{id}.prefab",
        EntityType.Nail => Root + $"Prefabs/Levels/Nail/Nail_{id}.prefab",
        EntityType.NailSlot => "Assets/Adr/Prefabs/Levels/NailSlot/NailSlotEntity.prefab",
        EntityType.Station => Root + $"Prefabs/Levels/Station/Station_{id}.prefab",
        EntityType.Character => "Assets/Adr/Prefabs/Levels/Character/Character.prefab",
        _ => InvalidEntity(type, id),
    };

    static string InvalidEntity(EntityType type, int id)
    {
        TolvaLogger.LogWarning(Tag, $"Entity加载错误！{type} {id}");
        return "";
    }

    public static void GetLevelEditorInfo(string cfgName, Action<LevelEditorInfo> callback)
    {
        if (cfgName != null && levelEditorInfoDic.TryGetValue(cfgName, out var cached))
        {
            callback?.Invoke(cached);
            return;
        }
        var address = LevelFileAddress(cfgName);
        AdrResManager.LoadAssetAsync(address, asset =>
        {
            var info = Checked(address, Parse<LevelEditorInfo>(address, asset), LevelFileCheck.Problem);
            if (info != null) levelEditorInfoDic.TryAdd(cfgName, info);
            callback?.Invoke(info);
        });
    }

    public static void GetModelEditorInfo(int id, Action<ModelEditorInfo> callback)
    {
        if (modelEditorInfoDic.TryGetValue(id, out var cached))
        {
            callback?.Invoke(cached);
            return;
        }
        var address = ModelInfoAddress(id);
        AdrResManager.LoadAssetAsync(address, asset =>
        {
            var info = Checked(address, Parse<ModelEditorInfo>(address, asset), LevelFileCheck.Problem);
            if (info != null) modelEditorInfoDic.TryAdd(id, info);
            callback?.Invoke(info);
        });
    }

    /// <summary>Parses a text asset and releases its address at once; null (with an error naming the address) when it is missing or not valid JSON.</summary>
    static T Parse<T>(string address, object asset) where T : class
    {
        if (asset != null) AdrResManager.Release(address);
        if (asset is not TextAsset text)
        {
            TolvaLogger.LogError(Tag, "文件加载失败：" + address);
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize<T>(text.Text, JsonOptions);
            if (record == null) TolvaLogger.LogError(Tag, "文件内容为空：" + address);
            return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            TolvaLogger.LogError(Tag, $"文件解析失败：{address} {e.Message}");
            return null;
        }
    }

    // A file that parses but asks for what no board can hold is refused like one that does not parse.
    static T Checked<T>(string address, T record, Func<T, string> problem) where T : class
    {
        if (record == null) return null;
        var why = problem(record);
        if (why == null) return record;
        TolvaLogger.LogError(Tag, $"关卡数据无效：{address} {why}");
        return null;
    }

    /// <summary>Parses level-file text as the game does (tools and tests); null when it is not valid JSON.</summary>
    public static T ParseText<T>(string text) where T : class
    {
        try { return JsonSerializer.Deserialize<T>(text, JsonOptions); }
        catch (JsonException) { return null; }
    }

    public static void GetLevelEnvPrefab(int id, Action<GameObject> callback)
    {
        if (levelEnvPrefabDic.TryGetValue(id, out var cached))
        {
            callback?.Invoke(cached);
            return;
        }
        AdrResManager.LoadAssetAsync(EnvAddress(id), asset =>
        {
            var template = asset as GameObject;
            // A failed load is not cached, so a later request can still find the template.
            if (asset != null) levelEnvPrefabDic.TryAdd(id, template);
            callback?.Invoke(template);
        });
    }

    public static void LoadLevelMgr(Action<GameObject> callback) => LoadTemplate(LevelMgrAddress, callback);

    public static void LoadEntity(EntityType type, int id, Action<GameObject> callback) => LoadTemplate(GetEntityPath(type, id), callback);

    public static void LoadModelEntity(int id, Action<GameObject> callback) => LoadTemplate(ModelEntityAddress(id), callback);

    /// <summary>A new strand from the yarn template; without a callback only the asset is warmed.</summary>
    public static void LoadYarnLine(Action<YarnLine> callback)
    {
        LoadTemplate(YarnLineAddress, template =>
        {
            if (callback == null) return;
            if (template == null) { callback(null); return; }
            callback(GameObject.Instantiate(template).GetComponent<YarnLine>());
        });
    }

    public static void ReleaseModelEntity(int id) => AdrResManager.Release(ReleaseModelAddress(id));

    public static void ReleaseEntity(EntityType type, int id) => AdrResManager.Release(GetEntityPath(type, id));

    static void LoadTemplate(string address, Action<GameObject> callback) =>
        AdrResManager.LoadAssetAsync(address, asset => callback?.Invoke(asset as GameObject));

    /// <summary>Forgets the parsed files and environments (tests start from a fresh process state).</summary>
    internal static void ClearCaches()
    {
        levelEditorInfoDic.Clear();
        modelEditorInfoDic.Clear();
        levelEnvPrefabDic.Clear();
    }
}
