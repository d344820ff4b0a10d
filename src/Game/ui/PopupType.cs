namespace Tolva.UI;

/// <summary>The show and hide tween of a page.</summary>
public enum PopupType
{
    None = 0,
    MinToMax = 1,
    MaxToMin = 2,
    LeftToRight = 3,
    RightToLeft = 4,
    TopToBottom = 5,
    BottomToTop = 6,
}
