namespace Engine;

/// <summary>Base of the UI components: each sits on an object whose transform is a rectangle.</summary>
public abstract class UIBehaviour : Component
{
    /// <summary>This object's rectangle, or null when the object was made with a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Called by the layout pass when this object's rectangle has changed size.</summary>
    public virtual void OnRectTransformDimensionsChange() { }

    public override void OnEnable() => UILayout.MarkChanged();
    public override void OnDisable() => UILayout.MarkChanged();
}
