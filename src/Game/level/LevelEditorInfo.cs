namespace Tolva;

/// <summary>The record of a level file; its fields arrive with the level records.</summary>
public sealed class LevelEditorInfo
{
    public int LevelId;
}
