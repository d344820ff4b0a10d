using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the desktop host's stand-in advertisement and its notes over everything else. The card,
/// its buttons and the clicks are the presenter's; this only paints them.
/// </summary>
public static class HostOverlay
{
    public const int PassOrder = 200;

    static readonly RlColor Dim = new(0, 0, 0, 170);
    static readonly RlColor CardFill = new(250, 248, 242, 255);
    static readonly RlColor Ink = new(40, 40, 48, 255);
    static readonly RlColor Muted = new(120, 120, 130, 255);
    static readonly RlColor Accent = new(60, 150, 90, 255);
    static readonly RlColor AccentHover = new(80, 175, 110, 255);
    static readonly RlColor Neutral = new(90, 110, 150, 255);
    static readonly RlColor NeutralHover = new(110, 132, 175, 255);
    static readonly RlColor Danger = new(185, 70, 60, 255);
    static readonly RlColor DangerHover = new(210, 90, 80, 255);
    static readonly RlColor Disabled = new(185, 185, 190, 255);
    static readonly RlColor Screen1 = new(255, 170, 70, 255);
    static readonly RlColor Screen2 = new(240, 90, 110, 255);

    static StandInAdPresenter _presenter;
    static StandInAd _labelledAd;
    static string _placementLabel;
    static readonly Dictionary<int, string> _watchLabels = new();

    public static void Register(StandInAdPresenter presenter)
    {
        _presenter = presenter;
        RaylibBackend.AddPass(PassOrder, Draw);
    }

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
        Raylib.DrawRectangle(0, 0, Engine.Screen.Width, Engine.Screen.Height, Dim);
        var card = ToWindow(_presenter.Card);
        Raylib.DrawRectangleRounded(card, 0.06f, 8, CardFill);

        int titleSize = Math.Clamp((int)(card.Height * 0.055f), 18, 32);
        float y = card.Y + titleSize * 0.8f;
        CenteredText(ad.Title, card, y, titleSize, Ink);
        y += titleSize * 1.3f;
        if (!ReferenceEquals(_labelledAd, ad))
        {
            _labelledAd = ad;
            _placementLabel = ad.Placement.Length > 0 ? "Placement: " + ad.Placement : "Stand-in advertisement";
        }
        CenteredText(_placementLabel, card, y, titleSize * 2 / 3, Muted);
        y += titleSize * 1.2f;

        // The "video": a gradient panel with a play mark, and a bar showing how far it has run.
        var firstButton = ToWindow(ad.Buttons[0].Rect);
        float screenBottom = firstButton.Y - titleSize * 1.4f;
        var screen = new Rectangle(card.X + card.Width * 0.08f, y, card.Width * 0.84f, MathF.Max(20, screenBottom - y));
        Raylib.DrawRectangleGradientEx(screen, Screen1, Screen2, Screen1, Screen2);
        var c = new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2);
        float s = MathF.Min(screen.Width, screen.Height) * 0.18f;
        Raylib.DrawTriangle(c + new Vector2(-s * 0.8f, -s), c + new Vector2(-s * 0.8f, s), c + new Vector2(s, 0), RlColor.White);
        var bar = new Rectangle(screen.X, screen.Y + screen.Height + titleSize * 0.4f, screen.Width, MathF.Max(4, titleSize * 0.25f));
        Raylib.DrawRectangleRec(bar, Disabled);
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * ad.Progress, bar.Height), Accent);

        var mouse = Raylib.GetMousePosition();
        foreach (var b in ad.Buttons) DrawButton(ad, b, mouse);
    }

    static void DrawButton(StandInAd ad, StandInAdButton b, Vector2 mouse)
    {
        var r = ToWindow(b.Rect);
        bool enabled = ad.IsEnabled(b);
        bool hover = enabled && Raylib.CheckCollisionPointRec(mouse, r);
        var fill = !enabled ? Disabled : b.Outcome switch
        {
            AdOutcome.Watched => hover ? AccentHover : Accent,
            AdOutcome.Failed => hover ? DangerHover : Danger,
            _ => hover ? NeutralHover : Neutral,
        };
        Raylib.DrawRectangleRounded(r, 0.3f, 8, fill);
        var label = b.Outcome == AdOutcome.Watched && !enabled ? WatchLabel(b.Label, ad.SecondsLeft) : b.Label;
        int size = Math.Clamp((int)(r.Height * 0.42f), 14, 28);
        CenteredText(label, r, r.Y + (r.Height - size) / 2, size, RlColor.White);
    }

    static string WatchLabel(string label, int seconds)
    {
        if (!_watchLabels.TryGetValue(seconds, out var text)) _watchLabels[seconds] = text = $"{label} ({seconds})";
        return text;
    }

    static void DrawToast(string text, float left)
    {
        int size = Math.Clamp(Engine.Screen.Height / 40, 14, 24);
        while (size > 10 && Raylib.MeasureText(text, size) + size * 2 > Engine.Screen.Width) size--;
        int w = Raylib.MeasureText(text, size) + size * 2;
        int h = size * 2;
        int x = (Engine.Screen.Width - w) / 2, y = Engine.Screen.Height - h - Engine.Screen.Height / 8;
        byte alpha = (byte)(Math.Clamp(left / 0.3f, 0f, 1f) * 220);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.5f, 8, new RlColor((byte)30, (byte)30, (byte)36, alpha));
        Raylib.DrawText(text, x + size, y + size / 2, size, new RlColor((byte)255, (byte)255, (byte)255, alpha));
    }

    static void CenteredText(string text, Rectangle box, float y, int size, RlColor color)
    {
        int w = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (int)(box.X + (box.Width - w) / 2), (int)y, size, color);
    }
}
