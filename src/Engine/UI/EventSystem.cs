using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer-event dispatcher. Each frame it hit-tests the pointer against the canvases (by
/// sorting order, then hierarchy) and, where no graphic takes the hit, against scene colliders
/// through the cameras' <see cref="PhysicsRaycaster"/>s. It delivers enter and exit along the
/// hovered chain, down to the first object up the chain that handles it, up to that same object,
/// click when the release lands on the object that took the press, and begin-drag, drag and
/// end-drag once the pointer moves past the drag threshold. Disabling it stops all delivery; a
/// held press is released without a click when the dispatcher is still off at the end of the
/// frame, so a disable and re-enable within one frame (a screen block and its unblock delivered
/// together) leaves the press alone. <see cref="Current"/> is the enabled dispatcher.
/// </summary>
public sealed class EventSystem : Component
{
    public GameObject? FirstSelectedGameObject;
    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold = 10f;

    [NonSerialized] GameObject? _selected;
    [NonSerialized] readonly PointerEventData _pointer = new();
    [NonSerialized] readonly BaseEventData _base = new();
    [NonSerialized] readonly List<RaycastResult> _hits = new();
    [NonSerialized] readonly List<GameObject> _chain = new();
    [NonSerialized] bool _hasPosition;
    [NonSerialized] bool _releaseDue;

    static EventSystem? _current;
    static readonly List<EventSystem> _disabledThisFrame = new();

    /// <summary>The enabled dispatcher, or null (none, or disabled by a screen block).</summary>
    public static EventSystem? Current { get => _current ? _current : null; private set => _current = value; }

    public GameObject? CurrentSelectedGameObject => _selected ? _selected : null;

    public PointerEventData Pointer => _pointer;

    public override void OnEnable()
    {
        _releaseDue = false;
        _pointer.EventSystem = this;
        _base.EventSystem = this;
        Current = this;
        UILayout.Install();
    }

    public override void OnDisable()
    {
        _releaseDue = true;
        if (!_disabledThisFrame.Contains(this)) _disabledThisFrame.Add(this);
        if (_current == this) Current = null;
    }

    public override void OnDestroy() { if (_current == this) Current = null; }

    internal static void ResetCurrent()
    {
        _current = null;
        _disabledThisFrame.Clear();
    }

    /// <summary>End of frame: a dispatcher switched off this frame and still off lets go of its press.</summary>
    internal static void ReleaseWhereStillDisabled()
    {
        for (int i = 0; i < _disabledThisFrame.Count; i++)
        {
            var es = _disabledThisFrame[i];
            if (es == null || !es._releaseDue) continue;
            es._releaseDue = false;
            es.ReleasePointer();
        }
        _disabledThisFrame.Clear();
    }

    public override void Update()
    {
        if (Input.Source == null && !_hasPosition) return;
        Process();
        UpdateSelected();
    }

    void Process()
    {
        var pos = Input.MousePosition;
        _pointer.Delta = _hasPosition ? pos - _pointer.Position : Vector2.Zero;
        _pointer.Position = pos;
        _hasPosition = true;

        _hits.Clear();
        UILayout.RaycastAll(pos, _hits);
        if (_hits.Count > 0) _pointer.PointerCurrentRaycast = _hits[0];
        else PhysicsRaycaster.RaycastFirst(pos, out _pointer.PointerCurrentRaycast);
        var target = _pointer.PointerCurrentRaycast.GameObject;

        if (Input.GetMouseButtonDown(0)) Press(target);
        HandleEnterExit(target);
        if (Input.GetMouseButton(0)) Drag();
        if (Input.GetMouseButtonUp(0)) Release(target);
    }

    void Press(GameObject? target)
    {
        var e = _pointer;
        e.EligibleForClick = true;
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        e.UseDragThreshold = true;
        e.PressPosition = e.Position;
        e.PointerPressRaycast = e.PointerCurrentRaycast;

        if (_selected && GetHandler<ISelectHandler>(target) != _selected) SetSelectedGameObject(null);

        var press = ExecuteHierarchy<IPointerDownHandler>(target, static (h, d) => h.OnPointerDown(d));
        press ??= GetHandler<IPointerClickHandler>(target);
        float now = Time.UnscaledTime;
        if (press != null && press == e.LastPress && now - e.ClickTime < 0.3f) e.ClickCount++;
        else e.ClickCount = 1;
        e.ClickTime = now;
        e.PointerPress = press;
        e.RawPointerPress = target;
        e.PointerDrag = GetHandler<IDragHandler>(target);
        if (e.PointerDrag != null) Execute<IInitializePotentialDragHandler>(e.PointerDrag, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    void Drag()
    {
        var e = _pointer;
        if (e.PointerDrag == null) return;
        if (!e.Dragging)
        {
            if (e.UseDragThreshold && Vector2.DistanceSquared(e.PressPosition, e.Position) < DragThreshold * DragThreshold) return;
            Execute<IBeginDragHandler>(e.PointerDrag, static (h, d) => h.OnBeginDrag(d));
            e.Dragging = true;
        }
        if (e.PointerPress != e.PointerDrag && e.PointerPress != null)
        {
            // The drag belongs to another object (a scroll view behind a button): the press ends without a click.
            Execute<IPointerUpHandler>(e.PointerPress, static (h, d) => h.OnPointerUp(d));
            e.EligibleForClick = false;
            e.PointerPress = null;
            e.RawPointerPress = null;
        }
        if (e.IsPointerMoving && e.PointerDrag != null) Execute<IDragHandler>(e.PointerDrag, static (h, d) => h.OnDrag(d));
    }

    void Release(GameObject? target)
    {
        var e = _pointer;
        if (e.PointerPress != null) Execute<IPointerUpHandler>(e.PointerPress, static (h, d) => h.OnPointerUp(d));
        var clickHandler = GetHandler<IPointerClickHandler>(target);
        if (e.PointerPress != null && e.PointerPress == clickHandler && e.EligibleForClick)
            Execute<IPointerClickHandler>(e.PointerPress, static (h, d) => h.OnPointerClick(d));
        if (e.PointerDrag != null && e.Dragging) Execute<IEndDragHandler>(e.PointerDrag, static (h, d) => h.OnEndDrag(d));
        e.LastPress = e.PointerPress ?? e.LastPress;
        e.EligibleForClick = false;
        e.PointerPress = null;
        e.RawPointerPress = null;
        e.Dragging = false;
        e.PointerDrag = null;
    }

    /// <summary>Ends a press and the hover without a click (the dispatcher is being switched off).</summary>
    void ReleasePointer()
    {
        var e = _pointer;
        if (e.PointerPress != null) Execute<IPointerUpHandler>(e.PointerPress, static (h, d) => h.OnPointerUp(d));
        if (e.PointerDrag != null && e.Dragging) Execute<IEndDragHandler>(e.PointerDrag, static (h, d) => h.OnEndDrag(d));
        e.PointerPress = e.RawPointerPress = e.PointerDrag = null;
        e.Dragging = false;
        e.EligibleForClick = false;
        HandleEnterExit(null);
    }

    /// <summary>Exit for the objects no longer under the pointer (deepest first), enter for the new ones (outermost first).</summary>
    void HandleEnterExit(GameObject? target)
    {
        var e = _pointer;
        if (target == e.PointerEnter && (target == null || e.Hovered.Count > 0 && e.Hovered[0] == target)) return;
        _chain.Clear();
        for (var t = target != null ? target.Transform : null; t != null; t = t.Parent) _chain.Add(t.GameObject);
        for (int i = 0; i < e.Hovered.Count; i++)
        {
            var h = e.Hovered[i];
            if (!h || _chain.Contains(h)) continue;
            Execute<IPointerExitHandler>(h, static (x, d) => x.OnPointerExit(d));
        }
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            var h = _chain[i];
            if (e.Hovered.Contains(h)) continue;
            Execute<IPointerEnterHandler>(h, static (x, d) => x.OnPointerEnter(d));
        }
        e.Hovered.Clear();
        e.Hovered.AddRange(_chain);
        e.PointerEnter = target;
    }

    void UpdateSelected()
    {
        if (_selected) ExecuteBase<IUpdateSelectedHandler>(_selected, static (h, d) => h.OnUpdateSelected(d));
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (_selected == go) return;
        var old = _selected;
        _selected = go;
        if (old) ExecuteBase<IDeselectHandler>(old, static (h, d) => h.OnDeselect(d));
        if (go) ExecuteBase<ISelectHandler>(go, static (h, d) => h.OnSelect(d));
    }

    /// <summary>Every UI hit at a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => UILayout.RaycastAll(screenPoint, results);

    /// <summary>True when a hit at the point lands on an object of the "UI" layer; false without an enabled dispatcher.</summary>
    public static bool IsPointerOverUI(Vector2 screenPoint)
    {
        var es = Current;
        if (es == null) return false;
        es._hits.Clear();
        UILayout.RaycastAll(screenPoint, es._hits);
        foreach (var h in es._hits) if (h.GameObject?.Layer == Layers.UI) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="go"/> upwards with an active handler of T.</summary>
    public static GameObject? GetHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go != null ? go.Transform : null; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T, PointerEventData> fn) where T : class, IEventSystemHandler
    {
        var h = GetHandler<T>(go);
        if (h != null) Execute(h, fn);
        return h;
    }

    void Execute<T>(GameObject go, Action<T, PointerEventData> fn) where T : class => Deliver(go, fn, _pointer);

    void ExecuteBase<T>(GameObject go, Action<T, BaseEventData> fn) where T : class => Deliver(go, fn, _base);

    /// <summary>Calls every active handler of T on one object; a failing handler is logged and the others still run.</summary>
    static void Deliver<T, TData>(GameObject? go, Action<T, TData> fn, TData data) where T : class
    {
        if (!go) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { fn(h, data); }
            catch (Exception ex) { Log.Error($"Event handler {comps[i]} failed: {ex}"); }
        }
    }
}
