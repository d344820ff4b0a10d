namespace Tolva;

/// <summary>A progress rule of the passenger colour generator; its index is its position in the level file.</summary>
public sealed class FillAmountEditorInfo
{
    public int min;
    public int max;
    public int crossCarCount;
    public int splitCount;
    public int layer;
}
