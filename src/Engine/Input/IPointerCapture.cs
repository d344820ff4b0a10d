namespace Engine;

/// <summary>Something drawn over the game (a host overlay) that takes the pointer while it is shown.</summary>
public interface IPointerCapture
{
    /// <summary>Handles this frame's sample; true keeps it from the game.</summary>
    bool Swallow(in PointerSample sample);
}
