namespace Tolva;

/// <summary>Why a revive is offered: the places are full, or no parked car matches the head passenger.</summary>
public enum ReviveType
{
    None = 0,
    CarFull = 1,
    NoSameColor = 2,
}
