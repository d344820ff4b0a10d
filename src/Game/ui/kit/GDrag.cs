using Engine;

namespace Tolva;

/// <summary>Drag start, drag steps and drag end of a control, each handed to its callback; <see cref="IsDrag"/> while dragging.</summary>
public sealed class GDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] public bool m_isDrag;
    [NonSerialized] public Action<PointerEventData> m_BeginDragCallBack, m_DragCallBack, m_EndDragCallBack;

    public bool IsDrag => m_isDrag;

    public void SetBeginDragCallBack(Action<PointerEventData> callback) => m_BeginDragCallBack = callback;
    public void SetDragCallBack(Action<PointerEventData> callback) => m_DragCallBack = callback;
    public void SetEndDragCallBack(Action<PointerEventData> callback) => m_EndDragCallBack = callback;

    /// <summary>Sets the callbacks given; a missing one keeps the one set before.</summary>
    public void SetAllCallBack(Action<PointerEventData> beginDrag, Action<PointerEventData> drag, Action<PointerEventData> endDrag)
    {
        if (beginDrag != null) m_BeginDragCallBack = beginDrag;
        if (drag != null) m_DragCallBack = drag;
        if (endDrag != null) m_EndDragCallBack = endDrag;
    }

    public void OnBeginDrag(PointerEventData e) { m_isDrag = true; m_BeginDragCallBack?.Invoke(e); }
    public void OnDrag(PointerEventData e) => m_DragCallBack?.Invoke(e);
    public void OnEndDrag(PointerEventData e) { m_isDrag = false; m_EndDragCallBack?.Invoke(e); }

    public override void OnDestroy() { m_BeginDragCallBack = m_DragCallBack = m_EndDragCallBack = null; }
}
