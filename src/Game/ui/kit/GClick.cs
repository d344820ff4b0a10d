using Engine;

namespace Tolva;

/// <summary>
/// Single and double clicks on a control. With <see cref="m_OccupyDoubleClick"/> a single click
/// waits 0.3 s of real time in case a second one follows; a double click runs at once and cancels
/// the waiting single click. Ignored while more than one touch is down.
/// </summary>
public sealed class GClick : Component, IPointerClickHandler
{
    public const float DoubleClickWindow = 0.3f;

    [NonSerialized] public Action<PointerEventData> m_OnClick, m_OnDoubleClick;
    [NonSerialized] public PointerEventData m_SingleClickEventData;
    public string soundId;
    public bool m_OccupyDoubleClick;
    [NonSerialized] public double m_SingleClickTime = -1;

    public void AddClick(Action<PointerEventData> callback) => m_OnClick += callback;
    public void AddDoubleClick(Action<PointerEventData> callback) => m_OnDoubleClick += callback;
    public void RemoveClick(Action<PointerEventData> callback) => m_OnClick -= callback;
    public void RemoveDoubleClick(Action<PointerEventData> callback) => m_OnDoubleClick -= callback;

    public void OnPointerClick(PointerEventData e)
    {
        if (Input.TouchCount > 1) return;
        if (e.ClickCount == 1)
        {
            if (!m_OccupyDoubleClick) { m_OnClick?.Invoke(e); return; }
            m_SingleClickEventData = e;
            m_SingleClickTime = Time.UnscaledTimeAsDouble;
        }
        else if (e.ClickCount == 2)
        {
            // The second click answers the first: the single click it was waiting for never comes.
            if (m_OccupyDoubleClick) { m_SingleClickTime = -1; m_SingleClickEventData = null; }
            m_OnDoubleClick?.Invoke(e);
        }
    }

    public override void Update()
    {
        if (m_SingleClickTime < 0 || Time.UnscaledTimeAsDouble - m_SingleClickTime < DoubleClickWindow) return;
        m_SingleClickTime = -1;
        var e = m_SingleClickEventData;
        m_SingleClickEventData = null;
        m_OnClick?.Invoke(e);
    }

    public override void OnDestroy() { m_OnClick = null; m_OnDoubleClick = null; }
}
