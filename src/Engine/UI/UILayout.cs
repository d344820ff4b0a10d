using System.Numerics;

namespace Engine;

/// <summary>
/// The layout pass of every canvas: sizes and places root canvases on the screen, keeps anchored
/// positions, applies layout groups, and lists the graphics in drawing order (by sorting order,
/// then hierarchy) with their screen rectangles, clips and group alphas. It runs before each
/// frame is drawn, and on demand before pointer hit tests; nothing is redone when nothing changed.
/// </summary>
public sealed class UILayout : IEngineModule
{
    public static readonly UILayout Instance = new();

    static readonly List<UIDrawItem> _items = new();
    static readonly List<Canvas> _roots = new();
    static long _version = 1;
    static long _solvedVersion, _solvedChanges = -1;
    static int _solvedFrame = -1, _solvedWidth, _solvedHeight;
    static int _batch, _seq;

    public int Order => 100;

    /// <summary>How many times the layout has been worked out (for tests of its memo).</summary>
    internal static long SolveCount { get; private set; }

    /// <summary>The graphics of the last solve, in drawing order.</summary>
    public static IReadOnlyList<UIDrawItem> DrawList { get { Solve(); return _items; } }

    /// <summary>Registers the pass with the frame loop (once).</summary>
    public static void Install() => Runtime.AddModule(Instance);

    /// <summary>Something that changes layout, order or hit testing has changed.</summary>
    public static void MarkChanged() => _version++;

    public void BeforeDraw() => Solve();

    public void EndOfFrame() => EventSystem.ReleaseWhereStillDisabled();

    public void Reset()
    {
        _items.Clear(); _roots.Clear();
        Canvas.ResetAll();
        Selectable.ResetAll();
        EventSystem.ResetCurrent();
        _solvedFrame = -1; _solvedChanges = -1;
        CameraLenses.Clear();
        MarkChanged();
    }

    /// <summary>Solves the layout now, whatever changed (after code moved things and before it measures them).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? _ = null)
    {
        _solvedFrame = -1;
        Solve();
    }

    /// <summary>
    /// Brings the layout up to date when anything may have changed since the last solve. Within a
    /// frame it keys on UI changes only (see <see cref="Transform.LayoutChangeCount"/>), so scene
    /// objects moving between two solves do not cost a second one; each frame solves afresh.
    /// </summary>
    public static void Solve()
    {
        if (_solvedFrame == Time.FrameCount && _solvedVersion == _version && _solvedChanges == Transform.LayoutChangeCount
            && _solvedWidth == Screen.Width && _solvedHeight == Screen.Height && CameraLenses.Unchanged()) return;
        long changesBefore = Transform.LayoutChangeCount;
        SolveCount++;
        _items.Clear();
        _roots.Clear();
        foreach (var c in Canvas.Live) if (c.IsActiveAndEnabled && c.IsRootCanvas) _roots.Add(c);
        CameraLenses.Record(_roots);
        _batch = 0; _seq = 0;
        foreach (var root in _roots)
        {
            var toScreen = root.FitRoot();
            root.Transform.WatchForLayout();
            root.EventCamera?.Transform.WatchForLayout();
            var ctx = new Context
            {
                CanvasToScreen = toScreen,
                Sorting = root,
                Rank = root.RenderMode == CanvasRenderMode.ScreenSpaceOverlay || !root.WorldCamera ? 1 : 0,
                Order = root.SortingOrder,
                Batch = _batch++,
                Alpha = 1f,
                Blocks = true,
            };
            Visit(root.Transform, ctx, true);
        }
        _items.Sort(CompareItems);
        _solvedFrame = Time.FrameCount;
        // Something the solve already read may have changed while it ran (a size-change handler,
        // say): then the next call solves again rather than trust this result.
        bool settled = Transform.LayoutChangeCount == changesBefore;
        _solvedVersion = _version;
        _solvedChanges = settled ? changesBefore : -1;
        _solvedWidth = Screen.Width;
        _solvedHeight = Screen.Height;
    }

    struct Context
    {
        public Matrix4x4 CanvasToScreen;
        public Canvas Sorting;
        public int Rank, Order, Batch;
        public float Alpha;
        public bool Blocks, Raycaster;
        public Rect Clip;
        public bool Clipped;
    }

    static void Visit(Transform t, Context ctx, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var rt = t as RectTransform;
        if (rt != null && !isRoot) rt.SolveAnchors();

        var comps = go.Components;
        if (rt != null && rt.TakeSizeChange())
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UIBehaviour b && b.Enabled && !b.IsDestroyed)
                {
                    try { b.OnRectTransformDimensionsChange(); }
                    catch (Exception e) { Log.Error($"{b}: size change failed: {e.Message}"); }
                }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Canvas canvas:
                    if (!isRoot && canvas.OverrideSorting)
                    {
                        ctx.Sorting = canvas;
                        ctx.Order = canvas.SortingOrder;
                        ctx.Batch = _batch++;
                    }
                    var rc = go.GetComponent<GraphicRaycaster>();
                    ctx.Raycaster = rc != null && rc.Enabled;
                    break;
                case CanvasGroup group:
                    ctx.Alpha = group.IgnoreParentGroups ? group.Alpha : ctx.Alpha * group.Alpha;
                    ctx.Blocks &= group.BlocksRaycasts;
                    break;
                case RectMask when rt != null:
                    rt.WatchForLayout();
                    var screen = ScreenBounds(rt.Rect, rt.LocalToWorld * ctx.CanvasToScreen);
                    ctx.Clip = ctx.Clipped ? Intersect(ctx.Clip, screen) : screen;
                    ctx.Clipped = true;
                    break;
                case LayoutGroup layout:
                    layout.Apply();
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsDestroyed || rt == null) continue;
            rt.WatchForLayout();
            var m = rt.LocalToWorld * ctx.CanvasToScreen;
            _items.Add(new UIDrawItem
            {
                Graphic = g,
                LocalToScreen = m,
                ScreenRect = ScreenBounds(rt.Rect, m),
                Clip = ctx.Clip,
                Clipped = ctx.Clipped,
                GroupAlpha = ctx.Alpha,
                Hittable = g.RaycastTarget && ctx.Raycaster && ctx.Blocks,
                SortingCanvas = ctx.Sorting,
                Rank = ctx.Rank, Order = ctx.Order, Batch = ctx.Batch, Seq = _seq++,
            });
        }
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++) Visit(ch[i], ctx, false);
    }

    static readonly Comparison<UIDrawItem> CompareItems = (a, b) =>
    {
        if (a.Rank != b.Rank) return a.Rank.CompareTo(b.Rank);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Batch != b.Batch) return a.Batch.CompareTo(b.Batch);
        return a.Seq.CompareTo(b.Seq);
    };

    internal static Rect ScreenBounds(Rect r, Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The overlap of two rectangles (empty when they do not meet).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Every graphic hit at a screen point, topmost first; limited to one sorting canvas's root when given.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results, Canvas? onlyUnder = null)
    {
        Solve();
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (!it.Hittable || !it.ScreenRect.Contains(screenPoint)) continue;
            if (it.Clipped && !it.Clip.Contains(screenPoint)) continue;
            var g = it.Graphic;
            if (!g || !g.IsActiveAndEnabled) continue;
            if (onlyUnder != null && g.Canvas != onlyUnder) continue;
            if (!g.IsRaycastLocationValid(screenPoint)) continue;
            results.Add(new RaycastResult
            {
                GameObject = g.GameObject,
                Graphic = g,
                SortingCanvas = it.SortingCanvas,
                SortingOrder = it.Order,
                Depth = i,
                ScreenPosition = screenPoint,
            });
        }
    }
}
