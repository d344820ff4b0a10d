using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>A headless 540x960 screen with a scripted pointer, and builders for canvases and boxes.</summary>
public sealed class UiFixture : IDisposable
{
    public readonly ScriptedPointer Pointer = new();

    public UiFixture()
    {
        Runtime.Reset(new ManualClock(1f / 60f), new HeadlessBackend { Pointer = Pointer });
        Input.Source = Pointer;
        Screen.Width = 540;
        Screen.Height = 960;
    }

    /// <summary>An overlay canvas scaled to 1080x1920 (half size on this screen), with a hit-tester and a dispatcher.</summary>
    public RectTransform Canvas(string name = "Canvas")
    {
        var go = new GameObject(name, null, new RectTransform()) { Layer = Layers.UI };
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        if (EventSystem.Current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
        return (RectTransform)go.Transform;
    }

    /// <summary>A box with an image, anchored at the parent's centre, in reference pixels.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var rt = (RectTransform)new GameObject(name, parent, new RectTransform()).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        rt.GameObject.AddComponent<Image>();
        return rt;
    }

    /// <summary>Screen pixel of a reference-pixel offset from the canvas centre.</summary>
    public static Vector2 At(float x, float y) => new(270 + x * 0.5f, 480 + y * 0.5f);

    public void Tap(Vector2 p) { Pointer.Press(p); Runtime.Step(); Pointer.Release(); Runtime.Step(); }

    public void Dispose() => Runtime.Reset();
}

/// <summary>Writes every pointer event it receives as "name:event".</summary>
public sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static readonly List<string> Events = new();
    void Add(string e) => Events.Add(GameObject.Name + ":" + e);
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnBeginDrag(PointerEventData e) => Add("begin");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("end");
}
