/*
 * Paints an advertisement card and a short toast from the state a presenter holds, keeping no
 * drawing state of its own. Register stores the presenter and adds Draw as a render pass; each run
 * of the pass reads the current ad and toast afresh. DrawAd works down the card from the title to
 * the bar and countdown, sizing text from the card's width, and leaves the buttons to their own
 * helpers. Presenter rectangles must go through ToWindow before they are drawn or compared with
 * the mouse.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the desktop host's stand-in advertisement and its notes over everything else, in the
/// game's font and in the manner of its dialogs: a warm card with a video panel, a countdown, a
/// round close button in the corner and, for a rewarded one, a reward button that wakes when the
/// countdown ends. The card, its buttons and the clicks are the presenter's; this only paints them.
/// </summary>
public static class HostOverlay
{
    /// <summary>
    /// Above the 150 of the image effect pass, so effects work on the frame before the card is
    /// painted over it.
    /// </summary>
    public const int PassOrder = 200;

    static readonly RlColor Veil = new(20, 24, 40, 170);
    static readonly RlColor Shadow = new(0, 0, 0, 60);
    static readonly RlColor CardFill = new(255, 251, 242, 255);
    static readonly RlColor Ink = new(52, 48, 66, 255);
    static readonly RlColor Muted = new(130, 126, 140, 255);
    static readonly RlColor Mint = new(104, 204, 168, 255);
    static readonly RlColor MintHover = new(124, 220, 186, 255);
    static readonly RlColor Coral = new(250, 128, 114, 255);
    static readonly RlColor CoralHover = new(255, 150, 136, 255);
    static readonly RlColor Idle = new(208, 204, 200, 255);
    static readonly RlColor Track = new(232, 226, 216, 255);
    static readonly RlColor Panel1 = new(120, 180, 240, 255);
    static readonly RlColor Panel2 = new(104, 204, 168, 255);

    /// <summary>
    /// Ready-made digits, so the countdown builds no new string on each frame.
    /// </summary>
    static readonly string[] _seconds = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    static StandInAdPresenter _presenter;

    public static void Register(StandInAdPresenter presenter)
    {
        _presenter = presenter;
        RaylibBackend.AddPass(PassOrder, Draw);
    }

    /// <summary>
    /// The toast does not depend on an ad being shown, and comes second so that it lies on top of
    /// the card.
    /// </summary>
    static void Draw()
    {
        if (_presenter == null) return;
        var ad = _presenter.Current;
        if (ad != null) DrawAd(ad);
        if (_presenter.Toast != null) DrawToast(_presenter.Toast, _presenter.ToastLeft);
    }

    /// <summary>Engine rectangles have their origin bottom-left; the window's is top-left.</summary>
    static Rectangle ToWindow(Rect r) => new(r.X, Engine.Screen.Height - r.Y - r.Height, r.Width, r.Height);

    static void DrawAd(StandInAd ad)
    {
        Raylib.DrawRectangle(0, 0, Engine.Screen.Width, Engine.Screen.Height, Veil);
        // ToWindow flips the vertical axis: in a window 720 high, a rectangle at Y 100 with height
        // 200 gets its top at 420.
        var card = ToWindow(_presenter.Card);
        // Drawn before the card and 8 pixels lower, so only its lower edge shows.
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y + 8, card.Width, card.Height), 0.08f, 12, Shadow);
        Raylib.DrawRectangleRounded(card, 0.08f, 12, CardFill);
        var mouse = Raylib.GetMousePosition();

        // The other text and the gaps follow from this size: a card 400 wide gives a title of 30
        // and text of 18.
        float titleSize = Math.Clamp(card.Width * 0.075f, 18f, 34f);
        float y = card.Y + titleSize * 0.9f;
        Centred(ad.Title, card.X, card.Width, y, titleSize, Ink, bold: true);
        y += titleSize * 1.4f;
        float textSize = titleSize * 0.6f;
        if (ad.Kind == AdKind.Rewarded) Centred(ad.Texts.RewardHint, card.X, card.Width, y, textSize, Muted);
        // Advances even when no hint was drawn, so the panel starts at the same height for both
        // kinds of ad.
        y += textSize * 1.8f;

        // The "video": a panel with the seconds left in a ring that fills as it runs.
        var main = ad.Buttons.Length > 1 ? ToWindow(ad.Buttons[0].Rect) : default;
        // Reserves room below the panel for the bar and the text. With a main button that is 4.6
        // text sizes, as the second line starts about 3 below the panel and is 0.85 high; without
        // one, 4.2 are kept above the card's bottom edge.
        float panelBottom = ad.Buttons.Length > 1 ? main.Y - textSize * 4.6f : card.Y + card.Height - textSize * 4.2f;
        // The minimum of 24 keeps the panel's height positive when a small card leaves no room.
        var panel = new Rectangle(card.X + card.Width * 0.08f, y, card.Width * 0.84f, MathF.Max(24, panelBottom - y));
        Raylib.DrawRectangleRounded(panel, 0.12f, 10, ad.Complete ? Panel2 : Panel1);
        var c = new Vector2(panel.X + panel.Width / 2, panel.Y + panel.Height / 2);
        float r = MathF.Min(panel.Width, panel.Height) * 0.28f;
        Raylib.DrawCircleV(c, r, new RlColor(255, 255, 255, 70));
        // Angle -90 is the top of the circle and the ring grows clockwise: a progress of 0.25 ends
        // at 0, pointing right.
        Raylib.DrawRing(c, r * 0.84f, r, -90, -90 + 360 * ad.Progress, 48, RlColor.White);
        if (ad.Complete) Check(c, r * 0.45f, RlColor.White);
        else Centred(_seconds[Math.Clamp(ad.SecondsLeft, 0, 9)], c.X - r, 2 * r, c.Y - r * 0.55f, r * 1.1f, RlColor.White, bold: true);

        // The progress bar and what the countdown means.
        var bar = new Rectangle(panel.X, panel.Y + panel.Height + textSize * 0.6f, panel.Width, MathF.Max(6, textSize * 0.45f));
        Raylib.DrawRectangleRounded(bar, 1f, 8, Track);
        // The fill is at least as wide as the bar is high, so its rounded ends keep their shape;
        // without the test for zero, a dot would show before any progress.
        if (ad.Progress > 0) Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, MathF.Max(bar.Height, bar.Width * ad.Progress), bar.Height), 1f, 8, Mint);
        float line = bar.Y + bar.Height + textSize * 0.6f;
        if (ad.Kind == AdKind.Rewarded)
        {
            // Both lines go once the countdown is complete, while the button below is drawn in
            // either state.
            if (!ad.Complete)
            {
                Centred(ad.Countdown, card.X, card.Width, line, textSize, Ink);
                Centred(ad.Texts.EarlyCloseNote, card.X, card.Width, line + textSize * 1.35f, textSize * 0.85f, Muted);
            }
            MainButton(ad, ad.Buttons[0], main, mouse);
        }
        else Centred(ad.Countdown, card.X, card.Width, line, textSize, Ink);

        CloseButton(ToWindow(ad.CloseButton.Rect), mouse);
    }

    static void MainButton(StandInAd ad, StandInAdButton b, Rectangle r, Vector2 mouse)
    {
        // The presenter decides whether the button is enabled; a disabled one stays grey and
        // ignores the mouse.
        bool enabled = ad.IsEnabled(b);
        bool hover = enabled && Raylib.CheckCollisionPointRec(mouse, r);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + 4, r.Width, r.Height), 1f, 12, Shadow);
        Raylib.DrawRectangleRounded(r, 1f, 12, !enabled ? Idle : hover ? MintHover : Mint);
        float size = Math.Clamp(r.Height * 0.42f, 14f, 28f);
        Centred(b.Label, r.X, r.Width, r.Y + (r.Height - size) / 2, size, RlColor.White, bold: true);
    }

    static void CloseButton(Rectangle r, Vector2 mouse)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        bool hover = Raylib.CheckCollisionPointRec(mouse, r);
        Raylib.DrawCircleV(c + new Vector2(0, 3), r.Width / 2, Shadow);
        Raylib.DrawCircleV(c, r.Width / 2, hover ? CoralHover : Coral);
        // The cross scales with the button: a width of 40 gives arms reaching 8 pixels each way
        // and strokes 3.6 thick.
        float k = r.Width * 0.2f, thick = MathF.Max(2.5f, r.Width * 0.09f);
        Raylib.DrawLineEx(c + new Vector2(-k, -k), c + new Vector2(k, k), thick, RlColor.White);
        Raylib.DrawLineEx(c + new Vector2(-k, k), c + new Vector2(k, -k), thick, RlColor.White);
    }

    static void Check(Vector2 c, float k, RlColor color)
    {
        // The tick is two strokes meeting at a low point left of centre; Y grows downwards, so the
        // positive offset is the bottom.
        float thick = MathF.Max(3f, k * 0.28f);
        Raylib.DrawLineEx(c + new Vector2(-k, 0), c + new Vector2(-k * 0.3f, k * 0.7f), thick, color);
        Raylib.DrawLineEx(c + new Vector2(-k * 0.3f, k * 0.7f), c + new Vector2(k, -k * 0.6f), thick, color);
    }

    static void DrawToast(string text, float left)
    {
        // Starts from the window's height, 18 for 720, then shrinks in steps of one until the text
        // and a margin of one text size on each side fit, or the size is down to 10.
        float size = Math.Clamp(Engine.Screen.Height / 40f, 14f, 24f);
        while (size > 10 && Fonts.Measure(text, size) + size * 2 > Engine.Screen.Width) size--;
        float w = Fonts.Measure(text, size) + size * 2, h = size * 2;
        float x = (Engine.Screen.Width - w) / 2, y = Engine.Screen.Height - h - Engine.Screen.Height / 8f;
        // Opaque until 0.3 is left, then fading to nothing: at 0.15 alpha is 0.5, which gives the
        // background 110 of its 220.
        float alpha = Math.Clamp(left / 0.3f, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.5f, 8, new RlColor((byte)52, (byte)48, (byte)66, (byte)(alpha * 220)));
        Fonts.Draw(text, new Vector2(x + size, y + size / 2), size, new Engine.Color(1, 1, 1, alpha));
    }

    /// <summary>A line of text centred across a span, its top at <paramref name="top"/>.</summary>
    static void Centred(string text, float left, float width, float top, float size, RlColor color, bool bold = false)
    {
        // Rounded to whole pixels so that glyphs do not fall between them: text 101 wide in a span
        // of 400 starts at 150 rather than 149.5.
        var at = new Vector2(MathF.Round(left + (width - Fonts.Measure(text, size)) / 2), MathF.Round(top));
        var col = new Engine.Color(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Fonts.Draw(text, at, size, col);
        // Bold is the same text drawn again slightly to the right, by one pixel up to size 28 and
        // by two at 56; the centring does not count this shift.
        if (bold) Fonts.Draw(text, at + new Vector2(MathF.Max(1f, size / 28f), 0), size, col);
    }
}
