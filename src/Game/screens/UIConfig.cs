using Tolva.UI;

namespace Tolva;

/// <summary>The view table: every page the page manager can open.</summary>
public static class UIConfig
{
    public const string UILoadingPage = "UILoadingPage";
    public const string UILoadingScenePage = "UILoadingScenePage";
    public const string UITipsPage = "UITipsPage";
    public const string UIGamePage = "UIGamePage";

    public static List<UIData> GetUIDatass() =>
    [
        new UIData(UILoadingPage, "UILoadingPage", LayerType.Loading, false, PopupType.None, false, false, false, true),
        new UIData(UILoadingScenePage, "UILoadingScenePage", LayerType.Loading, false, PopupType.None, false, false, false, true),
        new UIData(UITipsPage, "UITipsPage", LayerType.Panel, false, PopupType.None, false, false, false, true),
        new UIData(UIGamePage, "Game/UIGamePage", LayerType.Sole, false, PopupType.None, false, false, false, true),
    ];
}
