using System.Numerics;

namespace Engine;

/// <summary>Data of a selection event.</summary>
public class BaseEventData
{
    /// <summary>The dispatcher that sent the event; none for data made by hand.</summary>
    public EventSystem? EventSystem { get; internal set; }
}

/// <summary>The pointer's state as the dispatcher hands it to handlers; one object reused for every event.</summary>
public sealed class PointerEventData : BaseEventData
{
    public Vector2 Position;
    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta;
    public Vector2 PressPosition;
    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast;
    public RaycastResult PointerPressRaycast;
    /// <summary>The object the pointer is over (the top of the hovered chain).</summary>
    public GameObject? PointerEnter;
    /// <summary>The object that took the press (the first with a down or click handler), if any.</summary>
    public GameObject? PointerPress;
    /// <summary>The object hit when the press began, whether it handles it or not.</summary>
    public GameObject? RawPointerPress;
    public GameObject? PointerDrag;
    public GameObject? LastPress;
    public bool Dragging;
    public bool EligibleForClick;
    public bool UseDragThreshold = true;
    /// <summary>Clicks in a row on the same object, each within 0.3 s of the last.</summary>
    public int ClickCount;
    public float ClickTime;
    public readonly List<GameObject> Hovered = new();

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
