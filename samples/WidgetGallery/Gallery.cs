using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace WidgetGallery;

/// <summary>
/// The gallery's page: a canvas at the game's reference size (1080x1920) holding one card per
/// widget, two columns of five. Each card is built by one method below and animates itself.
/// </summary>
public static partial class Gallery
{
    public const float CardWidth = 510, CardHeight = 340, Gap = 20, Top = 110;

    static RectTransform _page;
    static EventSystem _events;

    /// <summary>Screen pixel of a rectangle's centre (the gallery's canvas is an overlay: world units are pixels).</summary>
    static Vector2 ScreenPoint(RectTransform rt)
    {
        var c = rt.TransformPoint(new Vector3(rt.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    public static void Build(int blurEvery)
    {
        using (World.Batch())
        {
            var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.Background = new Color(0.93f, 0.9f, 0.86f);
            var canvasGo = new GameObject("Gallery", null, new RectTransform()) { Layer = Layers.UI };
            canvasGo.AddComponent<Canvas>();
            var scaler = canvasGo.AddComponent<CanvasScaler>();
            scaler.MatchWidthOrHeight = 1f;
            canvasGo.AddComponent<GraphicRaycaster>();
            _events = new GameObject("EventSystem").AddComponent<EventSystem>();
            _page = (RectTransform)canvasGo.Transform;

            UiKit.Panel(UiKit.Fill("Background", _page), new Color(0.93f, 0.9f, 0.86f), 0, raycast: false);
            var title = UiKit.Label(UiKit.Rect("Title", _page, new Vector2(1040, 80)), "Widget gallery · 控件", 52, UiKit.Ink);
            title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1);
            title.RectTransform.AnchoredPosition = new Vector2(0, -60);
            title.FontStyle = FontStyle.Bold;

            var events = _events;
            LineCard(Card("GUILineRender · shortening", 0, 0));
            TurnCard(Card("Rotated images · confetti", 1, 0));
            ProgressCard(Card("GProgressBar · four kinds", 0, 1));
            var handle = WindowCard(Card("GUIWindowBase · drag", 1, 1));
            var (_, clickButton) = TabCard(Card("Tab focus · GClick · GHover", 0, 2), events);
            ScrollCard(Card("GScrollView · 10,000 items", 0, 3));
            LoopCard(Card("GLoopScrollView · endless", 1, 3));
            EffectsCard(Card("Outline · roll · wave", 1, 2));
            BlurCard(Card("ScreenBlurEffect · capture", 0, 4), cam, blurEvery);
            PanelsCard(Card("Tab panels · ScrollToItem · loop", 1, 4));
            Input.Source = new GalleryInput(Input.Source, () => ScreenPoint(handle), () => ScreenPoint(clickButton));
        }
    }

    /// <summary>A rounded engine button with a centred label (the gallery has no game audio behind it).</summary>
    static Button PlainButton(RectTransform rt, Color color, string label)
    {
        UiKit.Panel(rt, color, rt.SizeDelta.Y / 2);
        UiKit.Label(UiKit.Fill("Text", rt), label, 24, Color.White);
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>A titled card at a grid cell; returns its content rectangle (below the title).</summary>
    static RectTransform Card(string title, int col, int row)
    {
        var card = UiKit.Rect("Card " + title, _page, new Vector2(CardWidth, CardHeight));
        card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 1);
        card.AnchoredPosition = new Vector2((col - 0.5f) * (CardWidth + Gap), -Top - CardHeight / 2 - row * (CardHeight + Gap));
        UiKit.DropShadow(card, 28, 6);
        UiKit.Panel(card, UiKit.Paper, 28, raycast: false);
        var label = UiKit.Label(UiKit.Rect("Title", card, new Vector2(CardWidth - 30, 50)), title, 30, UiKit.Ink);
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        label.RectTransform.AnchoredPosition = new Vector2(0, -32);
        var content = UiKit.Fill("Content", card, 16);
        content.OffsetMax = new Vector2(-16, -64);
        return content;
    }
}
