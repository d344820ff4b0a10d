using System.Numerics;

namespace Engine;

/// <summary>
/// Hit-tester of the canvas on the same object: graphics whose nearest canvas carries an enabled
/// one receive pointer events.
/// </summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    /// <summary>Hits of this canvas's graphics at a screen point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas == null) return;
        UILayout.RaycastAll(screenPoint, results, canvas);
    }
}
