namespace Tolva;

/// <summary>One colour group of passengers: how many, their colour key and the car they come from.</summary>
public sealed class ExtractorData
{
    public int count;
    public string colorId;
    public string entityName;
    public int index;
}
