/// <summary>Save record of the finished tutorials: a tutorial type's value as text → 1.</summary>
public sealed class GuideSaveData : BaseData
{
    [PrimaryKey] public int ID { get; private set; }

    public Dictionary<string, int> guideDic = new();
}
