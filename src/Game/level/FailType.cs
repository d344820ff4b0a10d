namespace Tolva;

/// <summary>How a level ended without a win.</summary>
public enum FailType
{
    None = 0,
    Fail = 1,
    Restart = 2,
}
