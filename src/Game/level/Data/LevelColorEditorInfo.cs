namespace Tolva;

/// <summary>One entry of a level's colour table: a colour key and its <see cref="MatchColorType"/> value.</summary>
public sealed class LevelColorEditorInfo
{
    public string key;
    public int colorType;
}
