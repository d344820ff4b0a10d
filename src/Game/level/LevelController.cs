namespace Tolva;

/// <summary>The level flow; only the player's level number that analytics read (the level flow replaces this).</summary>
public sealed class LevelController : Singleton<LevelController>
{
    public int LevelId { get; set; } = 1;
}
