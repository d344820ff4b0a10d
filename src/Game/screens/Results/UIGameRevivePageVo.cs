using Tolva.UI;

namespace Tolva;

/// <summary>Parameters of the revive page: why the level is blocked, and the fail type sent when the revive is refused.</summary>
public sealed class UIGameRevivePageVo : UIVo
{
    public ReviveType reviveType;
    public FailType failType = FailType.Fail;
    public bool isSuperEffect;
}
