namespace Tolva.UI;

/// <summary>The view hooks of a page.</summary>
public interface IUI
{
    void InitEvent();
    void InitView();
    void RemoveView();
    void DestroyView();
}
