using System.Numerics;

namespace Engine;

/// <summary>One graphic to draw this frame, in drawing order, with everything the backend needs.</summary>
public struct UIDrawItem
{
    public Graphic Graphic;
    /// <summary>Graphic local space to screen pixels (origin bottom-left, +y up).</summary>
    public Matrix4x4 LocalToScreen;
    /// <summary>Screen bounds of the graphic's rectangle.</summary>
    public Rect ScreenRect;
    /// <summary>Screen rectangle the graphic is clipped to, when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;
    /// <summary>Product of the canvas-group alphas above the graphic.</summary>
    public float GroupAlpha;
    /// <summary>Pointer hits can land on it: raycast target, under an enabled hit-tester, not blocked by a group.</summary>
    public bool Hittable;
    /// <summary>The canvas whose sorting order the graphic draws at.</summary>
    public Canvas SortingCanvas;
    internal int Rank, Order, Batch, Seq;
}

/// <summary>A pointer hit on a graphic, or on a scene collider (then without a graphic).</summary>
public struct RaycastResult
{
    /// <summary>The object hit; none in an empty result (nothing under the pointer).</summary>
    public GameObject? GameObject;
    /// <summary>The graphic hit; none for a collider hit.</summary>
    public Graphic? Graphic;
    public Canvas? SortingCanvas;
    public int SortingOrder;
    /// <summary>Position in drawing order (higher draws later, on top).</summary>
    public int Depth;
    public Vector2 ScreenPosition;
    /// <summary>Contact point of a collider hit, and its distance from the camera.</summary>
    public Vector3 WorldPosition;
    public float Distance;
}
