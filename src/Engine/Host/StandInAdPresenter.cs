namespace Engine;

/// <summary>
/// The window's stand-in advertisements: lays out the card and its buttons, takes the pointer
/// while one is shown (a click is a press and a release on the same enabled button), and reports
/// the choice. The backend draws <see cref="Current"/> and <see cref="Toast"/>.
/// </summary>
public sealed class StandInAdPresenter : IAdPresenter, IPointerCapture
{
    public const float ToastSeconds = 2f;

    Action<AdOutcome>? _done;
    StandInAdButton? _pressed;
    bool _wasHeld;

    /// <summary>The advertisement on screen, or null.</summary>
    public StandInAd? Current { get; private set; }

    /// <summary>The note on screen, or null.</summary>
    public string? Toast { get; private set; }
    public float ToastLeft { get; private set; }

    /// <summary>The card's rectangle in screen pixels (origin bottom-left).</summary>
    public Rect Card { get; private set; }

    /// <summary>The words for the next advertisement, in the player's language (English when unset).</summary>
    public Func<StandInAdTexts>? Texts { get; set; }

    public bool IsShowing => Current != null;

    public void Show(AdKind kind, string? placement, Action<AdOutcome>? done)
    {
        var ad = Current = new StandInAd(kind, placement, Texts?.Invoke());
        // Which placement asked is for the log, not for the player.
        Log.Info($"Stand-in {(kind == AdKind.Rewarded ? "rewarded" : "interstitial")} advertisement for placement \"{placement}\"");
        _done = done;
        _pressed = null;
        _wasHeld = true; // a press that began before the card appeared is not a click on it
        Layout(ad);
        Input.Capture = this;
    }

    public void ShowToast(string text)
    {
        Toast = text;
        ToastLeft = ToastSeconds;
    }

    public void Tick(float seconds)
    {
        if (Toast != null && (ToastLeft -= seconds) <= 0) Toast = null;
        var ad = Current;
        if (ad == null) return;
        ad.Elapsed += seconds;
        Layout(ad);
        if (ad.Kind == AdKind.Interstitial && ad.Complete) End(AdOutcome.Watched);
    }

    public bool Swallow(in PointerSample sample)
    {
        var ad = Current;
        if (ad == null) { if (Input.Capture == this) Input.Capture = null; return false; }
        bool down = sample.Held && !_wasHeld, up = !sample.Held && _wasHeld;
        _wasHeld = sample.Held;
        if (down) _pressed = Hit(ad, sample.Position);
        else if (up)
        {
            var released = Hit(ad, sample.Position);
            if (released != null && released == _pressed) End(released.Outcome);
            _pressed = null;
        }
        return true;
    }

    static StandInAdButton? Hit(StandInAd ad, System.Numerics.Vector2 p)
    {
        foreach (var b in ad.Buttons)
            if (ad.IsEnabled(b) && b.Rect.Contains(p)) return b;
        return null;
    }

    void End(AdOutcome outcome)
    {
        var done = _done;
        Current = null;
        _done = null;
        if (Input.Capture == this) Input.Capture = null;
        done?.Invoke(outcome);
    }

    public void Reset()
    {
        Current = null; _done = null; Toast = null;
        if (Input.Capture == this) Input.Capture = null;
    }

    /// <summary>
    /// Centres the card; the main button sits across its lower part, the close button in its
    /// top-right corner. Follows window resizes.
    /// </summary>
    void Layout(StandInAd ad)
    {
        float w = Screen.Width, h = Screen.Height;
        float cw = MathF.Min(w * 0.86f, 460f), ch = MathF.Min(h * 0.7f, MathF.Min(cw * 1.25f, 560f));
        Card = new Rect((w - cw) / 2, (h - ch) / 2, cw, ch);
        var buttons = ad.Buttons;
        float close = Math.Clamp(cw * 0.12f, 36f, 52f), inset = close * 0.3f;
        ad.CloseButton.Rect = new Rect(Card.XMax - close - inset, Card.YMax - close - inset, close, close);
        if (buttons.Length > 1)
        {
            float bh = Math.Clamp(ch * 0.12f, 40f, 60f), bw = cw * 0.7f;
            buttons[0].Rect = new Rect(Card.X + (cw - bw) / 2, Card.Y + bh * 0.5f, bw, bh);
        }
    }
}
