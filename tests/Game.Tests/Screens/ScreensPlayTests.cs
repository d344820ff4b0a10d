/*
 * Drives the game from its loading screen through a won level and a blocked one, pressing buttons
 * on the result pages and checking what each press leads to. Two tests look at the loading screen:
 * one boots the whole host, the other builds a bare page by hand so that its timing and handle
 * position can be measured. The play tests let a bot step once per frame until the awaited page
 * shows, then press its buttons and wait for the next level to become playable. Each test owns its
 * host or game through a using declaration, while the game's managers are reached through static
 * instances.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>From start-up through play and the result pages, with every page pressed as a player would.</summary>
public class ScreensPlayTests
{
    /// <summary>
    /// Caps a bot run at 14,400 frames, so a level that never ends fails the assertion after the
    /// loop instead of hanging the test.
    /// </summary>
    const int FramesPerLevel = 60 * 240;

    [Fact]
    public void The_start_up_screen_follows_the_progress_and_removes_itself()
    {
        using var host = new GameHost().Boot();
        host.Frames(2);
        var page = LoadingManager.Instance.appEnterPage;
        Assert.NotNull(page);
        Assert.Equal("0%", page.percentTest.text);
        var seen = new List<float>();
        // The page tests false once it is destroyed, which ends the loop. The count of 6000 stops
        // a page that never goes away, and Assert.False below then reports it.
        while (page && seen.Count < 6000)
        {
            // Sampled before the frame runs, so Progress is never read from a page that the frame
            // has just removed.
            seen.Add(page.Progress);
            host.Frames(1);
        }
        Assert.False(page);
        Assert.Equal(1f, seen[^1], 3);
        // Pairs every sample with its successor, for example (0.2, 0.3) then (0.3, 0.3). Equal
        // neighbours pass, and the small tolerance absorbs float rounding.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First - 1e-4f), "the bar went back");
        Assert.True(GlobalConfig.LastLoadingTime_ShowLevel > 0);
    }

    static AppEnterPage StandaloneScreen(float barWidth)
    {
        using (World.Batch())
        {
            var root = new GameObject("AppEnterPage", null, new RectTransform());
            var label = new GameObject("Percent", root.Transform, new RectTransform()).AddComponent<Text>();
            var fill = new GameObject("Fill", root.Transform, new RectTransform());
            ((RectTransform)fill.Transform).SizeDelta = new Vector2(barWidth, 40);
            var handle = new GameObject("Handle", fill.Transform, new RectTransform());
            var page = root.AddComponent<AppEnterPage>();
            page.percentTest = label;
            page.progressImg = fill.AddComponent<Image>();
            page.progressHandle = (RectTransform)handle.Transform;
            return page;
        }
    }

    [Fact]
    public void Progress_creeps_over_six_seconds_jumps_to_full_within_a_tenth_and_ignores_later_reports()
    {
        using var host = new GameHost();
        var page = StandaloneScreen(640);
        // The handle starts 74 units left of its zero position. At full progress it stands at 640
        // - 92 = 548, so on this bar it travels 622 units.
        Assert.Equal((0f, new Vector2(-74, 0)), (page.Progress, page.progressHandle.AnchoredPosition));
        page.SetProgress(0.5f);
        host.Seconds(3f);
        // Half of the six seconds has passed. The upper bound is the reported value, which the
        // creeping bar must not overtake.
        Assert.InRange(page.Progress, 0.3f, 0.5f);
        page.SetProgress(1f);
        // Slightly longer than the tenth of a second allowed for the jump, so the last step has
        // landed before the exact comparison.
        host.Seconds(0.12f);
        Assert.Equal(1f, page.Progress);
        Assert.Equal("100%", page.percentTest.text);
        Assert.Equal(640 - 92, page.progressHandle.AnchoredPosition.X, 2);
        // The page is still alive here, so the lower report really reaches it. It must be gone
        // after the further 0.2 s.
        page.SetProgress(0.2f);
        host.Seconds(0.1f);
        Assert.Equal(1f, page.Progress);
        host.Seconds(0.2f);
        Assert.False(page);
    }

    [Fact]
    public void Level_1_plays_to_its_win_page_whose_continue_loads_level_2()
    {
        using var g = new ScreensGame();
        var hud = (UIGamePage)g.Pages.GetView(UIConfig.UIGamePage);
        Assert.True(ScreensGame.IsShown(hud));
        Assert.Equal(LanguageManager.GetLanguageTxt(5) + " 1", hud.Transform.Find("Top/Level/Num").GameObject.GetComponent<Text>().text);
        var bot = new PlayBot(g.Host);
        UIBase win = null;
        // The page is looked up again after each frame because it need not exist until the level
        // is won, and IsShown is also given the initial null.
        for (int f = 0; f < FramesPerLevel && !ScreensGame.IsShown(win); f++)
        {
            bot.Step();
            g.Host.Frames(1);
            win = g.Pages.GetView(UIConfig.UIGameWinPage);
        }
        Assert.True(ScreensGame.IsShown(win), "no win page");
        g.Host.Seconds(1f);
        var raw = win.Transform.Find("Panel/RawImage").GameObject.GetComponent<RawImage>();
        Assert.Equal("DynRT", raw.Texture.Name);
        Assert.Equal(string.Format(LanguageManager.GetLanguageTxt(16), 1), win.Transform.Find("Panel/PassTxt").GameObject.GetComponent<Text>().text);

        ScreensGame.Press(win, "Panel/ContinueBtn");
        // Single fails on zero or on several interstitials, so this also proves that one press
        // shows exactly one.
        Assert.Equal("SCENE_INTER_LEVEL_WIN", g.Ads.Of("showInterstitial").Single().Args[0]);
        g.Host.Frames(2);
        Wait.Until(ScreensGame.ReadyToPlay, "level 2 becomes playable", 900);
        Assert.Equal(2, LevelGlobal.Level);
        Assert.Equal(LanguageManager.GetLanguageTxt(5) + " 2", hud.Transform.Find("Top/Level/Num").GameObject.GetComponent<Text>().text);
        Assert.False(ScreensGame.IsShown(win));
    }

    /// <summary>Level 5 has more cars than unlocked places: a bot that picks unneeded cars blocks it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blocked_board_opens_the_revive_page_whose_advertisement_revives_and_whose_refusal_fails_into_a_restart(bool watch)
    {
        using var g = new ScreensGame();
        // The id is set before the event, since the level that loads is the one stored here: the
        // refusal case ends by checking for level 5, not 2.
        LevelController.Instance.LevelId = 5;
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_Next, null);
        g.Host.Frames(2);
        Wait.Until(ScreensGame.ReadyToPlay, "the level becomes playable", 900);
        var bot = new PlayBot(g.Host) { PickUnneeded = true };
        UIBase revive = null;
        for (int f = 0; f < FramesPerLevel && !ScreensGame.IsShown(revive); f++)
        {
            bot.Step();
            g.Host.Frames(1);
            revive = g.Pages.GetView(UIConfig.UIGameRevivePage);
        }
        Assert.True(ScreensGame.IsShown(revive), "no revive page");
        Assert.True(LevelManager.Instance.IsPause);
        g.Host.Seconds(0.5f);

        if (watch)
        {
            ScreensGame.Press(revive, "Panel/BtnGroup/ReviveAdBtn");
            // The revive happens only after the advertisement has been watched. The checks then
            // want the pause lifted, one revive counted and no fail page.
            g.WatchAd();
            Assert.False(ScreensGame.IsShown(revive));
            Assert.False(LevelManager.Instance.IsPause);
            Assert.Equal(1, LevelGlobal.ReviveNum);
            Assert.False(ScreensGame.IsShown(g.Pages.GetView(UIConfig.UIGameFailPage)));
            return;
        }
        // Closing the page is the refusal. It leads to the fail page, whose restart must load
        // level 5 again and lift the pause that the revive page brought.
        ScreensGame.Press(revive, "Panel/CloseBtn");
        g.Host.Frames(3);
        var fail = g.Pages.GetView(UIConfig.UIGameFailPage);
        Assert.True(ScreensGame.IsShown(fail), "no fail page");
        g.Host.Seconds(1f);
        ScreensGame.Press(fail, "Panel/RestartBtn");
        Assert.Equal("SCENE_INTER_LEVEL_FAIL", g.Ads.Of("showInterstitial").Single().Args[0]);
        g.Host.Frames(2);
        Wait.Until(ScreensGame.ReadyToPlay, "the restart becomes playable", 900);
        Assert.Equal(5, LevelGlobal.Level);
        Assert.False(ScreensGame.IsShown(fail));
        Assert.False(LevelManager.Instance.IsPause);
    }
}
