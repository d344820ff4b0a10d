namespace Engine;

/// <summary>Something that tells a layout group how big it would like to be.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
