using Engine;

namespace Tolva;

/// <summary>Which scene object's collider is under the pointer, through the main camera.</summary>
public static class ColliderPointer
{
    static readonly List<RaycastResult> _uiHits = new();

    /// <summary>The object whose collider the main camera's ray through the pointer meets first, or none.</summary>
    public static GameObject ObjectUnderPointer()
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        return Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit) ? hit.GameObject : null;
    }

    /// <summary>True when any UI element takes a hit at the screen position (through the current dispatcher).</summary>
    public static bool IsPointerOverUIElement(System.Numerics.Vector2 screenPosition)
    {
        if (EventSystem.Current == null) return false;
        _uiHits.Clear();
        EventSystem.Current.RaycastAll(screenPosition, _uiHits);
        return _uiHits.Count > 0;
    }
}
