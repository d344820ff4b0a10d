using System.Numerics;
using Engine;
using Tolva.Content;

namespace Game.Tests.Widgets;

/// <summary>A bare world with an overlay canvas in screen pixels (540x960), a dispatcher and a scripted pointer.</summary>
public abstract class WidgetTest : CoreTest
{
    protected readonly ScriptedPointer Pointer = new();
    protected readonly RectTransform Canvas;
    protected readonly EventSystem Events;

    protected WidgetTest()
    {
        Input.Source = Pointer;
        Screen.Width = 540;
        Screen.Height = 960;
        var go = new GameObject("Canvas", null, new RectTransform()) { Layer = Layers.UI };
        go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        Canvas = (RectTransform)go.Transform;
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A box with an image at an offset from the screen centre, in pixels.</summary>
    protected RectTransform Box(string name, Vector2 size, Vector2 position = default, Transform parent = null)
    {
        var rt = UiKit.Rect(name, parent ?? Canvas, size, position);
        rt.GameObject.AddComponent<Image>();
        return rt;
    }

    /// <summary>Screen point of an offset from the screen centre.</summary>
    protected static Vector2 At(float x, float y) => new(270 + x, 480 + y);

    protected void Click(Vector2 p, int framesAfter = 1)
    {
        Pointer.Press(p); Frames(1);
        Pointer.Release(); Frames(framesAfter);
    }

    protected void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Pointer.Press(from); Frames(1);
        for (int i = 1; i <= steps; i++) { Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps)); Frames(1); }
        Pointer.Release(); Frames(1);
    }
}
