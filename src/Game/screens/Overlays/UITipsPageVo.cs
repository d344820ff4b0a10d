using Tolva.UI;

namespace Tolva;

/// <summary>Parameters of a toast: its text, and whether the screen stays blocked while it shows.</summary>
public class UITipsPageVo : UIVo
{
    public string str = "";
    public bool isShowMask;
}
