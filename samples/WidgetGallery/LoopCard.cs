/*
 * Builds the endless-list card and keeps it moving. LoopCard makes one hidden row as the template,
 * gives it to a GLoopScrollView with twelve entries, and adds a LoopNudge that moves the view's
 * target position until a pointer goes down on it. LoopItem is the row's renderer and turns an
 * entry into a colour and a text.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace WidgetGallery;

public static partial class Gallery
{
    /// <summary>An endless list of five views over twelve colours, dragged with the pointer or nudged by itself.</summary>
    static void LoopCard(RectTransform content)
    {
        var rt = UiKit.Fill("Loop", content);
        UiKit.Panel(rt, new Color(0.95f, 0.92f, 0.88f), 12);
        rt.GameObject.AddComponent<RectMask>();
        var holder = UiKit.Rect("Views", rt, new Vector2(0, 0));
        holder.AnchorMin = holder.AnchorMax = new Vector2(0.5f, 1);
        holder.AnchoredPosition = new Vector2(0, -10);
        var item = UiKit.Rect("Item", holder, new Vector2(420, 56));
        // With its pivot on the top edge, a row hangs down from the holder, which is a zero-size
        // point 10 units below the card area's top.
        item.Pivot = new Vector2(0.5f, 1);
        var bg = UiKit.Panel(item, Color.White, 14, raycast: false);
        var label = UiKit.Label(UiKit.Fill("Text", item), "", 26, Color.White);
        var render = item.GameObject.AddComponent<LoopItem>();
        item.GameObject.SetActive(false);
        // The object stays inactive while the scroll view is added, so the view is first enabled
        // with its content, template and spacing already set.
        rt.GameObject.SetActive(false);
        var loop = rt.GameObject.AddComponent<GLoopScrollView>();
        loop.m_Content = holder;
        loop.m_Render = render;
        loop.m_ItemSpacing = 8;
        rt.GameObject.SetActive(true);
        var data = new List<object>();
        string[] names = { "coral", "sun", "mint", "sky", "lilac", "rose", "sand", "moss", "sea", "plum", "peach", "slate" };
        Color[] colors =
        {
            UiKit.Coral, UiKit.Sun, UiKit.Mint, UiKit.Sky, new(0.73f, 0.65f, 0.93f), new(0.96f, 0.53f, 0.66f),
            new(0.85f, 0.75f, 0.55f), new(0.5f, 0.65f, 0.4f), new(0.3f, 0.6f, 0.7f), new(0.6f, 0.35f, 0.55f), new(0.99f, 0.66f, 0.55f), new(0.45f, 0.5f, 0.6f),
        };
        // Names and colours are paired by index, so a new name needs a colour at the same place in
        // the other array.
        for (int i = 0; i < names.Length; i++) data.Add(new LoopItem.Entry($"{i + 1} · {names[i]}", colors[i]));
        loop.SetData(data);
        rt.GameObject.AddComponent<LoopNudge>().Loop = loop;
    }
}

/// <summary>One row of the endless list: a colour and a name.</summary>
public sealed class LoopItem : GBaseRender
{
    public sealed record Entry(string Name, Color Color);

    public override void SetData(object data)
    {
        base.SetData(data);
        // Data of another type, null included, leaves the row's colour and text as they were.
        if (data is not Entry e) return;
        GetComponent<Image>().Color = e.Color;
        GetComponentInChildren<Text>().text = e.Name;
    }
}

/// <summary>Gives the endless list a push now and then, as a flick would, until someone touches it.</summary>
public sealed class LoopNudge : Component, IPointerDownHandler
{
    [NonSerialized] public GLoopScrollView Loop;
    [NonSerialized] bool _touched;
    [NonSerialized] float _next = 0.2f;

    public void OnPointerDown(PointerEventData e) => _touched = true;

    public override void Update()
    {
        if (_touched || Loop.m_IsDrag || Time.TimeSinceStart < _next) return;
        _next = Time.TimeSinceStart + 2.5f;
        // A row takes 56 units plus 8 of spacing, so 260 moves the target about four rows on from
        // the current position.
        Loop.m_TargetPos = Loop.m_CurrentPos + new Vector3(0, 260, 0);
    }
}
