/// <summary>Save record of the replay cycle after the last configured level.</summary>
public sealed class LevelRoundSaveData : BaseData
{
    [PrimaryKey] public int ID { get; private set; }

    public List<int> cacheLevelIds = new();
    public int localLevelIdNum;
    public Dictionary<string, int> curLevelMapDic = new();
    public List<int> completeLevelIds = new();
}
