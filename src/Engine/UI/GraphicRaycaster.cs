namespace Engine;

/// <summary>
/// Hit-tester of the canvas on the same object: graphics whose nearest canvas carries an enabled
/// one receive pointer events.
/// </summary>
public sealed class GraphicRaycaster : UIBehaviour
{
}
