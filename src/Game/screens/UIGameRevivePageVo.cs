using Tolva.UI;

namespace Tolva;

/// <summary>Parameters of the revive page: why the board is blocked, and the fail type sent when the revive is refused.</summary>
public class UIGameRevivePageVo : UIVo
{
    public ReviveType reviveType;
    public FailType failType;
    public bool isSuperEffect;
}
