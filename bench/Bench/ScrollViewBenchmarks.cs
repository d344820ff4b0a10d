/*
 * Times a frame of a scrolling list that holds far more items than it shows. Setup builds the
 * canvas, the scroll rectangle and one item template by hand, hands them to GScrollView and shows
 * 10,000 entries. The benchmark then shifts the content and steps the engine, and the list calls
 * Bind to fill its views with text prepared in advance.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Tolva;
using Tolva.Content;

namespace Bench;

/// <summary>A virtualised list of 10,000 items scrolled by one step a frame, with the whole frame around it.</summary>
[MemoryDiagnoser]
public class ScrollViewBenchmarks
{
    GScrollView _view;
    RectTransform _content;
    string[] _texts;

    [GlobalSetup]
    public void Setup()
    {
        Log.Enabled = false;
        Runtime.Reset(new ManualClock(1f / 60f));
        Screen.Width = 540;
        Screen.Height = 960;
        var canvas = new GameObject("Canvas", null, new RectTransform()) { Layer = Layers.UI };
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<GraphicRaycaster>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var rt = UiKit.Rect("Scroll", canvas.Transform, new Vector2(900, 1600));
        rt.GameObject.AddComponent<Image>();
        var content = UiKit.Rect("Content", rt, new Vector2(900, 1600));
        var item = UiKit.Rect("Item", rt, new Vector2(420, 90));
        item.GameObject.AddComponent<Image>();
        UiKit.Label(UiKit.Fill("Text", item), "", 30, UiKit.Ink);
        var render = item.GameObject.AddComponent<GBaseRender>();
        // The template is switched off once complete, so it does not appear as an item itself.
        item.GameObject.SetActive(false);
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        _view = rt.GameObject.AddComponent<GScrollView>();
        _view.m_Direction = GScrollView.Direction.VERTICAL;
        _view.m_Row = 2;
        _view.m_Spacing = 12;
        _view.m_Render = render;
        _view.m_Content = content.GameObject;
        _texts = new string[10_000];
        // The strings are made here so that Bind only looks one up and allocates no text during a
        // measured frame.
        for (int i = 0; i < _texts.Length; i++) _texts[i] = "Item " + (i + 1);
        _view.Init(Bind, null);
        _view.ShowList(10_000);
        _content = _view.m_ContentRectTrans;
        Runtime.Step();
    }

    /// <summary>
    /// Indices from the list start at one: index 1 shows _texts[0], "Item 1".
    /// </summary>
    void Bind(GBaseRender view, int index) => view.GetComponentInChildren<Text>().text = _texts[index - 1];

    /// <summary>One frame in which the list moves by 37 units (views leave and enter), back to the top at the end.</summary>
    [Benchmark]
    public int ScrollFrameOf10kItemList()
    {
        var p = _content.AnchoredPosition;
        // The list wraps to the top once it is within 3,000 units of the content's end. Content
        // shorter than 3,000 units would stay at 0 and measure no scrolling.
        p.Y = p.Y > _content.Height - 3000 ? 0 : p.Y + 37;
        _content.AnchoredPosition = p;
        Runtime.Step();
        return _content.ChildCount;
    }
}
