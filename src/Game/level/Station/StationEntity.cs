using Engine;

namespace Tolva;

/// <summary>Base of the board objects that hold cars out of sight and let them out one at a time.</summary>
public abstract class StationEntity : EntityBase
{
    public int id;
    public BusEntityEditorInfo[] BusEditorInfos = [];

    [NonSerialized] public StationEntityEditorInfo info;
    [NonSerialized] public List<BusEntity> catList = new();
    [NonSerialized] public bool isRegister;
    [NonSerialized] public List<BusEntity> editorCacheBusList = new();
    [NonSerialized] public int TotalStep = 1;
    [NonSerialized] public int Layer;
    [NonSerialized] public Ray ray;

    public override void ResetData() => catList.Clear();
}
