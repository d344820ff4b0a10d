namespace Tolva;

/// <summary>Run state of the level being played; only what analytics read (the level records replace this).</summary>
public static class LevelGlobal
{
    public static int Level;

    /// <summary>Share of the level's passengers that have left the queue, 0 to 1.</summary>
    public static float GetLevelProgress() => 0f;
}
