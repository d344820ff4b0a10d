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
}
