namespace Tolva;

/// <summary>One re-sort request: give this many waiting passengers this colour.</summary>
public sealed class CharacterSortData
{
    public int sortCount;
    public string targetColorId;
    public string originColorId;
}
