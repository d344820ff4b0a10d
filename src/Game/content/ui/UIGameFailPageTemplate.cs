/*
 * Assembles the fail page's object tree in code and leaves the live behaviour to the components it
 * attaches. Register hands Build to UiKit under the page's path, and Build returns the root once
 * the veil, card, figure view, progress bar, restart button and banner hang under it. Names the
 * page looks up come from UIGameFailPage.Paths, so the nesting here must agree with those paths.
 */
using System.Numerics;
using Engine;
using Tolva.UI;
using static Tolva.PageChildren;
using Paths = Tolva.UIGameFailPage.Paths;

namespace Tolva.Content;

/// <summary>"Game/UIGameFailPage": a falling "level failed" banner, the figure in the studio, the served-passenger bar and the restart button.</summary>
public sealed class UIGameFailPageTemplate : IContentRegistrar
{
    public const int BannerTextId = 3003;
    const float BarWidth = 600;

    public void Register() => UiKit.RegisterPage("Game/UIGameFailPage", Build);

    static GameObject Build()
    {
        var page = UiKit.Page("UIGameFailPage");
        // Lays out the same veil and card as DialogKit.Dialog, but without a ribbon and with the
        // panel 60 below centre, an offset that Dialog has no parameter for.
        UiKit.Panel(UiKit.Rect(Mask, page, new Vector2(1500, 2400)), DialogKit.Veil, 0);

        var panel = UiKit.Rect(Panel, page, new Vector2(860, 1100), new Vector2(0, -60));
        var card = UiKit.Rect("Card", panel, new Vector2(860, 1100));
        UiKit.DropShadow(card, 64, 16);
        UiKit.Panel(card, UiKit.Paper, 64);
        ResultKit.Studio(panel, Leaf(Paths.RawImage), new Vector2(0, 170), new Color(0.86f, 0.88f, 0.95f));

        var bar = UiKit.Rect(Leaf(Paths.Progress), panel, new Vector2(BarWidth, 48), new Vector2(0, -200));
        UiKit.Panel(bar, new Color(0.9f, 0.86f, 0.8f), 24, raycast: false);
        var fill = UiKit.Panel(UiKit.Fill("Fill", bar), UiKit.Sun, 24, raycast: false);
        fill.Type = ImageType.Filled;
        // The handle moves along the bar: its shadow is its child, so it moves with it.
        var handle = (RectTransform)new GameObject(Leaf(Paths.ProgressHandle), bar, new RectTransform()).Transform;
        // Anchored to the bar's left end, so x offsets count from there: 0 is the left end, 300
        // the middle and BarWidth, 600, the right end.
        handle.AnchorMin = handle.AnchorMax = new Vector2(0, 0.5f);
        handle.SizeDelta = new Vector2(76, 76);
        var face = UiKit.Fill("Face", handle);
        UiKit.DropShadow(face, 38, 6);
        UiKit.Panel(face, UiKit.Coral, 38, raycast: false);
        UiKit.Icon(UiKit.Fill("Image", face, 16), UiIcons.People, Color.White);
        // Being a child of the bar, the caption sits at -200 - 70 = -270 in the panel, above the
        // restart button's top edge at -340.
        var caption = UiKit.Label(UiKit.Rect("Text", bar, new Vector2(BarWidth, 60), new Vector2(0, -70)), "", 40, UiKit.Ink);
        var progress = bar.GameObject.AddComponent<GProgressBar>();
        progress.m_Text = caption;
        progress.m_TargetImage = fill;
        progress.m_FillAmount = 0;

        DialogKit.BigButton(panel, Leaf(Paths.RestartBtn), new Vector2(560, 140), new Vector2(0, -410), UiKit.Coral);

        // Hangs from the page, not the panel. The banner spans y 475 to 645 and the card's top
        // edge is at -60 + 550 = 490, so the two overlap by 15.
        var top = UiKit.Rect(Paths.Top, page, new Vector2(860, 200), new Vector2(0, 560));
        var banner = UiKit.Rect(Leaf(Paths.Banner), top, new Vector2(760, 170));
        // The banner drops in and wobbles: its face and shadow are children, so they follow.
        var bannerFace = UiKit.Fill("Face", banner);
        UiKit.DropShadow(bannerFace, 85, 10);
        UiKit.Panel(bannerFace, new Color(0.5f, 0.52f, 0.66f), 85, raycast: false);
        var title = UiKit.Label(UiKit.Fill("Text", banner, 10), "", 70, Color.White);
        title.FontStyle = FontStyle.Bold;
        UiKit.Localise(title, BannerTextId);
        var anim = banner.GameObject.AddComponent<UIClipAnimation>();
        anim.Clips.Add(ClipKit.Drop(UIGameFailPage.ShowClip, 0.5f, 420));
        anim.Clips.Add(ClipKit.Wobble(UIGameFailPage.LoopClip, 2.4f, 2.5f));
        return page.GameObject;
    }
}
