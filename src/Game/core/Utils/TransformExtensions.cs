/*
 * Replaces a single axis of a transform's position, scale or anchored position by reading the
 * vector, editing a copy and writing it back. The class sits in the global namespace, so its
 * extension methods need no using directive. Its position setters do the same work as those of
 * TransformExtension under different names, so calls to the two do not clash.
 */
using Engine;

/// <summary>Per-axis setters of a transform's world position, local position, local scale and a rectangle's anchored position; each keeps the other axes.</summary>
public static class TransformExtensions
{
    public static void SetPositionX(this Transform t, float x) { var p = t.Position; p.X = x; t.Position = p; }
    public static void SetPositionY(this Transform t, float y) { var p = t.Position; p.Y = y; t.Position = p; }
    public static void SetPositionZ(this Transform t, float z) { var p = t.Position; p.Z = z; t.Position = p; }
    public static void SetLocalPositionX(this Transform t, float x) { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }
    public static void SetLocalPositionY(this Transform t, float y) { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }
    public static void SetLocalPositionZ(this Transform t, float z) { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }
    /// <summary>
    /// Scale relative to the parent; the size in the world also depends on the parents' scales.
    /// </summary>
    public static void SetLocalScaleX(this Transform t, float x) { var s = t.LocalScale; s.X = x; t.LocalScale = s; }
    public static void SetLocalScaleY(this Transform t, float y) { var s = t.LocalScale; s.Y = y; t.LocalScale = s; }
    public static void SetLocalScaleZ(this Transform t, float z) { var s = t.LocalScale; s.Z = z; t.LocalScale = s; }
    /// <summary>
    /// Takes a RectTransform, since AnchoredPosition is read from that type; a plain Transform
    /// reference does not offer this method.
    /// </summary>
    public static void SetAnchorPositionX(this RectTransform t, float x) { var p = t.AnchoredPosition; p.X = x; t.AnchoredPosition = p; }
    public static void SetAnchorPositionY(this RectTransform t, float y) { var p = t.AnchoredPosition; p.Y = y; t.AnchoredPosition = p; }
}
