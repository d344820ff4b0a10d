using Engine;

namespace Tolva;

/// <summary>
/// A panel of a tab set: created hidden; shown and hidden at once (instant) or by the caller's fade
/// of its canvas group, with callbacks for each. A hidden panel stays active until
/// <see cref="AfterHide"/>, so a fade-out can play.
/// </summary>
public class GUITabPanel : Component
{
    [NonSerialized] public Action onShow, onHide;
    [NonSerialized] public Action<object> onRefresh;
    public CanvasGroup canvas_group;
    [NonSerialized] public bool visible;

    public override void Awake()
    {
        if (canvas_group == null) canvas_group = GetComponent<CanvasGroup>();
        visible = false;
        GameObject.SetActive(false);
    }

    public override void Start() { }

    public virtual void Refresh(object data) => onRefresh?.Invoke(data);

    public virtual void Toggle(bool instant)
    {
        if (visible) Hide(instant);
        else Show(instant);
    }

    public virtual void Show(bool instant)
    {
        visible = true;
        GameObject.SetActive(true);
        if (instant && canvas_group != null) canvas_group.Alpha = 1;
        onShow?.Invoke();
    }

    public virtual void Hide(bool instant)
    {
        visible = false;
        if (instant && canvas_group != null) canvas_group.Alpha = 0;
        onHide?.Invoke();
    }

    /// <summary>Ends a hide: the panel's object goes inactive.</summary>
    public virtual void AfterHide() => GameObject.SetActive(false);

    /// <summary>Shows or hides (not instantly) only when the state changes.</summary>
    public void SetVisible(bool visi)
    {
        if (visi == visible) return;
        if (visi) Show(false);
        else Hide(false);
    }

    public bool IsVisible() => visible;
    public bool IsFullyVisible() => visible && GetAlpha() > 0.99f;
    public float GetAlpha() => canvas_group != null ? canvas_group.Alpha : 1f;
}
