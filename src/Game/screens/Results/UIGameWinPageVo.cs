using Tolva.UI;

namespace Tolva;

/// <summary>Parameters of the win page; the opener sets <see cref="UIVo.OnAccept"/>, run when the page shows.</summary>
public sealed class UIGameWinPageVo : UIVo
{
}
