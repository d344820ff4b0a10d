namespace Tolva.UI;

/// <summary>A page that may prepare itself before its first showing.</summary>
public interface IPreload
{
    void Preload(Action cb);
    void PreloadComplete();
    void PreloadTimeout();
    void PreloadOnce();
}
