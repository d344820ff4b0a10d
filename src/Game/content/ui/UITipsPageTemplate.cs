/*
 * Builds the toast: a pill, its radius half its height, with a wrapping label inset by 36 to stay
 * clear of the round ends.
 */
using System.Numerics;
using Engine;
using static Tolva.PageChildren;
using Paths = Tolva.UITipsPage.Paths;

namespace Tolva.Content;

/// <summary>The toast "UITipsPage": a dark pill "Panel" (with a canvas group) holding the label "Panel/Text".</summary>
public sealed class UITipsPageTemplate : IContentRegistrar
{
    public void Register() => UiKit.RegisterPage("UITipsPage", Build);

    static GameObject Build()
    {
        var page = UiKit.Page("UITipsPage");
        var panel = UiKit.Rect(Paths.Panel, page, new Vector2(860, 150));
        UiKit.Panel(panel, UiKit.Toast, 75, raycast: false);
        // The group lets taps pass through the whole toast, so it does not block the page beneath.
        panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var text = UiKit.Label(UiKit.Fill(Leaf(Paths.Text), panel, 36), "", 50, Color.White);
        text.Wrap = true;
        return page.GameObject;
    }
}
