/*
 * Builds a virtualised list of 10,000 numbered items and keeps it moving until the user takes
 * over. ScrollCard sets up the clipped scroll area and one inactive item template, hands both to a
 * GScrollView, and gives that view a callback that fills an item from its index. ListDrift sits on
 * the same object as the ScrollRect, pushes it each frame, and reports how many children the
 * content holds.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace WidgetGallery;

public static partial class Gallery
{
    const int ListCount = 10_000;

    /// <summary>A two-column list of 10,000 items with views only for those in sight; it drifts by itself until dragged.</summary>
    static void ScrollCard(RectTransform content)
    {
        var rt = UiKit.Fill("Scroll", content);
        rt.OffsetMin = new Vector2(0, 34);
        UiKit.Panel(rt, new Color(0.95f, 0.92f, 0.88f), 12);
        rt.GameObject.AddComponent<RectMask>();
        var inner = UiKit.Fill("Content", rt);
        var item = UiKit.Rect("Item", rt, new Vector2(215, 52));
        var bg = UiKit.Panel(item, Color.White, 12, raycast: false);
        UiKit.Label(UiKit.Fill("Text", item), "", 24, UiKit.Ink);
        var render = item.GameObject.AddComponent<GBaseRender>();
        // The template is switched off so that it does not show as an extra item beside the
        // content.
        item.GameObject.SetActive(false);
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        scroll.Content = inner;
        scroll.Horizontal = false;
        var view = rt.GameObject.AddComponent<GScrollView>();
        view.m_Direction = GScrollView.Direction.VERTICAL;
        view.m_Row = 2;
        view.m_Spacing = 10;
        view.m_MarginTop = 10;
        view.m_Render = render;
        view.m_Content = inner.GameObject;
        var texts = new string[ListCount];
        // Building the strings once keeps the callback from formatting text each time a view is
        // filled.
        for (int i = 0; i < ListCount; i++) texts[i] = $"#{i + 1:N0}";
        Color[] tints = { Color.White, new(1f, 0.95f, 0.85f), new(0.9f, 0.97f, 0.94f) };
        view.Init((v, index) =>
        {
            // The index counts from 1, so index 1 reads texts[0], "#1".
            v.GetComponentInChildren<Text>().text = texts[index - 1];
            // Halving the zero-based index gives the row, so both columns share a tint: items 1
            // and 2 take tint 0, 3 and 4 tint 1, and 7 starts again at tint 0.
            v.GetComponent<Image>().Color = tints[(index - 1) / 2 % tints.Length];
        }, null);
        view.ShowList(ListCount);
        var counter = UiKit.Label(UiKit.Rect("Views", content, new Vector2(460, 30), new Vector2(0, -115)), "", 22, UiKit.Ink);
        var drift = rt.GameObject.AddComponent<ListDrift>();
        drift.View = view;
        drift.Counter = counter;
    }
}

/// <summary>Scrolls the list steadily until someone drags it, and shows how many views it holds.</summary>
public sealed class ListDrift : Component, IBeginDragHandler
{
    [NonSerialized] public GScrollView View;
    [NonSerialized] public Text Counter;
    [NonSerialized] bool _stopped;
    /// <summary>
    /// No child count equals -1, so the first Update writes the label even for an empty list.
    /// </summary>
    [NonSerialized] int _shownViews = -1;
    [NonSerialized] readonly string[] _counts = new string[64];

    public void OnBeginDrag(PointerEventData e) => _stopped = true;

    public override void Update()
    {
        // The velocity is set again each frame, so the drift holds its speed until the first drag;
        // nothing resets _stopped.
        if (!_stopped) View.m_ScrollRect.Velocity = new Vector2(0, 900);
        int views = View.m_ContentRectTrans.ChildCount;
        if (views == _shownViews) return;
        _shownViews = views;
        // Counts from 0 to 63 are formatted once and reused; larger ones build a new string
        // whenever the count changes.
        Counter.text = views < _counts.Length ? _counts[views] ??= $"{views} views for 10,000 items" : $"{views} views";
    }
}
