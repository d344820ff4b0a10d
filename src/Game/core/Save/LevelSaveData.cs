/// <summary>Save record of the level reached and the advertisements used in the current and the previous level.</summary>
public sealed class LevelSaveData : BaseData, ICheckedRecord
{
    [PrimaryKey] public int ID { get; private set; }

    public int level = 1;
    public int curLevelUseAdNum;
    public int lastLevelUseAdNum;

    // Level numbers start at 1; below that no level row matches and the board stays empty.
    public string FindDamage() => level < 1 ? $"\"level\" is {level}, below 1" : null;
}
