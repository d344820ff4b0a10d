namespace Engine;

/// <summary>
/// One stand-in advertisement on screen. A rewarded one counts down before "Watch to end" can be
/// pressed; "Close early" and "Fail" are there from the start. An interstitial can be skipped at
/// once and ends by itself.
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

    public StandInAd(AdKind kind, string placement)
    {
        Kind = kind;
        Placement = placement ?? "";
        Duration = kind == AdKind.Rewarded ? RewardedSeconds : InterstitialSeconds;
        Buttons = kind == AdKind.Rewarded
            ? [new("Watch to end", AdOutcome.Watched), new("Close early", AdOutcome.ClosedEarly), new("Fail", AdOutcome.Failed)]
            : [new("Skip", AdOutcome.ClosedEarly)];
    }

    public float Progress => Duration <= 0 ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
    public bool Complete => Elapsed >= Duration;
    public string Title => Kind == AdKind.Rewarded ? "Rewarded video" : "Advertisement";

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
