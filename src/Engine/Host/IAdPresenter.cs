namespace Engine;

public enum AdKind { Rewarded, Interstitial }

/// <summary>How a shown advertisement ended: watched to its end, closed before it, or never shown.</summary>
public enum AdOutcome { Watched, ClosedEarly, Failed }

/// <summary>Shows the desktop host's stand-in advertisements and reports how each ended.</summary>
public interface IAdPresenter
{
    bool IsShowing { get; }

    /// <summary>Starts an advertisement; <paramref name="done"/> runs once, on the main thread.</summary>
    void Show(AdKind kind, string? placement, Action<AdOutcome> done);

    /// <summary>A short note over the game that takes no input.</summary>
    void ShowToast(string text);

    /// <summary>Advances by real seconds, once a frame.</summary>
    void Tick(float seconds);

    /// <summary>Drops whatever is shown without an answer.</summary>
    void Reset();
}
