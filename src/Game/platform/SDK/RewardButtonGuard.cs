namespace Tolva.SDK;

/// <summary>
/// One rewarded advertisement at a time for a button: while one is asked for and not yet answered,
/// further taps do nothing, so a quick double tap neither asks the host twice nor counts two
/// advertisements. Any answer (watched, closed early, failed, refused) frees the button again.
/// </summary>
public sealed class RewardButtonGuard
{
    public bool IsPending { get; private set; }

    /// <summary>Asks for the advertisement unless one is pending; false when the tap was ignored.</summary>
    public bool TryShow(string placement, Action success)
    {
        if (IsPending) return false;
        // Set first: the debug shortcut answers inside the call.
        IsPending = true;
        TolvaSDK.Instance.ShowReward(placement, () => { IsPending = false; success?.Invoke(); }, _ => IsPending = false);
        return true;
    }

    /// <summary>A page opened again starts free: an answer lost with the last opening must not lock it.</summary>
    public void Reset() => IsPending = false;
}
