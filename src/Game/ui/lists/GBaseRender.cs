using Engine;

namespace Tolva;

/// <summary>
/// Base of one item view of a list: it holds the item's data and an optional class object, tells
/// its render callback when data arrives, and has recycle and destroy hooks for its list.
/// </summary>
public class GBaseRender : Component
{
    [NonSerialized] public RectTransform rectTransform;
    [NonSerialized] protected object m_Data, m_Class;
    [NonSerialized] protected Action<object> m_RenderAction;
    [NonSerialized] protected Action m_Recycle, m_DestroyAction;

    public object Data => m_Data;
    public object Class => m_Class;

    public override void Awake() => rectTransform = Transform as RectTransform;

    /// <summary>Stores the data, then hands it to the render callback when one is set.</summary>
    public virtual void SetData(object data)
    {
        m_Data = data;
        m_RenderAction?.Invoke(data);
    }

    public void SetClass(object c) => m_Class = c;
    public void SetRecycle(Action callback) => m_Recycle = callback;
    public void SetAction(Action<object> callback) => m_RenderAction = callback;
    public void SetDestroyAction(Action callback) => m_DestroyAction = callback;
    public void SetActive(bool active) => GameObject.SetActive(active);
    public void Recycle() => m_Recycle?.Invoke();

    public override void OnDestroy() => m_DestroyAction?.Invoke();
}
