using System.Numerics;
using Engine;
using static Tolva.PageChildren;
using Paths = Tolva.UIRewardGuidePropPage.Paths;

namespace Tolva.Content;

/// <summary>
/// "Reward/UIRewardGuidePropPage": a light veil "Mask" that holds taps while the reward plays, and
/// "Panel/MoveTran/Props" with one icon disc per prop in prop order (the page shows one and flies it
/// to its button). The discs match the prop buttons' colours.
/// </summary>
public sealed class UIRewardGuidePropPageTemplate : IContentRegistrar
{
    static readonly Color Veil = new(0.1f, 0.09f, 0.14f, 0.35f);

    public void Register() => UiKit.RegisterPage("Reward/UIRewardGuidePropPage", Build);

    static GameObject Build()
    {
        var page = UiKit.Page("UIRewardGuidePropPage");
        UiKit.Panel(UiKit.Rect(Mask, page, new Vector2(1500, 2400)), Veil, 0);
        var panel = UiKit.Rect(Panel, page, new Vector2(400, 400));
        var move = UiKit.Rect(Leaf(Paths.MoveTran), panel, new Vector2(300, 300));
        var props = UiKit.Rect(Leaf(Paths.Props), move, new Vector2(300, 300));
        DialogKit.IconDisc(props, "RefreshCar", UiIcons.Shuffle, UiKit.Sky, 220);
        DialogKit.IconDisc(props, "Clean", UiIcons.Helicopter, UiKit.Mint, 220);
        DialogKit.IconDisc(props, "RefrechPeople", UiIcons.People, UiKit.Sun, 220);
        DialogKit.IconDisc(props, "UnlockBox", UiIcons.Lock, UiKit.Coral, 220);
        return page.GameObject;
    }
}
