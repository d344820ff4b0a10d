/*
 * Builds a card with two independent halves: text fields linked by a custom Tab order, and areas
 * that react to clicks and hovering. The Tab helper is added to the event system's object rather
 * than to the card, and it is returned with the click area so that the caller can reach both. The
 * click and hover handlers are closures over the card's labels, panels and counters, so their
 * state lives as long as the handlers do.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace WidgetGallery;

public static partial class Gallery
{
    /// <summary>
    /// Three fields in a manual Tab order (1, 3, 2) that wraps round, and a button telling single
    /// from double clicks; the focused field is lit.
    /// </summary>
    static (GTabNavigationHelper helper, RectTransform clickButton) TabCard(RectTransform content, EventSystem events)
    {
        var fields = new Selectable[3];
        for (int i = 0; i < 3; i++)
        {
            // Fields are stacked downwards 70 apart, with y at 90, 20 and -50, which leaves 14
            // between their 56-high boxes.
            var rt = UiKit.Rect("Field" + (i + 1), content, new Vector2(250, 56), new Vector2(-105, 90 - i * 70));
            var bg = UiKit.Panel(rt, new Color(0.95f, 0.93f, 0.9f), 12);
            var label = UiKit.Label(UiKit.Fill("Text", rt, 12), "", 26, UiKit.Ink, TextAnchor.MiddleLeft);
            var placeholder = UiKit.Label(UiKit.Fill("Placeholder", rt, 12), $"field {i + 1}", 26, new Color(0.6f, 0.58f, 0.62f), TextAnchor.MiddleLeft);
            var field = rt.GameObject.AddComponent<InputField>();
            field.TextComponent = label;
            field.Placeholder = placeholder;
            // The background is the graphic that the colour block tints, so the whole box shows
            // the selected colour.
            field.TargetGraphic = bg;
            var colors = ColorBlock.Default;
            colors.Selected = new Color(1f, 0.82f, 0.45f);
            field.Colors = colors;
            fields[i] = field;
        }
        var helper = events.GameObject.AddComponent<GTabNavigationHelper>();
        helper.NavigationMode = NavigationMode.Manual;
        // The path holds fields in visiting order, not screen order: indices 0, 2, 1 are the
        // fields labelled 1, 3, 2.
        helper.NavigationPath = new[] { fields[0], fields[2], fields[1] };
        helper.CircularNavigation = true;
        // Focus starts on the first entry of the path.
        events.FirstSelectedGameObject = fields[0].GameObject;
        UiKit.Label(UiKit.Rect("Hint", content, new Vector2(250, 40), new Vector2(-105, -115)), "Tab · Shift+Tab: 1→3→2", 22, UiKit.Ink);

        var clickRt = UiKit.Rect("Clicks", content, new Vector2(200, 120), new Vector2(130, 40));
        UiKit.Panel(clickRt, UiKit.Mint, 24);
        var count = UiKit.Label(UiKit.Fill("Text", clickRt, 8), "GClick\ntap or double-tap", 22, Color.White);
        var click = clickRt.GameObject.AddComponent<GClick>();
        click.m_OccupyDoubleClick = true;
        // Both handlers capture these same two variables; each raises its own count and rewrites
        // both lines, so the text stays consistent whichever fires.
        int singles = 0, doubles = 0;
        click.AddClick(_ => count.text = $"single ×{++singles}\ndouble ×{doubles}");
        click.AddDoubleClick(_ => count.text = $"single ×{singles}\ndouble ×{++doubles}");
        var hoverRt = UiKit.Rect("Hover", content, new Vector2(200, 60), new Vector2(130, -70));
        var hoverBg = UiKit.Panel(hoverRt, UiKit.Sky, 20);
        var hoverLabel = UiKit.Label(UiKit.Fill("Text", hoverRt), "GHover", 24, Color.White);
        var hover = hoverRt.GameObject.AddComponent<GHover>();
        // Enter and exit must undo each other: each sets both colour and text, so the exit handler
        // restores the values given at creation.
        hover.SetEnter(_ => { hoverBg.Color = UiKit.Coral; hoverLabel.text = "inside"; });
        hover.SetExit(_ => { hoverBg.Color = UiKit.Sky; hoverLabel.text = "GHover"; });
        return (helper, clickRt);
    }
}
