/// <summary>Save record of the level reached and the advertisements used in the current and the previous level.</summary>
public sealed class LevelSaveData : BaseData
{
    [PrimaryKey] public int ID { get; private set; }

    public int level = 1;
    public int curLevelUseAdNum;
    public int lastLevelUseAdNum;
}
