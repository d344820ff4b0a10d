namespace Tolva;

/// <summary>The props a player can use during a level.</summary>
public enum GamePropType
{
    None = 0,
    RefreshCar = 1,
    Clean = 2,
    RefrechPeople = 3,
    UnlockBox = 4,
}
