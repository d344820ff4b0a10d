namespace Tolva;

/// <summary>The prop items of the inventory; the value is the item table id.</summary>
public enum ItemId
{
    None = 0,
    Prop1 = 101,
    Prop2 = 102,
    Prop3 = 103,
}
