/*
 * Builds the get-a-prop dialog and registers the builder under its page path. Build hangs the
 * parts on the panel that DialogKit.Dialog returns, but hands back the root it receives through
 * page. Names such as Icons and Desc come from UIGamePropPage.Paths, so renaming one there renames
 * it here too.
 */
using System.Numerics;
using Engine;
using static Tolva.PageChildren;
using Paths = Tolva.UIGamePropPage.Paths;

namespace Tolva.Content;

/// <summary>"Game/UIGamePropPage": the get-a-prop dialog, one icon per offered prop under "Panel/Icons" in prop order.</summary>
public sealed class UIGamePropPageTemplate : IContentRegistrar
{
    public void Register() => UiKit.RegisterPage("Game/UIGamePropPage", Build);

    static GameObject Build()
    {
        var panel = DialogKit.Dialog("UIGamePropPage", new Vector2(860, 940), out var page, UiKit.Sky);
        DialogKit.Title(panel);
        DialogKit.CloseButton(panel);
        // Offsets run from the panel's centre: the icons span y 0 to 320, the text -195 to -25 and
        // the button group -405 to -255.
        var icons = UiKit.Rect(Leaf(Paths.Icons), panel, new Vector2(320, 320), new Vector2(0, 160));
        DialogKit.IconDisc(icons, "RefreshCar", UiIcons.Shuffle, UiKit.Sky);
        DialogKit.IconDisc(icons, "Clean", UiIcons.Helicopter, UiKit.Mint);
        DialogKit.IconDisc(icons, "RefrechPeople", UiIcons.People, UiKit.Sun);
        DialogKit.IconDisc(icons, "UnlockBox", UiIcons.Lock, UiKit.Coral);
        DialogKit.Body(panel, Leaf(Paths.Desc), new Vector2(720, 170), new Vector2(0, -110));
        var group = UiKit.Rect(Leaf(Paths.BtnGroup), panel, new Vector2(720, 150), new Vector2(0, -330));
        DialogKit.BigButton(group, Leaf(Paths.AdUseBtn), new Vector2(560, 140), Vector2.Zero, UiKit.Mint, UiIcons.Video);
        return page.GameObject;
    }
}
