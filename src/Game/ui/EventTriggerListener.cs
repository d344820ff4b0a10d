using Engine;

namespace Tolva;

/// <summary>
/// Pointer callbacks on any object (fetched or added with <see cref="Get"/>). A click is dropped
/// while the previous one is cooling down: the cool-down ends once the frame times since it add
/// up to more than 0.02 s.
/// </summary>
public sealed class EventTriggerListener : EventTrigger
{
    const float ClickGap = 0.02f;

    public delegate void VoidDelegate(GameObject go);
    public delegate void PointDelegate(PointerEventData eventData);
    public delegate void BaseDelegate(BaseEventData eventData);

    public PointDelegate onClick, onDown, onEnter, onExit, onUp, onDrag;
    public BaseDelegate onSelect, onUpdateSelect;
    [NonSerialized] public bool isClick;
    [NonSerialized] public float gapTime;

    public static EventTriggerListener Get(GameObject go)
    {
        var l = go.GetComponent<EventTriggerListener>();
        return l != null ? l : go.AddComponent<EventTriggerListener>();
    }

    public override void OnPointerClick(PointerEventData e)
    {
        if (isClick) return;
        isClick = true;
        onClick?.Invoke(e);
    }

    public override void Update()
    {
        if (!isClick) return;
        gapTime += Time.DeltaTime;
        if (gapTime <= ClickGap) return;
        gapTime = 0;
        isClick = false;
    }

    public override void OnPointerDown(PointerEventData e) => onDown?.Invoke(e);
    public override void OnPointerEnter(PointerEventData e) => onEnter?.Invoke(e);
    public override void OnPointerExit(PointerEventData e) => onExit?.Invoke(e);
    public override void OnPointerUp(PointerEventData e) => onUp?.Invoke(e);
    public override void OnDrag(PointerEventData e) => onDrag?.Invoke(e);
    public override void OnSelect(BaseEventData e) => onSelect?.Invoke(e);
    public override void OnUpdateSelected(BaseEventData e) => onUpdateSelect?.Invoke(e);
}
