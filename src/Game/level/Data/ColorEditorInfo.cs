namespace Tolva;

/// <summary>A colour of the level editor's colour list; not read in play.</summary>
public sealed class ColorEditorInfo
{
    public string key;
    public MatchColorType colorType;
}
