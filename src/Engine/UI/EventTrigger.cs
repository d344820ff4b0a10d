/*
 * Provides empty handlers that subclasses override. The dispatcher picks receivers by interface,
 * not by what a method does, so an active trigger takes presses, clicks and drags even where
 * nothing is overridden. Under a scroll view, for example, a drag starting on it stops here and
 * never reaches the parent.
 */
namespace Engine;

/// <summary>Receives every pointer and selection event of its object; subclasses override what they need.</summary>
public class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    public virtual void OnPointerDown(PointerEventData e) { }
    public virtual void OnPointerUp(PointerEventData e) { }
    public virtual void OnPointerClick(PointerEventData e) { }
    public virtual void OnPointerEnter(PointerEventData e) { }
    public virtual void OnPointerExit(PointerEventData e) { }
    public virtual void OnBeginDrag(PointerEventData e) { }
    public virtual void OnDrag(PointerEventData e) { }
    public virtual void OnEndDrag(PointerEventData e) { }
    public virtual void OnSelect(BaseEventData e) { }
    public virtual void OnDeselect(BaseEventData e) { }
    public virtual void OnUpdateSelected(BaseEventData e) { }
}
