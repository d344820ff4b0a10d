/*
 * Builds the revive dialog and registers the builder under its page path. DialogKit.Dialog yields
 * both the panel that receives the parts and the page root that Build returns. Shared child names
 * are taken from UIGameRevivePage.Paths.
 */
using System.Numerics;
using Engine;
using static Tolva.PageChildren;
using Paths = Tolva.UIGameRevivePage.Paths;

namespace Tolva.Content;

/// <summary>"Game/UIGameRevivePage": the revive dialog, with an icon for a full car park and one for no matching colour.</summary>
public sealed class UIGameRevivePageTemplate : IContentRegistrar
{
    public void Register() => UiKit.RegisterPage("Game/UIGameRevivePage", Build);

    static GameObject Build()
    {
        var panel = DialogKit.Dialog("UIGameRevivePage", new Vector2(860, 960), out var page, UiKit.Coral);
        DialogKit.Title(panel);
        DialogKit.CloseButton(panel);
        var icons = UiKit.Rect(Leaf(Paths.Icons), panel, new Vector2(320, 320), new Vector2(0, 170));
        DialogKit.IconDisc(icons, "CarFull", UiIcons.Car, UiKit.Coral);
        DialogKit.IconDisc(icons, "NoSameColor", UiIcons.Mismatch, UiKit.Sun);
        DialogKit.Body(panel, Leaf(Paths.Desc), new Vector2(740, 200), new Vector2(0, -110));
        // The group spans y -415 to -265, which clears the text ending at -210 and the panel's
        // lower edge at -480. The button sits at the group's own centre.
        var group = UiKit.Rect(Leaf(Paths.BtnGroup), panel, new Vector2(720, 150), new Vector2(0, -340));
        DialogKit.BigButton(group, Leaf(Paths.ReviveAdBtn), new Vector2(560, 140), Vector2.Zero, UiKit.Mint, UiIcons.Video);
        return page.GameObject;
    }
}
