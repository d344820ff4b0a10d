using Tolva.UI;

namespace Tolva;

/// <summary>Parameters of the emoji toast: which emoji, the text, how it moves (0 pop, 1 slide), how long it stays, and its mask and raycast.</summary>
public sealed class UITipsEmojiPageVo : UIVo
{
    public int emojiIndex;
    public string str = "";
    public int moveIndex;
    public float stayTime;
    public bool showMask;
    public bool rayCast = true;
}
