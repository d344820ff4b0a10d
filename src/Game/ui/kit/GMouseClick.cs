using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// Mouse down and up on this object's collider (seen through the main camera), ignored while the
/// pointer is over a UI element. The release reports to the object the press went down on.
/// </summary>
public sealed class GMouseClick : Component
{
    [NonSerialized] public Action m_MouseDown, m_MouseUp;
    [NonSerialized] bool _pressed;

    public void SetMouseDown(Action callback) => m_MouseDown = callback;
    public void SetMouseUp(Action callback) => m_MouseUp = callback;
    public void ClearListener() { m_MouseDown = null; m_MouseUp = null; }

    /// <summary>True when a UI element is under the screen position.</summary>
    public bool IsPointerOverUIElement(Vector2 screenPosition) => ColliderPointer.IsPointerOverUIElement(screenPosition);

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0) && ColliderPointer.ObjectUnderPointer() == GameObject)
        {
            _pressed = true;
            if (!IsPointerOverUIElement(Input.MousePosition)) m_MouseDown?.Invoke();
        }
        else if (Input.GetMouseButtonUp(0) && _pressed)
        {
            _pressed = false;
            if (!IsPointerOverUIElement(Input.MousePosition)) m_MouseUp?.Invoke();
        }
    }

    public override void OnDestroy() => ClearListener();
}
