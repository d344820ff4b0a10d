using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>Helpers between the board's world and the page rectangles.</summary>
public static partial class Utils
{
    /// <summary>Resizes a rectangle to a new width, keeping its aspect.</summary>
    public static void SetWidthAndMaintainAspect(RectTransform rect, float newWidth)
    {
        if (rect == null) return;
        var size = rect.Size;
        float height = size.X == 0 ? size.Y : size.Y * newWidth / size.X;
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, newWidth);
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
    }

    /// <summary>
    /// Where a world object appears on a page: for a canvas in camera mode, a local point of the UI element's
    /// parent rectangle as (x, y, 0); for an overlay canvas the screen point; otherwise zero.
    /// </summary>
    public static Vector3 GetScreenPos(GameObject worldObject, Camera camera, RectTransform uiElement, Canvas canvas, Camera uiCamera)
    {
        if (worldObject == null)
        {
            TolvaLogger.LogError("转换目标为空");
            return Vector3.Zero;
        }
        if (camera == null || canvas == null) return Vector3.Zero;
        var screen = UIGeometry.WorldToScreenPoint(camera, worldObject.Transform.Position);
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay) return new Vector3(screen, 0);
        if (uiElement?.Parent is RectTransform parent && UIGeometry.ScreenPointToLocalPointInRectangle(parent, screen, uiCamera, out var local))
            return new Vector3(local, 0);
        return Vector3.Zero;
    }

    /// <summary>The world point under a rectangle's screen point, moved along x by (fill − 0.5) × width, at the rectangle's depth.</summary>
    public static Vector3 UIToWorld(Transform uiTransform, Camera wCamera, Camera uiCamera, float fill, float width)
    {
        if (uiTransform == null || wCamera == null || uiCamera == null) return Vector3.Zero;
        var screen = UIGeometry.WorldToScreenPoint(uiCamera, uiTransform.Position);
        screen.X += (fill - 0.5f) * width;
        float depth = wCamera.WorldToScreenPoint(uiTransform.Position).Z;
        return wCamera.ScreenToWorldPoint(new Vector3(screen, depth));
    }
}
