using System.Numerics;
using Engine;
using static Tolva.PageChildren;
using Paths = Tolva.UITipsConfirmPage.Paths;

namespace Tolva.Content;

/// <summary>"UITipsConfirmPage": a small card with a title "Panel/Name", a message "Panel/Desc" and a close button.</summary>
public sealed class UITipsConfirmPageTemplate : IContentRegistrar
{
    public void Register() => UiKit.RegisterPage("UITipsConfirmPage", Build);

    static GameObject Build()
    {
        var panel = DialogKit.Dialog("UITipsConfirmPage", new Vector2(800, 560), out var page, UiKit.Sky);
        DialogKit.Title(panel, Leaf(Paths.Name));
        DialogKit.CloseButton(panel);
        DialogKit.Body(panel, Leaf(Paths.Desc), new Vector2(680, 300), new Vector2(0, -40));
        return page.GameObject;
    }
}
