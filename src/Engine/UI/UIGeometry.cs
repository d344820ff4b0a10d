using System.Numerics;

namespace Engine;

/// <summary>
/// Conversions between screen points (pixels, origin bottom-left) and UI rectangles. An overlay
/// canvas lives in screen pixels, so pass no camera for it; a camera canvas goes through its camera.
/// </summary>
public static class UIGeometry
{
    /// <summary>The world point on the rectangle's plane under a screen point; false when the view ray misses the plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform? rect, Vector2 screen, Camera? cam, out Vector3 world)
    {
        world = default;
        if (rect == null) return false;
        if (cam == null)
        {
            world = new Vector3(screen.X, screen.Y, rect.Position.Z);
            return true;
        }
        var ray = cam.ScreenPointToRay(screen);
        var normal = rect.Forward;
        float denom = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float t = Vector3.Dot(rect.Position - ray.Origin, normal) / denom;
        if (t < 0) return false;
        world = ray.Origin + ray.Direction * t;
        return true;
    }

    /// <summary>The point of the rectangle's local space under a screen point.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? cam, out Vector2 local)
    {
        local = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screen, cam, out var world)) return false;
        var p = rect.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Screen point of a world point of a UI object (through its canvas's camera, or none for an overlay).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 world)
    {
        if (cam == null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
