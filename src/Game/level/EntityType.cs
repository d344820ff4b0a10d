namespace Tolva;

/// <summary>Kinds of level objects; the values are part of pool keys and template addresses.</summary>
public enum EntityType
{
    None = 0,
    Model = 1,
    Bus = 2,
    Nail = 3,
    NailSlot = 4,
    Station = 5,
    Character = 6,
}
