namespace Tolva.UI;

/// <summary>A badge of the badge tree and its parent (0: none).</summary>
public sealed class RedDotData
{
    public int ID;
    public int ParentID;

    public RedDotData(int id, int parentId) { ID = id; ParentID = parentId; }
}
