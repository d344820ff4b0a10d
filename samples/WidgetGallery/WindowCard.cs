using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace WidgetGallery;

public static partial class Gallery
{
    /// <summary>A small window dragged by its title bar inside the card; the button sends it home.</summary>
    static RectTransform WindowCard(RectTransform content)
    {
        var area = UiKit.Fill("WindowArea", content);
        UiKit.Panel(area, new Color(0.95f, 0.92f, 0.88f), 16, raycast: false);
        area.GameObject.AddComponent<Canvas>();
        area.GameObject.AddComponent<GraphicRaycaster>();
        area.GameObject.AddComponent<RectMask>();
        var home = UiKit.Rect("Home", area, new Vector2(120, 56), new Vector2(165, 85));
        var window = UiKit.Rect("Window", area, new Vector2(260, 170), new Vector2(-70, -20));
        UiKit.Panel(window, Color.White, 18);
        // The title bar carries the area's name: only it starts a drag.
        var bar = UiKit.Rect("WindowArea", window, new Vector2(260, 48), new Vector2(0, 61));
        UiKit.Panel(bar, UiKit.Sky, 18);
        UiKit.Label(UiKit.Fill("Title", bar), "拖动 drag me", 26, Color.White);
        UiKit.Label(UiKit.Rect("Body", window, new Vector2(240, 100), new Vector2(0, -20)), "GUIWindowBase\nkept inside", 24, UiKit.Ink);
        var body = area.GameObject.AddComponent<GUIWindowBase>();
        body.RootTransform = window;
        body.KeepWindowInCanvas = 20;
        PlainButton(home, UiKit.Coral, "home").OnClick.AddListener(body.ResetCoordinatePosition);
        return bar;
    }
}
