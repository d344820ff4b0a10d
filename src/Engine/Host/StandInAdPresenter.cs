namespace Engine;

/// <summary>
/// The window's stand-in advertisements: lays out the card and its buttons, takes the pointer
/// while one is shown (a click is a press and a release on the same enabled button), and reports
/// the choice. The backend draws <see cref="Current"/> and <see cref="Toast"/>.
/// </summary>
public sealed class StandInAdPresenter : IAdPresenter, IPointerCapture
{
    public const float ToastSeconds = 2f;

    Action<AdOutcome> _done;
    StandInAdButton _pressed;
    bool _wasHeld;

    /// <summary>The advertisement on screen, or null.</summary>
    public StandInAd Current { get; private set; }

    /// <summary>The note on screen, or null.</summary>
    public string Toast { get; private set; }
    public float ToastLeft { get; private set; }

    /// <summary>The card's rectangle in screen pixels (origin bottom-left).</summary>
    public Rect Card { get; private set; }

    public bool IsShowing => Current != null;

    public void Show(AdKind kind, string placement, Action<AdOutcome> done)
    {
        Current = new StandInAd(kind, placement);
        _done = done;
        _pressed = null;
        _wasHeld = true; // a press that began before the card appeared is not a click on it
        Layout();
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
        if (Current == null) return;
        Current.Elapsed += seconds;
        Layout();
        if (Current.Kind == AdKind.Interstitial && Current.Complete) End(AdOutcome.Watched);
    }

    public bool Swallow(in PointerSample sample)
    {
        if (Current == null) { if (Input.Capture == this) Input.Capture = null; return false; }
        bool down = sample.Held && !_wasHeld, up = !sample.Held && _wasHeld;
        _wasHeld = sample.Held;
        if (down) _pressed = Hit(sample.Position);
        else if (up)
        {
            var released = Hit(sample.Position);
            if (released != null && released == _pressed) End(released.Outcome);
            _pressed = null;
        }
        return true;
    }

    StandInAdButton Hit(System.Numerics.Vector2 p)
    {
        foreach (var b in Current.Buttons)
            if (Current.IsEnabled(b) && b.Rect.Contains(p)) return b;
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

    /// <summary>Centres the card and stacks the buttons in its lower half; follows window resizes.</summary>
    void Layout()
    {
        float w = Screen.Width, h = Screen.Height;
        float cw = MathF.Min(w * 0.86f, 480f), ch = MathF.Min(h * 0.6f, 560f);
        Card = new Rect((w - cw) / 2, (h - ch) / 2, cw, ch);
        float bh = Math.Clamp(h * 0.06f, 40f, 64f), bw = cw * 0.8f, gap = bh * 0.3f;
        float y = Card.Y + gap * 2;
        var buttons = Current.Buttons;
        for (int i = buttons.Length - 1; i >= 0; i--)
        {
            buttons[i].Rect = new Rect(Card.X + (cw - bw) / 2, y, bw, bh);
            y += bh + gap;
        }
    }
}
