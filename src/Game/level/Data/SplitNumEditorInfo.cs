namespace Tolva;

/// <summary>Editor record of a passenger group size and its weight; not read in play.</summary>
public sealed class SplitNumEditorInfo
{
    public int number;
    public int weight;
}
