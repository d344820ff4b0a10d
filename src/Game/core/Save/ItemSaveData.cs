/// <summary>Save record of the props held, their timed unlimited use (Unix seconds) and their use counts, by item id text.</summary>
public sealed class ItemSaveData : BaseData
{
    [PrimaryKey] public int ID { get; private set; }

    public Dictionary<string, int> itemDic = new();
    public Dictionary<string, long> itemEndlessDic = new();
    public Dictionary<string, int> itemUseDic = new();
}
