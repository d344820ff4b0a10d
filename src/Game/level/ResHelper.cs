using Engine;
using Tolva;

/// <summary>Asset keys and loads of level objects. Until the level records arrive, loads only report that nothing is there.</summary>
public static class ResHelper
{
    public const string TAG = "Res";

    public static void LoadYarnLine(Action<YarnLine> callback)
    {
        TolvaLogger.Log(TAG, "关卡资源未接入：YarnLine");
        callback?.Invoke(null);
    }

    public static void LoadEntity(EntityType type, int id, Action<GameObject> callback)
    {
        TolvaLogger.Log(TAG, $"关卡资源未接入：{type} {id}");
        callback?.Invoke(null);
    }

    public static void GetLevelEditorInfo(string cfgName, Action<LevelEditorInfo> callback)
    {
        TolvaLogger.Log(TAG, "关卡资源未接入：" + cfgName);
        callback?.Invoke(null);
    }
}
