/*
 * Builds the win page straight from UiKit parts, without the DialogKit frame. Later siblings draw
 * over earlier ones, so the order of calls sets the layers: veil, confetti, result card, twinkling
 * stars, then the banner. Confetti and stars are left switched off, and the banner carries two
 * named clips, so the running page decides when each effect starts.
 */
using System.Numerics;
using Engine;
using static Tolva.PageChildren;
using Paths = Tolva.UIGameWinPage.Paths;

namespace Tolva.Content;

/// <summary>"Game/UIGameWinPage": confetti and twinkling stars, a popping "well done" banner, the finished figure, the level passed and the continue button.</summary>
public sealed class UIGameWinPageTemplate : IContentRegistrar
{
    public const int BannerTextId = 3002;

    public void Register() => UiKit.RegisterPage("Game/UIGameWinPage", Build);

    static GameObject Build()
    {
        var page = UiKit.Page("UIGameWinPage");
        // Larger than the 1080x1920 reference canvas, so the veil still covers screens of other
        // proportions. It keeps the default raycast, which stops taps reaching what lies behind.
        UiKit.Panel(UiKit.Rect(Mask, page, new Vector2(1500, 2400)), DialogKit.Veil, 0);

        var cannon = UiKit.Fill(Paths.CannonEffect, page);
        var confetti = cannon.GameObject.AddComponent<UIConfetti>();
        Color[] colors = { UiKit.Coral, UiKit.Sun, UiKit.Mint, UiKit.Sky, new(0.8f, 0.55f, 0.95f) };
        for (int i = 0; i < 28; i++)
        {
            // Each third piece is a 26 square with radius 13, which makes a circle; the others are
            // 18x40 strips. Of 28 pieces, 10 are round.
            var piece = UiKit.Rect("Piece" + i, cannon, i % 3 == 0 ? new Vector2(26, 26) : new Vector2(18, 40));
            UiKit.Panel(piece, colors[i % colors.Length], i % 3 == 0 ? 13 : 5, raycast: false);
        }
        confetti.height = 2000;
        cannon.GameObject.SetActive(false);

        var panel = UiKit.Rect(Panel, page, new Vector2(860, 1100), new Vector2(0, -60));
        // DropShadow adds its shadow as a sibling of the rectangle it is given, so a separate Card
        // keeps the shadow inside Panel.
        var card = UiKit.Rect("Card", panel, new Vector2(860, 1100));
        UiKit.DropShadow(card, 64, 16);
        UiKit.Panel(card, UiKit.Paper, 64);
        ResultKit.Studio(panel, Leaf(Paths.RawImage), new Vector2(0, 170), new Color(1f, 0.9f, 0.78f));
        var pass = UiKit.Label(UiKit.Rect(Leaf(Paths.PassTxt), panel, new Vector2(760, 90), new Vector2(0, -200)), "", 54, UiKit.Ink);
        pass.FontStyle = FontStyle.Bold;
        DialogKit.BigButton(panel, Leaf(Paths.ContinueBtn), new Vector2(560, 140), new Vector2(0, -400), UiKit.Mint);

        var fireworks = UiKit.Fill(Paths.Fireworks, page);
        var twinkle = fireworks.GameObject.AddComponent<UIClipAnimation>();
        var clip = new TransformClip { Name = "twinkle", Length = 1.2f, Loop = true };
        twinkle.Clips.Add(clip);
        twinkle.playOnEnable = clip.Name;
        (Vector2 pos, float size, Color color)[] stars =
        {
            (new Vector2(-390, 640), 90, UiKit.Sun), (new Vector2(400, 660), 70, UiKit.Sun),
            (new Vector2(-300, 770), 50, Color.White), (new Vector2(330, 800), 56, Color.White),
        };
        for (int i = 0; i < stars.Length; i++)
        {
            var star = UiKit.Rect("Star" + i, fireworks, new Vector2(stars[i].size, stars[i].size), stars[i].pos);
            UiKit.Icon(star, UiIcons.Star, stars[i].color);
            // Even stars go from 0.7 up to 1.15 and back, odd ones the other way, so neighbours
            // twinkle in opposition. Equal first and last keys keep the 1.2 second loop free of a
            // jump.
            float a = i % 2 == 0 ? 0.7f : 1.15f, b = i % 2 == 0 ? 1.15f : 0.7f;
            clip.Tracks.Add(new ClipTrack
            {
                Path = star.Name,
                Times = { 0, 0.6f, 1.2f },
                Scales = new List<Vector3> { new(a, a, 1), new(b, b, 1), new(a, a, 1) },
            });
        }
        fireworks.GameObject.SetActive(false);

        var top = UiKit.Rect(Paths.Top, page, new Vector2(860, 200), new Vector2(0, 560));
        var banner = UiKit.Rect(Leaf(Paths.Banner), top, new Vector2(720, 180));
        // The banner scales as it shows and breathes: its face and shadow are children, so they follow.
        var face = UiKit.Fill("Face", banner);
        UiKit.DropShadow(face, 90, 12);
        UiKit.Panel(face, UiKit.Coral, 90, raycast: false);
        var title = UiKit.Label(UiKit.Fill("Text", banner, 10), "", 80, Color.White);
        title.FontStyle = FontStyle.Bold;
        UiKit.Localise(title, BannerTextId);
        foreach (var x in new[] { -300f, 300f })
            UiKit.Icon(UiKit.Rect("Star", banner, new Vector2(90, 90), new Vector2(x, 0)), UiIcons.Star, UiKit.Sun);
        var anim = banner.GameObject.AddComponent<UIClipAnimation>();
        // The banner overshoots to 1.15 and settles at 1, the scale at which the loop clip starts
        // and ends, so one can follow the other smoothly.
        anim.Clips.Add(ClipKit.Scale(UIGameWinPage.ShowClip, 0.45f, false, (0, 0.2f), (0.3f, 1.15f), (0.45f, 1f)));
        anim.Clips.Add(ClipKit.Scale(UIGameWinPage.LoopClip, 1.6f, true, (0, 1f), (0.8f, 1.05f), (1.6f, 1f)));
        return page.GameObject;
    }
}
