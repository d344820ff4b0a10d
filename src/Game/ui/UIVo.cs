namespace Tolva.UI;

/// <summary>Base of the parameter records passed to pages when they open.</summary>
public class UIVo
{
    /// <summary>Run when the page decides the user accepted.</summary>
    public Action OnAccept;
    /// <summary>Run by the page when it closes.</summary>
    public Action OnClosed;
    public object param;
}
