namespace Tolva;

/// <summary>
/// One level file. Keys equal the field names; an absent key keeps the default, so an absent list
/// stays null (not empty) until the level load treats it as empty.
/// </summary>
public sealed class LevelEditorInfo
{
    public int LevelId;
    public int EnvId;
    public float OrthographicSize;
    public List<FillAmountEditorInfo> FillAmountInfo;
    public List<StuckPointEditorInfo> StuckPointInfo;
    public List<int> LayerWidget;
    public List<LevelColorEditorInfo> LevelColors;
    public List<BusEntityEditorInfo> BusEntityInfos;
    public List<StationEntityEditorInfo> StationEntityEditorInfos;
    public List<int> ModelIds;
    public List<string> CarNames;
    public List<int> SplitNumbers;

    /// <summary>
    /// Gives every list the level load and the colour generator need an empty value when the file
    /// left it out, with a warning naming it. Stations, car names and split weights keep their own
    /// meaning of absent and are left alone.
    /// </summary>
    public void EnsureLists(string cfgName)
    {
        LevelColors = Ensure(LevelColors, nameof(LevelColors), cfgName);
        BusEntityInfos = Ensure(BusEntityInfos, nameof(BusEntityInfos), cfgName);
        ModelIds = Ensure(ModelIds, nameof(ModelIds), cfgName);
        FillAmountInfo = Ensure(FillAmountInfo, nameof(FillAmountInfo), cfgName);
        StuckPointInfo = Ensure(StuckPointInfo, nameof(StuckPointInfo), cfgName);
        LayerWidget = Ensure(LayerWidget, nameof(LayerWidget), cfgName);
        if (StationEntityEditorInfos == null) return;
        foreach (var station in StationEntityEditorInfos)
            if (station != null) station.busEditorInfos = Ensure(station.busEditorInfos, "busEditorInfos", cfgName);
    }

    static List<T> Ensure<T>(List<T> list, string name, string cfgName)
    {
        if (list != null) return list;
        TolvaLogger.LogWarning("Level", $"{cfgName} 缺少 {name}，按空列表处理");
        return new List<T>();
    }
}
