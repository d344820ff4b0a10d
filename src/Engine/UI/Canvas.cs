using System.Numerics;

namespace Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in front of a camera at <see cref="Canvas.PlaneDistance"/>, filling its view.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// A surface that the graphics below it draw on. A root canvas (no canvas above it) fills the
/// screen; a nested canvas with <see cref="OverrideSorting"/> draws its subtree at its own
/// sorting order. Drawing and hit tests go by sorting order, then by hierarchy.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    Camera? _worldCamera;
    int _sortingOrder;
    bool _overrideSorting;

    public float PlaneDistance = 100f;

    static readonly List<Canvas> _enabled = new();
    /// <summary>Every enabled canvas, in the order they were enabled.</summary>
    internal static List<Canvas> Live => _enabled;

    public CanvasRenderMode RenderMode { get => _renderMode; set { _renderMode = value; UILayout.MarkChanged(); } }
    public Camera? WorldCamera { get => _worldCamera; set { _worldCamera = value; UILayout.MarkChanged(); } }
    public int SortingOrder { get => _sortingOrder; set { if (_sortingOrder == value) return; _sortingOrder = value; UILayout.MarkChanged(); } }
    public bool OverrideSorting { get => _overrideSorting; set { if (_overrideSorting == value) return; _overrideSorting = value; UILayout.MarkChanged(); } }

    /// <summary>Reference pixels to screen pixels, set by the layout pass from the canvas scaler (1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The topmost canvas of this one's hierarchy.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    /// <summary>The camera through which screen points reach this canvas: none for an overlay.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root._renderMode == CanvasRenderMode.ScreenSpaceCamera && root._worldCamera ? root._worldCamera : null;
        }
    }

    public override void OnEnable()
    {
        if (!_enabled.Contains(this)) _enabled.Add(this);
        UILayout.Install();
        base.OnEnable();
    }

    public override void OnDisable()
    {
        _enabled.Remove(this);
        base.OnDisable();
    }

    public override void OnDestroy() => _enabled.Remove(this);

    /// <summary>Sizes and places a root canvas over the screen; returns its local-to-screen matrix.</summary>
    internal Matrix4x4 FitRoot()
    {
        var scaler = GameObject.GetComponent<CanvasScaler>();
        float scale = scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(Screen.Width, Screen.Height) : 1f;
        if (!(scale > 0)) scale = 1f;
        ScaleFactor = scale;
        var rt = RectTransform;
        if (rt != null)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f);
            rt.SizeDelta = new Vector2(Screen.Width / scale, Screen.Height / scale);
        }
        var cam = EventCamera;
        var t = Transform;
        if (cam != null)
        {
            var ct = cam.Transform;
            float unitsPerPixel = cam.Orthographic
                ? 2f * cam.OrthographicSize / Math.Max(1, cam.PixelHeight)
                : 2f * PlaneDistance * MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad) / Math.Max(1, cam.PixelHeight);
            Place(t, ct.Position + ct.Forward * PlaneDistance, ct.Rotation, unitsPerPixel * scale);
        }
        else
        {
            Place(t, new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0), Quaternion.Identity, scale);
        }
        Matrix4x4.Invert(t.LocalToWorld, out var inv);
        return inv * Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f, 0);
    }

    static void Place(Transform t, Vector3 position, Quaternion rotation, float scale)
    {
        var ps = t.Parent == null ? Vector3.One : t.Parent.LossyScale;
        var local = new Vector3(scale / ps.X, scale / ps.Y, scale / ps.Z);
        if (!Near(t.Position, position)) t.Position = position;
        if (MathEx.Angle(t.Rotation, rotation) > 1e-3f) t.Rotation = rotation;
        if (!Near(t.LocalScale, local)) t.LocalScale = local;
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * MathF.Max(1f, a.LengthSquared());

    internal static void ResetAll() => _enabled.Clear();
}
