/*
 * Scrolls a content rectangle by writing its anchored position, driven by drags, by the per-frame
 * update and by the normalised-position setters. OnBeginDrag records where pointer and content
 * started, OnDrag places the content from those two, and OnEndDrag hands over to LateUpdate, which
 * coasts on Velocity and brings the content back to its edges. Bounds measures content and view in
 * the view's space; Offset and the normalised getter and setter build on it. LateUpdate also
 * raises OnValueChanged, so moves are reported there and not where they are made.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Unrestricted makes Offset return zero, so no edge applies. Elastic lets the content coast past
/// an edge and eases it back over later frames. Clamped removes the overshoot in the same step.
/// </summary>
public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// Lets a content rectangle be dragged inside a viewport, horizontally and/or vertically, with
/// inertia (velocity decaying by <see cref="DecelerationRate"/> per second) and an elastic or clamped
/// edge. The normalised position is 0 at the left/bottom and 1 at the right/top.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content;
    /// <summary>The visible area; its own rectangle when unset.</summary>
    public RectTransform? Viewport;
    public bool Horizontal = true, Vertical = true;
    public ScrollMovement MovementType = ScrollMovement.Elastic;
    /// <summary>
    /// Time scale of the return to the edge: a frame covers dt / Elasticity of the remaining gap,
    /// so 0.1 with a 0.02 s frame closes a fifth of it.
    /// </summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    public float DecelerationRate = 0.135f;
    public UIEvent<Vector2> OnValueChanged = new();

    [NonSerialized] public Vector2 Velocity;
    [NonSerialized] bool _dragging;
    /// <summary>
    /// The pointer start is a point in the view's local space, the content start an anchored
    /// position; only the pointer's displacement is added to the latter.
    /// </summary>
    [NonSerialized] Vector2 _pointerStart, _contentStart;
    /// <summary>
    /// NaN differs from every value, so the first LateUpdate that has a Content raises
    /// OnValueChanged.
    /// </summary>
    [NonSerialized] Vector2 _lastNormalized = new(float.NaN);
    [NonSerialized] Vector2 _prevPosition;

    // None only for a scroll view put on an object without a rectangle: then nothing scrolls.
    RectTransform? View => Viewport != null ? Viewport : RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        // A drag refused above does not set this flag, and without it OnDrag moves nothing.
        _dragging = true;
        // From the press, so the content follows the pointer exactly, threshold included.
        LocalPoint(e.PressPosition, out _pointerStart);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null || !LocalPoint(e.Position, out var local)) return;
        // Worked out from the fixed start and not added up per event, so movement cut off at an
        // edge does not shift the content against the pointer.
        var target = _contentStart + (local - _pointerStart);
        // Offset measures from where the content is now, so it is given the step to the target and
        // not the target itself.
        var offset = Offset(target - Content.AnchoredPosition);
        target += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var size = View?.Size ?? Vector2.Zero;
            if (offset.X != 0) target.X -= Rubber(offset.X, size.X);
            if (offset.Y != 0) target.Y -= Rubber(offset.Y, size.Y);
        }
        SetContent(Content, target);
    }

    /// <summary>
    /// Velocity is kept, so with Inertia on the content coasts on from the speed gathered during
    /// the drag.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        var pos = Content.AnchoredPosition;
        // A zero delta asks how far the content is out of its limits already; a resting content
        // out of bounds is moved back even with no velocity.
        var offset = Offset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? Velocity.X : Velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (MovementType == ScrollMovement.Elastic && off != 0)
                {
                    float target = p + off;
                    // The floor on Elasticity avoids a division by zero, and the cap at 1 keeps a
                    // long frame from overshooting the edge. A frame time of zero gives 1, a full
                    // jump.
                    float k = dt <= 0 ? 1f : MathF.Min(1f, dt / MathF.Max(Elasticity, 1e-3f));
                    p = MathEx.Lerp(p, target, k);
                    v = 0;
                }
                else if (Inertia)
                {
                    // The power makes the decay independent of frame rate: at 0.135, a speed of
                    // 1000 is 135 after one second, however many frames that took. Below 1 unit
                    // per second it is cut to zero, since the decay alone would not end.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; Velocity.X = v; } else { pos.Y = p; Velocity.Y = v; }
            }
            // Runs after both axes have moved, because the correction depends on the new position.
            if (MovementType == ScrollMovement.Clamped) pos += Offset(pos - Content.AnchoredPosition);
            SetContent(Content, pos);
        }
        else if (_dragging && Inertia && dt > 0)
        {
            // Speed comes from the content's real movement since the last LateUpdate, so an axis
            // that is locked adds none. Blending by dt * 10 (a fifth at 0.02 s) smooths out uneven
            // pointer steps.
            var moved = (pos - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, MathF.Min(1f, dt * 10));
        }
        _prevPosition = Content.AnchoredPosition;
        var n = NormalizedPosition;
        // The new value is stored before the call, so a handler that scrolls again is reported in
        // the next LateUpdate.
        if (n != _lastNormalized) { _lastNormalized = n; OnValueChanged.Invoke(n); }
    }


    /// <summary>
    /// Puts back the current coordinate on a locked axis, and skips writes that change nothing.
    /// </summary>
    void SetContent(RectTransform content, Vector2 p)
    {
        if (!Horizontal) p.X = content.AnchoredPosition.X;
        if (!Vertical) p.Y = content.AnchoredPosition.Y;
        if (p != content.AnchoredPosition) content.AnchoredPosition = p;
    }

    static float Rubber(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1) + 1)) * viewSize * MathF.Sign(overStretch) - overStretch;

    bool LocalPoint(Vector2 screen, out Vector2 local)
    {
        // Measured in the view and not in the content, which moves during the drag and would shift
        // its own reference.
        var view = View;
        if (view == null) { local = default; return false; }
        var canvas = GameObject.GetComponentInParent<Canvas>();
        return UIGeometry.ScreenPointToLocalPointInRectangle(view, screen, canvas != null ? canvas.EventCamera : null, out local);
    }

    /// <summary>Content bounds in the viewport's space after moving the content by delta.</summary>
    void Bounds(RectTransform content, Vector2 delta, out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax)
    {
        var view = View;
        if (view == null) { cMin = cMax = vMin = vMax = default; return; }
        var vr = view.Rect;
        vMin = new Vector2(vr.XMin, vr.YMin); vMax = new Vector2(vr.XMax, vr.YMax);
        var cr = content.Rect;
        // Two opposite corners are enough while the content is turned by quarter turns at most
        // relative to the view; the min and max below restore their order. The results are later
        // added to the anchored position, so the content's parent needs the view's scale and
        // orientation.
        var a = view.InverseTransformPoint(content.TransformPoint(new Vector3(cr.XMin, cr.YMin, 0)));
        var b = view.InverseTransformPoint(content.TransformPoint(new Vector3(cr.XMax, cr.YMax, 0)));
        cMin = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)) + delta;
        cMax = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)) + delta;
    }

    /// <summary>The move that would bring the content back inside its limits after moving it by delta.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content == null) return Vector2.Zero;
        Bounds(Content, delta, out var cMin, out var cMax, out var vMin, out var vMax);
        var off = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float c0 = axis == 0 ? cMin.X : cMin.Y, c1 = axis == 0 ? cMax.X : cMax.Y;
            float v0 = axis == 0 ? vMin.X : vMin.Y, v1 = axis == 0 ? vMax.X : vMax.Y;
            // Content larger than the view must cover it. With a view of 0..100, content at
            // 20..320 gives -20, content at -250..50 gives +50, and content at -50..250 gives 0.
            float o = 0;
            if (c1 - c0 <= v1 - v0)
            {
                // Content smaller than the view: its top (or left) edge stays at the view's.
                o = axis == 0 ? v0 - c0 : v1 - c1;
            }
            else if (c0 > v0) o = v0 - c0;
            else if (c1 < v1) o = v1 - c1;
            if (axis == 0) off.X = o; else off.Y = o;
        }
        return off;
    }

    float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        Bounds(Content, Vector2.Zero, out var cMin, out var cMax, out var vMin, out var vMax);
        float c0 = axis == 0 ? cMin.X : cMin.Y, c1 = axis == 0 ? cMax.X : cMax.Y;
        float v0 = axis == 0 ? vMin.X : vMin.Y, v1 = axis == 0 ? vMax.X : vMax.Y;
        float range = (c1 - c0) - (v1 - v0);
        // Nothing to scroll, and no division by zero or a negative range: shorter content resting
        // at the top reads 1, narrower content resting at the left reads 0.
        if (range <= 0) return c0 > v0 ? 1 : 0;
        return (v0 - c0) / range;
    }

    /// <summary>
    /// Inverse of GetNormalized: with a view starting at 0 and a range of 200, 0.25 puts the
    /// content's lower edge at -50. The value is not limited to 0..1, and a locked axis is moved
    /// too, since this bypasses SetContent. Velocity is left as it is.
    /// </summary>
    void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        Bounds(Content, Vector2.Zero, out var cMin, out var cMax, out var vMin, out var vMax);
        float c0 = axis == 0 ? cMin.X : cMin.Y, c1 = axis == 0 ? cMax.X : cMax.Y;
        float v0 = axis == 0 ? vMin.X : vMin.Y, v1 = axis == 0 ? vMax.X : vMax.Y;
        float range = (c1 - c0) - (v1 - v0);
        float wantedC0 = v0 - value * range;
        float move = wantedC0 - c0;
        if (MathF.Abs(move) < 1e-4f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += move; else p.Y += move;
        Content.AnchoredPosition = p;
    }
}
