/*
 * Builds the language dialog: a scroll view whose content stacks rows vertically, with a single
 * row as the pattern to copy. The row is a button holding a left-aligned name and two overlapping
 * marks, one for chosen and one for not.
 */
using System.Numerics;
using Engine;
using static Tolva.PageChildren;
using Paths = Tolva.UILanguagePage.Paths;

namespace Tolva.Content;

/// <summary>"UILanguagePage": a list whose hidden row "Item" the page copies once per language.</summary>
public sealed class UILanguagePageTemplate : IContentRegistrar
{
    static readonly Color Slate = new(0.72f, 0.72f, 0.78f);

    public void Register() => UiKit.RegisterPage("UILanguagePage", Build);

    static GameObject Build()
    {
        var panel = DialogKit.Dialog("UILanguagePage", new Vector2(820, 1000), out var page, UiKit.Mint);
        DialogKit.Title(panel);
        DialogKit.CloseButton(panel);
        var scroll = UiKit.Rect(Leaf(Paths.ScrollView), panel, new Vector2(680, 720), new Vector2(0, -40));
        var viewport = UiKit.Fill(Leaf(Paths.Viewport), scroll);
        var content = UiKit.Fill(Leaf(Paths.Content), viewport);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 34;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var item = UiKit.Rect(Leaf(Paths.Item), content, new Vector2(680, 150));
        UiKit.Button(item, UiKit.Cream, 50, UiKit.Ink, 52);
        // Button creates this label child, so the lookup must come after it. Raising the left
        // offset to 60 keeps the left-aligned name off the row's rounded edge.
        var name = (RectTransform)item.Find(Label);
        name.OffsetMin = new Vector2(60, 0);
        name.GameObject.GetComponent<Text>().Alignment = TextAnchor.MiddleLeft;
        var on = UiKit.Rect(Paths.ItemOn, item, new Vector2(84, 84), new Vector2(250, 0));
        UiKit.Panel(on, UiKit.Mint, 42, raycast: false);
        UiKit.Icon(UiKit.Fill("Image", on, 14), UiIcons.Tick, Color.White);
        var off = UiKit.Rect(Paths.ItemOff, item, new Vector2(84, 84), new Vector2(250, 0));
        UiKit.Panel(off, Slate, 42, raycast: false);
        // Inset by 10, the 84 disc leaves a 64 hole in the row's own cream, so the mark reads as
        // an empty ring.
        UiKit.Panel(UiKit.Fill("Hole", off, 10), UiKit.Cream, 32, raycast: false);
        return page.GameObject;
    }
}
