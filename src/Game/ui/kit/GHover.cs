/*
 * Relays the pointer events sent to this control into two listener lists, which exist from
 * construction and are emptied when the component is destroyed.
 */
using Engine;

namespace Tolva;

/// <summary>Pointer enter and exit of a control, raised to two listener lists.</summary>
public sealed class GHover : Component, IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] public UIEvent<PointerEventData> m_Enter = new(), m_Exit = new();

    /// <summary>
    /// Adds to the listeners already there instead of replacing them.
    /// </summary>
    public void SetEnter(Action<PointerEventData> listener) => m_Enter.AddListener(listener);
    public void SetExit(Action<PointerEventData> listener) => m_Exit.AddListener(listener);

    public void ClearListener() { m_Enter.RemoveAllListeners(); m_Exit.RemoveAllListeners(); }

    public void OnPointerEnter(PointerEventData e) => m_Enter.Invoke(e);
    public void OnPointerExit(PointerEventData e) => m_Exit.Invoke(e);

    public override void OnDestroy() => ClearListener();
}
