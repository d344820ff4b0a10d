/*
 * Checks three kinds of label on the play screen: the nail counter, the level pill and the queue's
 * caption beside its count. Each test starts a real game, changes the state a label depends on,
 * lets the host run, and reads the text and its measured size. LevelGlobal and Screen are static
 * and outlive a test, so the tests put their values back in finally blocks. For the two board
 * labels, Extent computes the pixel edges from the camera, the font size and the text width.
 */
using Engine;
using Tolva;
using Tolva.Event;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>
/// Labels of the play screen that once read wrong or ran over: the nail counter shown on levels
/// without nails, the level pill broken over two lines by long level numbers, and the queue's
/// caption running into its count in small windows.
/// </summary>
public class HudLabelTests
{
    /// <summary>
    /// Indices accepted by SetLanguageId, so a language added to the game has to be added here to
    /// be measured.
    /// </summary>
    static readonly int[] Languages = [0, 1, 2, 3];

    [Fact]
    public void The_nail_counter_shows_only_while_the_level_has_nails()
    {
        using var g = new ScreensGame();
        var hud = (UIGamePage)g.Pages.GetView(UIConfig.UIGamePage);
        var pill = hud.Transform.Find("TopLeft/Nail").GameObject;
        var num = pill.Transform.Find("Num").GameObject.GetComponent<Text>();
        Assert.False(pill.ActiveSelf, "a level without nails shows the counter");
        Assert.Equal(LanguageManager.GetLanguageTxt(14) + "0", num.text);
        try
        {
            // The counter shows the second number minus the first: InitNail(0, 5) reads 5. Further
            // down, InitNail(4, 5) followed by one removal makes five of five, which reads 0.
            LevelGlobal.InitNail(0, 5);
            g.Bus.Publish(GameGlobalEventConfig.EventId_Level_NailNumUpdate, null);
            g.Host.Seconds(0.5f);
            Assert.True(pill.ActiveSelf);
            Assert.Equal(LanguageManager.GetLanguageTxt(14) + "5", num.text);
            // The last nail taken leaves the pill up, reading 0.
            LevelGlobal.InitNail(4, 5);
            LevelGlobal.OnRemoveNail();
            g.Host.Seconds(0.5f);
            Assert.True(pill.ActiveSelf);
            Assert.Equal(LanguageManager.GetLanguageTxt(14) + "0", num.text);
        }
        finally { LevelGlobal.InitNail(0, 0); }
        // Runs after the reset to (0, 0), because the pill hides only for a level whose total is
        // 0. With a total of 5 and none left it stayed up.
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_NailNumUpdate, null);
        g.Host.Frames(2);
        Assert.False(pill.ActiveSelf);
    }

    [Fact]
    public void The_level_pill_keeps_any_level_number_on_one_line_inside_it_in_every_language()
    {
        using var g = new ScreensGame();
        var hud = (UIGamePage)g.Pages.GetView(UIConfig.UIGamePage);
        var label = hud.Transform.Find("Top/Level/Num").GameObject.GetComponent<Text>();
        // Read before a long number is set, so it is the size the label has when nothing has been
        // shrunk.
        float fullSize = label.FontSize;
        int level = LevelGlobal.Level;
        try
        {
            // Covers each language with numbers from two digits up to int.MaxValue, which has ten
            // digits: 2147483647.
            foreach (int language in Languages)
                foreach (int n in new[] { 20, 9999, 99999, 999999, int.MaxValue })
                {
                    // The number is set first so that the text update belonging to the language
                    // call already finds it. No level event is published here.
                    LevelGlobal.Level = n;
                    LanguageManager.Instance.SetLanguageId(language);
                    g.Host.Frames(2);
                    string at = $"language {language}, level {n}";
                    Assert.Equal(LanguageManager.GetLanguageTxt(5) + " " + n, label.text);
                    Assert.True(label.Layout.Lines.Count == 1, $"{at}: {label.Layout.Lines.Count} lines");
                    float width = label.PreferredWidth, room = label.RectTransform.Width;
                    // The 0.01 allows for float rounding when the text has been shrunk to exactly
                    // the room there is.
                    Assert.True(width <= room + 0.01f, $"{at}: {width:F1} wide in {room:F1}");
                    // Only what does not fit is made smaller.
                    if (TextMetrics.Width(label.text, fullSize) <= room) Assert.Equal(fullSize, label.FontSize);
                }
        }
        finally { LevelGlobal.Level = level; }
    }

    [Theory]
    [MemberData(nameof(WindowSizeTests.Sizes), MemberType = typeof(WindowSizeTests))]
    public void The_queue_caption_and_its_count_keep_a_gap_inside_the_walls_in_every_language(int width, int height)
    {
        int w0 = Screen.Width, h0 = Screen.Height;
        // The size is set before the game starts, so its camera and layout are built for this
        // window. The game is disposed at the end of the try block, before the old size comes
        // back.
        Screen.Width = width; Screen.Height = height;
        try
        {
            using var g = new ScreensGame();
            var lm = LevelManager.Instance;
            var cam = lm.MainCamera;
            float wallL = cam.WorldToScreenPoint(lm.Transform.Find("Wall/Wall_L").Position).X;
            float wallR = cam.WorldToScreenPoint(lm.Transform.Find("Wall/Wall_R").Position).X;
            foreach (int language in Languages)
            {
                LanguageManager.Instance.SetLanguageId(language);
                g.Host.Frames(2);
                lm.levelNum.Text = "888"; // the widest count of a level
                // Measured straight after the count is overwritten. A frame in between could let
                // the game write its own count again.
                var (cl, cr, cs) = Extent(cam, lm.levelText);
                var (nl, nr, ns) = Extent(cam, lm.levelNum);
                string at = $"{width}x{height}, language {language}: \"{lm.levelText.Text}\" {cl:F0}..{cr:F0}, count {nl:F0}..{nr:F0}";
                Assert.Equal(LanguageManager.GetLanguageTxt(813), lm.levelText.Text);
                // The gap must be at least a quarter of the smaller line height: with sizes 40 and
                // 32 that is 8 pixels between the caption's right edge and the count's left.
                Assert.True(nl - cr >= 0.25f * MathF.Min(cs, ns), at);
                Assert.True(cl > wallL && nr < wallR, $"{at}: past a wall ({wallL:F0}, {wallR:F0})");
            }
        }
        finally { Screen.Width = w0; Screen.Height = h0; }
    }

    /// <summary>Left and right pixel edges and line height of a billboard label as the window draws it.</summary>
    static (float Left, float Right, float Size) Extent(Camera cam, TextLabel label)
    {
        // Projects the label's position, takes the larger of its size at that depth and its
        // minimum size, and rounds to whole pixels: 17.6 with a minimum of 20 gives 20. LineStart
        // then gives the offset from the projected point to the left edge, and the text width
        // leads on to the right edge.
        var p = cam.WorldToScreenPoint(label.Transform.Position);
        float size = MathF.Round(MathF.Max(label.BillboardPixelSize(cam, p.Z), label.MinPixelSize));
        float width = TextMetrics.Width(label.Text, size);
        float left = p.X + label.LineStart(width, size);
        return (left, left + width, size);
    }
}
