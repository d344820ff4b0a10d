namespace Tolva;

/// <summary>A station of a level file with the cars waiting in it, the first to come out at the front.</summary>
public sealed class StationEntityEditorInfo
{
    public int id;
    public List<float> localPos;
    public List<int> angle;
    public float scale = 1;
    public int totalStep;
    public List<BusEntityEditorInfo> busEditorInfos;
}
