namespace Engine;

/// <summary>Headless runs: nobody sees the advertisement, so a policy decides how it ends after a short delay.</summary>
public sealed class PolicyAdPresenter : IAdPresenter
{
    float _left;
    Action<AdOutcome>? _done;
    AdOutcome _outcome;

    /// <summary>Chooses the outcome of each advertisement; watched to the end unless told otherwise.</summary>
    public Func<AdKind, string?, AdOutcome> Policy { get; set; } = (_, _) => AdOutcome.Watched;

    /// <summary>Real seconds before the answer.</summary>
    public float Delay { get; set; } = 0.5f;

    public bool IsShowing => _done != null;

    public void Show(AdKind kind, string? placement, Action<AdOutcome> done)
    {
        _outcome = Policy(kind, placement);
        _done = done;
        _left = Delay;
    }

    public void ShowToast(string text) { }

    public void Tick(float seconds)
    {
        if (_done == null || (_left -= seconds) > 0) return;
        var done = _done;
        _done = null;
        done(_outcome);
    }

    public void Reset() => _done = null;
}
