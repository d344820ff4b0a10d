namespace Engine;

/// <summary>
/// One stand-in advertisement on screen. A rewarded one counts down before its reward button can
/// be pressed; its close button is there from the start and ends it without the reward. An
/// interstitial can be closed at once and ends by itself. The first button is the main one.
/// </summary>
public sealed class StandInAd
{
    public const float RewardedSeconds = 3f;
    public const float InterstitialSeconds = 2f;

    public AdKind Kind { get; }
    public string Placement { get; }
    public float Duration { get; }
    public float Elapsed { get; internal set; }

    /// <summary>The choices, top to bottom; rectangles are laid out by the presenter each frame.</summary>
    public readonly StandInAdButton[] Buttons;

    /// <summary>The words shown, in the player's language.</summary>
    public StandInAdTexts Texts { get; }

    readonly string[] _countdowns;

    public StandInAd(AdKind kind, string? placement, StandInAdTexts? texts = null)
    {
        Kind = kind;
        Placement = placement ?? "";
        Texts = texts ?? StandInAdTexts.English;
        Duration = kind == AdKind.Rewarded ? RewardedSeconds : InterstitialSeconds;
        Buttons = kind == AdKind.Rewarded
            ? [new(Texts.GetReward, AdOutcome.Watched), new(Texts.Close, AdOutcome.ClosedEarly)]
            : [new(Texts.Close, AdOutcome.ClosedEarly)];
        // One text per whole second, made now so the countdown allocates nothing while it runs.
        _countdowns = new string[(int)MathF.Ceiling(Duration) + 1];
        var format = kind == AdKind.Rewarded ? Texts.RewardCountdown : Texts.EndsCountdown;
        for (int i = 0; i < _countdowns.Length; i++) _countdowns[i] = Format(format, i);
    }

    static string Format(string format, int seconds)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, seconds); }
        catch (FormatException) { return format; }
    }

    /// <summary>The countdown line ("Reward in 2 s"), for the seconds left now.</summary>
    public string Countdown => _countdowns[Math.Clamp(SecondsLeft, 0, _countdowns.Length - 1)];

    /// <summary>The button that closes the advertisement.</summary>
    public StandInAdButton CloseButton => Buttons[^1];

    public float Progress => Duration <= 0 ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
    public bool Complete => Elapsed >= Duration;
    public string Title => Texts.Title;

    /// <summary>Whole seconds left, for the countdown on the Watch button.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Duration - Elapsed));

    public bool IsEnabled(StandInAdButton b) => b.Outcome != AdOutcome.Watched || Complete;
}

/// <summary>A choice on the stand-in advertisement, in screen pixels (origin bottom-left).</summary>
public sealed class StandInAdButton(string label, AdOutcome outcome)
{
    public string Label { get; } = label;
    public AdOutcome Outcome { get; } = outcome;
    public Rect Rect { get; internal set; }
}
