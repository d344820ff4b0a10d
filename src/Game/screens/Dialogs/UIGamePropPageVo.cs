using Tolva.UI;

namespace Tolva;

/// <summary>Parameters of the get-a-prop dialog: the prop it offers.</summary>
public sealed class UIGamePropPageVo : UIVo
{
    public GamePropType propType;
}
