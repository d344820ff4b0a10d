using System.Numerics;
using Engine;

namespace Tolva.Content;

/// <summary>"UILoadingPage": a light veil that holds back taps, with a small card of three dots.</summary>
public sealed class UILoadingPageTemplate : IContentRegistrar
{
    public void Register() => UiKit.RegisterPage("UILoadingPage", Build);

    static GameObject Build()
    {
        var page = UiKit.Page("UILoadingPage");
        UiKit.Panel(UiKit.Fill("Bg", page), new Color(0.1f, 0.1f, 0.15f, 0.35f), 0);
        var card = UiKit.Rect("Card", page, new Vector2(320, 170));
        UiKit.DropShadow(card, 48);
        UiKit.Panel(card, UiKit.Paper, 48, raycast: false);
        UiKit.Dots(card, 44, 28);
        return page.GameObject;
    }
}
