namespace Engine;

/// <summary>
/// The words on the stand-in advertisements, in the player's language; the game supplies them.
/// Countdown texts take the whole seconds left as "{0}".
/// </summary>
public sealed class StandInAdTexts
{
    public string Title = "Advertisement";
    public string RewardHint = "Watch to the end to get your reward";
    public string RewardCountdown = "Reward in {0} s";
    public string GetReward = "Get reward";
    public string EndsCountdown = "Ends in {0} s";
    public string EarlyCloseNote = "Closing now gives no reward";
    public string Close = "×";

    public static readonly StandInAdTexts English = new();
}
