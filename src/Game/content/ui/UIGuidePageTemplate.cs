using System.Numerics;
using Engine;
using static Tolva.PageChildren;
using Paths = Tolva.UIGuidePage.Paths;

namespace Tolva.Content;

/// <summary>
/// The tutorial overlay "Guide/UIGuidePage": under "Panel" a veil "Mask", the tip positions
/// "Points/MTop|MMiddle|MBottom", a tip bubble "Tips" (canvas group, label "Bg/Text") and the
/// pointing hand "Finger" whose pivot is the fingertip. Nothing on it takes taps.
/// </summary>
public sealed class UIGuidePageTemplate : IContentRegistrar
{
    public void Register() => UiKit.RegisterPage("Guide/UIGuidePage", Build);

    static GameObject Build()
    {
        var page = UiKit.Page("UIGuidePage");
        var panel = UiKit.Fill(Panel, page);

        var mask = UiKit.Fill(Leaf(Paths.Mask), panel);
        UiKit.Panel(mask, DialogKit.Veil, 0, raycast: false);

        var points = UiKit.Fill(Leaf(Paths.Points), panel);
        UiKit.Rect(Leaf(Paths.TopPoint), points, new Vector2(10, 10), new Vector2(0, 560));
        UiKit.Rect(Leaf(Paths.MiddlePoint), points, new Vector2(10, 10), new Vector2(0, -50));
        UiKit.Rect(Leaf(Paths.BottomPoint), points, new Vector2(10, 10), new Vector2(0, -520));

        var tips = UiKit.Rect(Leaf(Paths.Tips), panel, new Vector2(820, 130));
        tips.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var bg = UiKit.Fill(Leaf(Paths.TipsBg), tips);
        UiKit.DropShadow(bg, 65, 8);
        UiKit.Panel(bg, UiKit.Toast, 65, raycast: false);
        var text = UiKit.Label(UiKit.Fill(Leaf(Paths.TipsText), bg, 24), "", 46, Color.White);
        text.Wrap = true;

        var finger = UiKit.Rect(Leaf(Paths.Finger), panel, new Vector2(170, 170));
        finger.Pivot = UiIcons.FingerTip;
        var icon = UiKit.Fill("Icon", finger);
        UiKit.Icon(icon, UiIcons.Finger, Color.White);
        icon.GameObject.AddComponent<FingerTap>();
        return page.GameObject;
    }
}
