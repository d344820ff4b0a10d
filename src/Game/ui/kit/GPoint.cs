/*
 * Forwards four kinds of pointer event sent to this control, each to its own single callback slot;
 * an event whose slot is empty is dropped.
 */
using Engine;

namespace Tolva;

/// <summary>Pointer down, up, enter and exit of a control, each handed to its callback.</summary>
public sealed class GPoint : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] public Action<PointerEventData> m_EnterCallBack, m_ExitCallBack, m_UpCallBack, m_DownCallBack;

    /// <summary>
    /// Like the other three setters, this assigns: a second call replaces the earlier callback, and
    /// null clears the slot.
    /// </summary>
    public void SetEnter(Action<PointerEventData> callback) => m_EnterCallBack = callback;
    public void SetExit(Action<PointerEventData> callback) => m_ExitCallBack = callback;
    public void SetUp(Action<PointerEventData> callback) => m_UpCallBack = callback;
    public void SetDown(Action<PointerEventData> callback) => m_DownCallBack = callback;

    public void OnPointerEnter(PointerEventData e) => m_EnterCallBack?.Invoke(e);
    public void OnPointerExit(PointerEventData e) => m_ExitCallBack?.Invoke(e);
    public void OnPointerUp(PointerEventData e) => m_UpCallBack?.Invoke(e);
    public void OnPointerDown(PointerEventData e) => m_DownCallBack?.Invoke(e);
}
