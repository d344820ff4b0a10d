namespace Engine;

/// <summary>Overrides the preferred size a layout group reads from an object, or takes it out of the layout.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    bool _ignoreLayout;
    float _preferredWidth = -1, _preferredHeight = -1;

    public bool IgnoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; UILayout.MarkChanged(); } }
    /// <summary>Negative: not set (the other elements of the object decide).</summary>
    public float PreferredWidth { get => _preferredWidth; set { _preferredWidth = value; UILayout.MarkChanged(); } }
    public float PreferredHeight { get => _preferredHeight; set { _preferredHeight = value; UILayout.MarkChanged(); } }
}
