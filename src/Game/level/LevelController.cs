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

    int _levelId = 1;

    /// <summary>The saved level number.</summary>
    public int LevelId
    {
        get => levelSaveData?.level ?? _levelId;
        set { _levelId = value; if (levelSaveData != null) levelSaveData.level = value; }
    }

    /// <summary>The configured level id of the saved level number.</summary>
    public int RealLevelId => LevelId;

    public void LevelStart(Action loadDone)
    {
        TolvaLogger.Log("Level", "关卡流程未接入：LevelStart " + LevelId);
        loadDone?.Invoke();
    }
}
