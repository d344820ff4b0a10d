using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>Parameters of the prop-reward page: the prop whose icon shows and the object it flies to; the opener sets <see cref="UIVo.OnClosed"/>.</summary>
public sealed class UIRewardGuidePropPageVo : UIVo
{
    public GamePropType propType;
    public Transform targetTran;
}
