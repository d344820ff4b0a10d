using Tolva.UI;

namespace Tolva;

/// <summary>Opens the toast, the message page and the loading overlays; does nothing until the page manager has started.</summary>
public static class UIHelper
{
    public static bool IsInit => UIManager.Instance != null && UIManager.Instance.IsInit;

    public static void OpenLoading()
    {
        if (IsInit) UIManager.Instance.PushView(UIConfig.UILoadingPage);
    }

    public static void CloseLoading()
    {
        if (IsInit && UIManager.Instance.GetView(UIConfig.UILoadingPage) is UILoadingPage page) page.CloseLoading();
    }

    public static void OpenLoadingScene()
    {
        if (IsInit) UIManager.Instance.PushView(UIConfig.UILoadingScenePage);
    }

    public static void CloseLoadingScene()
    {
        if (IsInit && UIManager.Instance.GetView(UIConfig.UILoadingScenePage) is UILoadingScenePage page) page.CloseLoading();
    }

    public static void OpenTips(UITipsPageVo vo)
    {
        if (IsInit) UIManager.Instance.PushView(UIConfig.UITipsPage, vo);
    }

    /// <summary>A message that stays until the player closes it.</summary>
    public static void OpenConfirm(UITipsConfirmPageVo vo)
    {
        if (IsInit) UIManager.Instance.PushView(UIConfig.UITipsConfirmPage, vo);
    }
}
