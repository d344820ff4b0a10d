using Tolva.UI;

namespace Tolva;

/// <summary>Parameters of the confirmation page: a title and a description.</summary>
public sealed class UITipsConfirmPageVo : UIVo
{
    public string title = "";
    public string desc = "";
}
