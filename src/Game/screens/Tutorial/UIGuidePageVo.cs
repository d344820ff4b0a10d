namespace Tolva;

/// <summary>What the tutorial overlay is opened with.</summary>
public sealed class UIGuidePageVo
{
    /// <summary>Runs when the page has opened.</summary>
    public Action openCallBack;
    public Action closeCallBack;
}
