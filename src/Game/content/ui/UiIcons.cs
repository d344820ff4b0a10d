using System.Numerics;
using Engine;
using static Tolva.Content.SpritePainter;

namespace Tolva.Content;

/// <summary>The game's icons, painted once in code (white unless said, to be tinted by their image).</summary>
public static class UiIcons
{
    const int Design = 160;
    const int IconPixels = 192;
    const int LogoPixels = 400;
    static readonly Dictionary<string, Sprite> cache = new();

    static Sprite Get(string name, Action<SpritePainter> paint, int pixels = IconPixels)
    {
        if (cache.TryGetValue(name, out var s)) return s;
        var p = new SpritePainter(pixels, pixels, (float)pixels / Design);
        paint(p);
        return cache[name] = p.ToSprite(name);
    }

    /// <summary>Two arrows chasing round a circle: the colour shuffle.</summary>
    public static Sprite Shuffle => Get("icon_shuffle", p => p
        .Fill(Arc(80, 80, 46, 18, 200, 330), Color.White)
        .Fill(Triangle(new Vector2(104, 26), new Vector2(140, 58), new Vector2(98, 72)), Color.White)
        .Fill(Arc(80, 80, 46, 18, 20, 150), Color.White)
        .Fill(Triangle(new Vector2(56, 134), new Vector2(20, 102), new Vector2(62, 88)), Color.White));

    /// <summary>A helicopter seen from the side.</summary>
    public static Sprite Helicopter => Get("icon_helicopter", p => p
        .Fill(Line(24, 34, 136, 34, 10), Color.White)
        .Fill(Line(80, 34, 80, 54, 10), Color.White)
        .Fill(RoundRect(72, 82, 78, 52, 26), Color.White)
        .Fill(Line(100, 80, 146, 72, 12), Color.White)
        .Fill(Line(146, 60, 146, 84, 10), Color.White)
        .Fill(Line(50, 108, 56, 124, 8), Color.White)
        .Fill(Line(90, 108, 84, 124, 8), Color.White)
        .Fill(Line(36, 126, 108, 126, 9), Color.White)
        .Erase(RoundRect(56, 76, 28, 20, 8)));

    /// <summary>Three people in a row: re-sorting the passengers.</summary>
    public static Sprite People => Get("icon_people", p =>
    {
        foreach (var (x, y, r) in new[] { (38f, 62f, 17f), (122f, 62f, 17f), (80f, 50f, 22f) })
        {
            p.Erase(Circle(x, y, r + 6)).Fill(Circle(x, y, r), Color.White);
            p.Erase(RoundRect(x, y + r * 3.2f, r * 3.2f + 12, r * 3.4f + 12, r * 1.5f + 6))
             .Fill(RoundRect(x, y + r * 3.2f, r * 3.2f, r * 3.4f, r * 1.5f), Color.White);
        }
        p.Erase(RoundRect(80, 158, 160, 24, 0));
    });

    /// <summary>An open padlock: unlocking a parking place.</summary>
    public static Sprite Lock => Get("icon_lock", p => p
        .Fill(Arc(80, 62, 30, 14, 180, 360), Color.White)
        .Fill(Line(110, 62, 110, 76, 14), Color.White)
        .Fill(RoundRect(80, 104, 96, 70, 16), Color.White)
        .Erase(Circle(80, 98, 10))
        .Erase(Line(80, 98, 80, 118, 9)));

    /// <summary>A play button in a rounded frame: watch a video.</summary>
    public static Sprite Video => Get("icon_video", p => p
        .Fill(RoundRect(80, 80, 136, 104, 28), Color.White)
        .Erase(Triangle(new Vector2(64, 52), new Vector2(64, 108), new Vector2(110, 80))));

    /// <summary>A little car from the side.</summary>
    public static Sprite Car => Get("icon_car", p => p
        .Fill(RoundRect(80, 92, 136, 44, 18), Color.White)
        .Fill(RoundRect(74, 64, 76, 44, 16), Color.White)
        .Erase(RoundRect(74, 66, 56, 22, 6))
        .Erase(Circle(44, 116, 19)).Erase(Circle(116, 116, 19))
        .Fill(Circle(44, 116, 14), Color.White).Fill(Circle(116, 116, 14), Color.White));

    /// <summary>Two colour dots that do not match.</summary>
    public static Sprite Mismatch => Get("icon_mismatch", p => p
        .Fill(Circle(54, 80, 34), Color.White)
        .Fill(Ring(108, 80, 30, 12), Color.White)
        .Fill(Line(34, 134, 126, 26, 12), Color.White));

    /// <summary>A cog: the settings.</summary>
    public static Sprite Gear => Get("icon_gear", p =>
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            p.Fill(Line(80 + 38 * MathF.Cos(a), 80 + 38 * MathF.Sin(a), 80 + 58 * MathF.Cos(a), 80 + 58 * MathF.Sin(a), 26), Color.White);
        }
        p.Fill(Circle(80, 80, 46), Color.White).Erase(Circle(80, 80, 20));
    });

    /// <summary>A cross: close.</summary>
    public static Sprite Close => Get("icon_close", p => p
        .Fill(Line(44, 44, 116, 116, 22), Color.White)
        .Fill(Line(116, 44, 44, 116, 22), Color.White));

    /// <summary>A plus: get more.</summary>
    public static Sprite Plus => Get("icon_plus", p => p
        .Fill(Line(80, 36, 80, 124, 26), Color.White)
        .Fill(Line(36, 80, 124, 80, 26), Color.White));

    /// <summary>A star, for the win page.</summary>
    public static Sprite Star => Get("icon_star", p =>
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 72 : 30;
            pts[i] = new Vector2(80 + r * MathF.Cos(a), 86 + r * MathF.Sin(a));
        }
        var c = new Vector2(80, 86);
        for (int i = 0; i < 10; i++) p.Fill(Triangle(c, pts[i], pts[(i + 1) % 10]), Color.White);
    });

    /// <summary>An exclamation mark, for warnings.</summary>
    public static Sprite Alert => Get("icon_alert", p => p
        .Fill(Line(80, 34, 80, 94, 26), Color.White)
        .Fill(Circle(80, 126, 15), Color.White));

    /// <summary>Two beamed quavers: the music switch.</summary>
    public static Sprite Music => Get("icon_music", p => p
        .Fill(Line(62, 120, 62, 46, 14), Color.White)
        .Fill(Line(122, 106, 122, 32, 14), Color.White)
        .Fill(Line(62, 46, 122, 32, 24), Color.White)
        .Fill(Circle(48, 122, 20), Color.White)
        .Fill(Circle(108, 108, 20), Color.White));

    /// <summary>A loudspeaker with two sound waves: the effects switch.</summary>
    public static Sprite Speaker => Get("icon_speaker", p => p
        .Fill(RoundRect(40, 80, 32, 44, 6), Color.White)
        .Fill(Triangle(new Vector2(40, 80), new Vector2(90, 34), new Vector2(90, 126)), Color.White)
        .Fill(Arc(94, 80, 26, 12, -50, 50), Color.White)
        .Fill(Arc(94, 80, 50, 12, -50, 50), Color.White));

    /// <summary>A phone shaking between two pairs of lines: the vibration switch.</summary>
    public static Sprite Vibrate => Get("icon_vibrate", p => p
        .Fill(RoundRect(80, 80, 56, 100, 12), Color.White)
        .Erase(RoundRect(80, 76, 36, 68, 4))
        .Fill(Line(28, 56, 28, 104, 10), Color.White)
        .Fill(Line(132, 56, 132, 104, 10), Color.White)
        .Fill(Line(10, 66, 10, 94, 10), Color.White)
        .Fill(Line(150, 66, 150, 94, 10), Color.White));

    /// <summary>A tick: the chosen row.</summary>
    public static Sprite Tick => Get("icon_tick", p => p
        .Fill(Line(38, 84, 68, 114, 24), Color.White)
        .Fill(Line(68, 114, 124, 50, 24), Color.White));

    /// <summary>
    /// A hand pointing up with its index finger, in colour (white with a dark rim, to read on any
    /// board). The fingertip is at <see cref="FingerTip"/>.
    /// </summary>
    public static Sprite Finger => Get("icon_finger", p =>
    {
        var hand = Union(
            Line(62, 16, 62, 84, 28),
            RoundRect(88, 114, 84, 76, 28),
            Circle(86, 82, 14), Circle(108, 86, 14), Circle(126, 94, 13),
            Line(54, 116, 38, 92, 24),
            RoundRect(96, 150, 56, 24, 8));
        p.Fill(q => hand(q) - 6, UiKit.Ink)
         .Fill(hand, Color.White)
         .Fill(Line(72, 84, 72, 96, 4), new Color(0.8f, 0.78f, 0.82f))
         .Fill(Line(97, 92, 97, 102, 4), new Color(0.8f, 0.78f, 0.82f))
         .Fill(RoundRect(96, 150, 56, 10, 4), UiKit.Coral);
    });

    /// <summary>Where the fingertip of <see cref="Finger"/> is, as a share of the sprite from its bottom left.</summary>
    public static readonly Vector2 FingerTip = new(62f / Design, 1f - 4f / Design);

    static SpritePainter logoBase;

    /// <summary>The game's emblem in colour: a ball of yarn with a knitting needle, ringed in a language's accent.</summary>
    public static Sprite Logo(int language)
    {
        Color[] accents = { UiKit.Coral, new(0.93f, 0.42f, 0.55f), UiKit.Sky, new(0.62f, 0.5f, 0.9f) };
        int id = Math.Clamp(language, 0, accents.Length - 1);
        var name = "logo_" + id;
        if (cache.TryGetValue(name, out var s)) return s;
        // The ball is the same in every language; only the ring's colour differs.
        if (logoBase == null)
        {
            var light = new Color(1f, 0.8f, 0.74f);
            logoBase = new SpritePainter(LogoPixels, LogoPixels, (float)LogoPixels / Design)
                .Fill(Circle(80, 80, 78), UiKit.Paper)
                .Fill(Line(22, 132, 140, 22, 8), new Color(0.55f, 0.42f, 0.35f))
                .Fill(Circle(142, 20, 7), UiKit.Sun)
                .Fill(Circle(80, 84, 50), UiKit.Coral)
                .Fill(Arc(58, 62, 52, 7, 20, 110), light)
                .Fill(Arc(58, 62, 36, 7, 10, 120), light)
                .Fill(Arc(110, 110, 50, 7, 190, 280), light)
                .Fill(Arc(110, 110, 34, 7, 180, 290), light)
                .Fill(Line(44, 100, 100, 44, 6), light);
        }
        return cache[name] = logoBase.Clone().Fill(Ring(80, 80, 72, 8), accents[id]).ToSprite(name);
    }
}
