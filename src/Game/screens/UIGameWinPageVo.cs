using Tolva.UI;

namespace Tolva;

/// <summary>Parameters of the win page; the opener sets <see cref="UIVo.OnAccept"/>.</summary>
public class UIGameWinPageVo : UIVo { }
