namespace Engine;

/// <summary>Base of the UI components: each sits on an object whose transform is a rectangle.</summary>
public abstract class UIBehaviour : Component
{
    /// <summary>This object's rectangle, or null when the object was made with a plain transform.</summary>
    public RectTransform RectTransform => Transform as RectTransform;

    public override void OnEnable() => UILayout.MarkChanged();
    public override void OnDisable() => UILayout.MarkChanged();
}
