using Tolva;

/// <summary>The level flow. Until level play arrives, starting the saved level only reports it done.</summary>
public sealed class LevelController : Singleton<LevelController>
{
    LevelSaveData levelSaveData;

    public void Init()
    {
        levelSaveData = DataSaveManager.Instance.GetData(DataSaveManager.LevelSaveData) as LevelSaveData;
        TolvaLogger.Log("Level", "关卡流程未接入");
    }

    /// <summary>The saved level number.</summary>
    public int LevelId => levelSaveData?.level ?? 1;

    /// <summary>The configured level id of the saved level number.</summary>
    public int RealLevelId => LevelId;

    public void LevelStart(Action loadDone)
    {
        TolvaLogger.Log("Level", "关卡流程未接入：LevelStart " + LevelId);
        loadDone?.Invoke();
    }
}
