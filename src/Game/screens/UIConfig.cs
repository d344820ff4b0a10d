/*
 * Pairs each page's name with the path, layer and popup animation it is opened with. Callers use
 * the constants to push a page and to fetch it again, as the tutorial commands do with
 * UIGuidePage, so both sides must use the same one. GetUIDatass builds a new list with new rows at
 * each call, and Row fills in the settings that all pages share. A new page needs both a constant
 * and a row.
 */
using Tolva.UI;

namespace Tolva;

/// <summary>The view table: every page the page manager can open, by the class name of its page component.</summary>
public static class UIConfig
{
    /// <summary>
    /// The name and the path are independent: this page's row points to "Home/UILobbyPage", so
    /// renaming one does not call for renaming the other.
    /// </summary>
    public const string UIHomePage = "UIHomePage";
    public const string UIGamePage = "UIGamePage";
    public const string UIGMPage = "UIGMPage";
    public const string UISettingPage = "UISettingPage";
    public const string UILanguagePage = "UILanguagePage";
    public const string UIReviewPage = "UIReviewPage";
    public const string UILoadingPage = "UILoadingPage";
    public const string UILoadingScenePage = "UILoadingScenePage";
    public const string UITipsPage = "UITipsPage";
    public const string UITipsConfirmPage = "UITipsConfirmPage";
    public const string UIGamePausePage = "UIGamePausePage";
    public const string UIGamePropPage = "UIGamePropPage";
    public const string UIGameWinPage = "UIGameWinPage";
    public const string UIGameFailPage = "UIGameFailPage";
    public const string UIGameRevivePage = "UIGameRevivePage";
    public const string UIRewardPage = "UIRewardPage";
    public const string UIRewardGuidePropPage = "UIRewardGuidePropPage";
    /// <summary>
    /// Its row uses PopupType.None, the same value GuideCommand.Destroy passes when it closes the
    /// page.
    /// </summary>
    public const string UIGuidePage = "UIGuidePage";

    /// <summary>
    /// The 18 rows in table order. No page fits itself to the safe area, is destroyed on close,
    /// gets a dark overlay or loads synchronously; every page waits for its show tween.
    /// </summary>
    public static List<UIData> GetUIDatass() =>
    [
        Row(UIHomePage, "Home/UILobbyPage", LayerType.Sole, PopupType.None),
        Row(UIGamePage, "Game/UIGamePage", LayerType.Sole, PopupType.None),
        Row(UIGMPage, "UIGMPage", LayerType.Loading, PopupType.None),
        Row(UISettingPage, "UISettingPage", LayerType.Panel, PopupType.MinToMax),
        Row(UILanguagePage, "UILanguagePage", LayerType.Panel, PopupType.MinToMax),
        Row(UIReviewPage, "UIReviewPage", LayerType.Panel, PopupType.MinToMax),
        Row(UILoadingPage, "UILoadingPage", LayerType.Loading, PopupType.None),
        Row(UILoadingScenePage, "UILoadingScenePage", LayerType.Loading, PopupType.None),
        Row(UITipsPage, "UITipsPage", LayerType.Panel, PopupType.None),
        Row(UITipsConfirmPage, "UITipsConfirmPage", LayerType.Panel, PopupType.None),
        Row(UIGamePausePage, "Game/UIGamePausePage", LayerType.Panel, PopupType.MinToMax),
        Row(UIGamePropPage, "Game/UIGamePropPage", LayerType.Panel, PopupType.MinToMax),
        Row(UIGameWinPage, "Game/UIGameWinPage", LayerType.Panel, PopupType.MinToMax),
        Row(UIGameFailPage, "Game/UIGameFailPage", LayerType.Panel, PopupType.MinToMax),
        Row(UIGameRevivePage, "Game/UIGameRevivePage", LayerType.Panel, PopupType.MinToMax),
        Row(UIRewardPage, "Reward/UIRewardPage", LayerType.Panel, PopupType.MinToMax),
        Row(UIRewardGuidePropPage, "Reward/UIRewardGuidePropPage", LayerType.Panel, PopupType.MinToMax),
        Row(UIGuidePage, "Guide/UIGuidePage", LayerType.Panel, PopupType.None),
    ];

    /// <summary>
    /// Only name, path, layer and popup vary between rows. The four false values and the final true
    /// are positional, so a page that needs another setting takes a new parameter here or its own
    /// UIData call in the list.
    /// </summary>
    static UIData Row(string className, string path, LayerType layer, PopupType popup) =>
        new(className, path, layer, false, popup, false, false, false, true);
}
