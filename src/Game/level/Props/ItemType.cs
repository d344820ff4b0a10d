namespace Tolva;

/// <summary>The kind of an item table row: counted items, or minutes of unlimited use.</summary>
public enum ItemType
{
    None = 0,
    Common = 1,
    Endless = 4,
}
