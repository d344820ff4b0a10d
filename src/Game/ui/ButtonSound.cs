namespace Tolva.UI;

/// <summary>The sound a button plays when clicked.</summary>
public enum ButtonSound
{
    Empty = 0,
    ButtonClick = 1,
}
