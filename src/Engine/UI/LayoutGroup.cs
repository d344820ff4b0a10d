using System.Numerics;

namespace Engine;

/// <summary>
/// Arranges the active children of its rectangle in a row or a column, with padding, spacing and
/// an alignment of the whole block. With child size control a child takes its preferred size
/// along the axis (or an equal share of the free space with force-expand), and the full width
/// across it (or its preferred one). Children are anchored at the top-left corner.
/// The layout pass applies it every frame; <see cref="UILayout.ForceRebuildLayoutImmediate"/> at once.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement
{
    public RectOffset Padding = new();
    public float Spacing;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;
    public bool ChildControlWidth, ChildControlHeight;
    public bool ChildForceExpandWidth, ChildForceExpandHeight;

    [NonSerialized] readonly List<RectTransform> _children = new();

    protected abstract bool Vertical { get; }

    public float PreferredWidth => Preferred(0);
    public float PreferredHeight => Preferred(1);

    float Preferred(int axis)
    {
        Collect();
        bool along = Vertical ? axis == 1 : axis == 0;
        float sum = 0, max = 0;
        foreach (var c in _children)
        {
            float s = ChildSize(c, axis, false);
            sum += s; max = MathF.Max(max, s);
        }
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        return pad + (along ? sum + Spacing * Math.Max(0, _children.Count - 1) : max);
    }

    internal void Apply()
    {
        var rt = RectTransform;
        if (rt == null) return;
        Collect();
        if (_children.Count == 0) return;
        var size = rt.Size;
        int alongAxis = Vertical ? 1 : 0, crossAxis = 1 - alongAxis;
        float innerAlong = (Vertical ? size.Y - Padding.Vertical : size.X - Padding.Horizontal);
        float innerCross = (Vertical ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        bool controlAlong = Vertical ? ChildControlHeight : ChildControlWidth;
        bool expandAlong = Vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool controlCross = Vertical ? ChildControlWidth : ChildControlHeight;
        bool expandCross = Vertical ? ChildForceExpandWidth : ChildForceExpandHeight;

        float used = Spacing * (_children.Count - 1);
        foreach (var c in _children) used += ChildSize(c, alongAxis, controlAlong);
        float extra = MathF.Max(0, innerAlong - used);
        float share = controlAlong && expandAlong ? extra / _children.Count : 0;
        float blockOffset = controlAlong && expandAlong ? 0 : extra * AlignAlong();

        float pos = blockOffset;
        foreach (var c in _children)
        {
            float along = ChildSize(c, alongAxis, controlAlong) + share;
            float cross = controlCross ? (expandCross ? innerCross : ChildSize(c, crossAxis, true)) : ChildSize(c, crossAxis, false);
            float crossPos = MathF.Max(0, innerCross - cross) * AlignCross();
            var childSize = Vertical ? new Vector2(cross, along) : new Vector2(along, cross);
            // Top-left of the child's box, measured right and down from the padded top-left corner.
            var topLeft = Vertical ? new Vector2(Padding.Left + crossPos, Padding.Top + pos) : new Vector2(Padding.Left + pos, Padding.Top + crossPos);
            c.AnchorMin = new Vector2(0, 1);
            c.AnchorMax = new Vector2(0, 1);
            c.SizeDelta = childSize;
            var p = c.Pivot;
            c.AnchoredPosition = new Vector2(topLeft.X + p.X * childSize.X, -(topLeft.Y + (1 - p.Y) * childSize.Y));
            pos += along + Spacing;
        }
    }

    float AlignAlong()
    {
        int v = (int)ChildAlignment / 3, h = (int)ChildAlignment % 3;
        return (Vertical ? v : h) * 0.5f;
    }

    float AlignCross()
    {
        int v = (int)ChildAlignment / 3, h = (int)ChildAlignment % 3;
        return (Vertical ? h : v) * 0.5f;
    }

    void Collect()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform c || !c.GameObject.ActiveSelf) continue;
            var le = c.GameObject.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            _children.Add(c);
        }
    }

    /// <summary>A child's size on an axis: preferred when controlled, else its current size.</summary>
    static float ChildSize(RectTransform c, int axis, bool preferred)
    {
        if (!preferred) return axis == 0 ? c.Width : c.Height;
        float best = -1;
        foreach (var comp in c.GameObject.Components)
        {
            if (comp is not ILayoutElement e || !comp.Enabled) continue;
            float v = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            if (comp is LayoutElement && v >= 0) return v;
            best = MathF.Max(best, v);
        }
        return MathF.Max(0, best);
    }

    public override void OnDisable() { _children.Clear(); base.OnDisable(); }
}
