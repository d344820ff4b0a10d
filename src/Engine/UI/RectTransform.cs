using System.Numerics;

namespace Engine;

/// <summary>
/// A transform that is also a rectangle inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of itself), a size delta (size beyond what the anchors span) and an
/// anchored position (pivot offset from the anchor reference point). The local position stays the
/// stored pose; the anchored position is kept when the parent's rectangle changes size, by the
/// layout pass shifting the local position by the move of the reference point.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _sizeDelta = new(100, 100);

    // Reference point the local position was last expressed against, and for which parent.
    // Unset: nothing recorded yet, so the local position is read as the anchored position.
    enum RefState { Unset, Set }
    RefState _refState;
    Vector2 _ref;
    Transform? _refParent;
    // Size the layout pass last saw, to tell components when it changes.
    Vector2 _solvedSize = new(float.NaN);

    public Vector2 AnchorMin { get => _anchorMin; set => SetKeepingAnchored(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => SetKeepingAnchored(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => SetKeepingAnchored(ref _pivot, value); }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = value; UILayout.MarkChanged(); }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (_refState == RefState.Unset) return Xy(LocalPosition);
            if (_refParent != Parent) Record(ComputeRef());
            return Xy(LocalPosition) - _ref;
        }
        set
        {
            Record(ComputeRef());
            SetLocalXy(_ref + value);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + _sizeDelta * _pivot;
    }

    /// <summary>Size of the parent's rectangle; zero under a plain transform.</summary>
    public Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>Width and height of this rectangle.</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the width or height keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var ps = ParentSize;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - ps.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - ps.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Anchors at both corners of the parent with zero offsets: the rectangle covers its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Both anchors and the pivot at one point of the parent, with a size and an offset from that point.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>World positions of the corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The parent-space point the anchored position is measured from.</summary>
    Vector2 ComputeRef()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        var at = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector2(pr.X + pr.Width * at.X, pr.Y + pr.Height * at.Y);
    }

    void Record(Vector2 r)
    {
        if (_refState == RefState.Unset)
        {
            // Nothing was recorded: the local position so far was meant as the anchored position.
            var anchored = Xy(LocalPosition);
            _refState = RefState.Set;
            _ref = r;
            _refParent = Parent;
            SetLocalXy(r + anchored);
            return;
        }
        _ref = r;
        _refParent = Parent;
    }

    /// <summary>Layout pass: keeps the anchored position when the reference point has moved.</summary>
    internal void SolveAnchors()
    {
        var r = ComputeRef();
        if (_refState == RefState.Unset || _refParent != Parent) { Record(r); return; }
        if (r == _ref) return;
        var shift = r - _ref;
        _ref = r;
        SetLocalXy(Xy(LocalPosition) + shift);
    }

    /// <summary>Layout pass: true once each time the size differs from the one it last saw.</summary>
    internal bool TakeSizeChange()
    {
        var s = Size;
        if (s == _solvedSize) return false;
        bool first = float.IsNaN(_solvedSize.X);
        _solvedSize = s;
        return !first;
    }

    void SetKeepingAnchored(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        var anchored = AnchoredPosition;
        field = value;
        AnchoredPosition = anchored;
        UILayout.MarkChanged();
    }

    void SetLocalXy(Vector2 xy)
    {
        var lp = LocalPosition;
        if (lp.X == xy.X && lp.Y == xy.Y) return;
        LocalPosition = new Vector3(xy.X, xy.Y, lp.Z);
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    protected internal override Transform CreateEmpty() => new RectTransform();

    protected internal override void CopyFrom(Transform src)
    {
        if (src is not RectTransform r) return;
        _anchorMin = r._anchorMin; _anchorMax = r._anchorMax; _pivot = r._pivot; _sizeDelta = r._sizeDelta;
        _refState = r._refState;
        _ref = r._ref;
        // A reference recorded for the original's parent stands for the copy's parent, so the copy
        // keeps the original's anchored position when its new parent differs in size.
        _refParent = r._refParent == r.Parent ? Parent : null;
    }
}

/// <summary>Reaching the rectangle of an object or component.</summary>
public static class RectTransformExtensions
{
    public static RectTransform? GetRectTransform(this Component c) => c == null ? null : c.Transform as RectTransform;
}
