using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// A window dragged about its canvas: it sits on the canvas's object and moves
/// <see cref="RootTransform"/> by the pointer's movement in canvas space. A drag starts only on a
/// graphic named like this object (the window's handle). Pointer points are kept
/// <see cref="KeepWindowInCanvas"/> units inside the canvas, so the window cannot be dragged off it.
/// Setting the shared <see cref="ResetCoords"/> sends a window back to where it started.
/// </summary>
public class GUIWindowBase : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string NoTargetMessage = "没有目标";

    [NonSerialized] public bool m_IsDragging;
    /// <summary>Shared by all windows: the first window to see it set moves back and clears it.</summary>
    public static bool ResetCoords;
    [NonSerialized] public Vector3 m_OriginalCoods;
    public Canvas m_Canvas;
    public RectTransform m_CanvasRectTransform;
    public int KeepWindowInCanvas = 5;
    public RectTransform RootTransform;

    [NonSerialized] Vector3 _lastPoint;

    public override void Start()
    {
        if (RootTransform == null) RootTransform = RectTransform;
        // Where the layout puts the window, also when it starts in the frame it was made.
        UILayout.Solve();
        m_OriginalCoods = RootTransform.Position;
        if (m_Canvas == null) m_Canvas = GetComponent<Canvas>() ?? GetComponentInParent<Canvas>();
        if (m_CanvasRectTransform == null && m_Canvas != null) m_CanvasRectTransform = m_Canvas.RectTransform;
    }

    public override void Update()
    {
        if (!ResetCoords || RootTransform == null) return;
        ResetCoords = false;
        RootTransform.Position = m_OriginalCoods;
    }

    /// <summary>Asks the windows to move back to where they started (the first to update does it).</summary>
    public void ResetCoordinatePosition() => ResetCoords = true;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        var hit = e.PointerPressRaycast.GameObject;
        m_IsDragging = hit != null && hit.Name == GameObject.Name;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!m_IsDragging || RootTransform == null || m_CanvasRectTransform == null) return;
        var a = ScreenToCanvas(e.Position);
        var b = ScreenToCanvas(e.Position - e.Delta);
        RootTransform.LocalPosition += a - b;
    }

    public virtual void OnEndDrag(PointerEventData e) => m_IsDragging = false;

    /// <summary>
    /// A screen point in the canvas rectangle's local space, kept inside the rectangle by
    /// <see cref="KeepWindowInCanvas"/>. Through a camera, a ray that misses the canvas plane (parallel,
    /// or meeting it behind the camera) logs "没有目标" and keeps the last point.
    /// </summary>
    public Vector3 ScreenToCanvas(Vector2 screenPosition)
    {
        var rect = m_CanvasRectTransform;
        if (rect == null) return Vector3.Zero;
        var cam = m_Canvas != null ? m_Canvas.EventCamera : null;
        Vector3 local;
        if (cam == null)
        {
            local = new Vector3(ScreenToRootLocal(rect, screenPosition), 0);
        }
        else
        {
            var ray = cam.ScreenPointToRay(screenPosition);
            var normal = Vector3.Normalize(rect.Forward);
            float denom = Vector3.Dot(normal, ray.Direction);
            float distance = MathF.Abs(denom) < 1e-6f ? 0 : Vector3.Dot(rect.Position - ray.Origin, normal) / denom;
            if (distance <= 0)
            {
                Log.Error(NoTargetMessage);
                return _lastPoint;
            }
            local = rect.InverseTransformPoint(ray.Origin + ray.Direction * distance);
        }
        var size = rect.Size;
        var pivot = rect.Pivot;
        float keep = KeepWindowInCanvas;
        float minX = -pivot.X * size.X + keep, maxX = (1 - pivot.X) * size.X - keep;
        float minY = -pivot.Y * size.Y + keep, maxY = (1 - pivot.Y) * size.Y - keep;
        local.X = Math.Clamp(local.X, MathF.Min(minX, maxX), MathF.Max(minX, maxX));
        local.Y = Math.Clamp(local.Y, MathF.Min(minY, maxY), MathF.Max(minY, maxY));
        _lastPoint = local;
        return local;
    }

    /// <summary>An overlay canvas maps screen pixels through its own placement on the screen.</summary>
    static Vector2 ScreenToRootLocal(RectTransform rect, Vector2 screen)
    {
        UIGeometry.ScreenPointToLocalPointInRectangle(rect, screen, null, out var local);
        return local;
    }
}
