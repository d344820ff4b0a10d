/*
 * Tests the debug page inside a booted game: its command buttons, its three jump fields and its
 * data clear. DebugGame turns the local switch on before the boot and wraps a ScreensGame with
 * helpers that find controls by their path in the page. Most tests invoke the button handlers
 * directly, while one goes through the pointer and keyboard to cover taps, focus and typing. Level
 * loads take many frames, so after a jump the tests wait for LevelLoaded before they look at the
 * new board.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>The tester's page on the real game, started with the local debug switch (--gm).</summary>
public sealed class DebugPageTests
{
    /// <summary>
    /// Serves as the expected value for both the page's own list and the labels on the built
    /// buttons; the position here is also the number in the button's name, from Btn0 to Btn11.
    /// </summary>
    static readonly string[] CommandOrder =
        ["胜利", "隐藏GM", "广告测试", "简体中文", "繁体中文", "英文", "日语", "打开提示", "失败弹窗", "关闭广告", "开/关引导", "隐藏UI"];

    /// <summary>The game booted to a playable level 1 with the debug switch on.</summary>
    sealed class DebugGame : IDisposable
    {
        public readonly ScreensGame G;

        /// <summary>
        /// The switch has to be on before the boot, because start-up itself decides whether to open
        /// the page.
        /// </summary>
        public DebugGame() => G = new ScreensGame(beforeBoot: () => PlatformSettings.LocalGm = true);

        /// <summary>
        /// Looked up again on each use; null when the page is not open.
        /// </summary>
        public UIGMPage Page => G.Pages.GetView(UIConfig.UIGMPage) as UIGMPage;

        /// <summary>
        /// Item1 takes a level number, Item11 a level file's number and Item111 a figure of the
        /// current level.
        /// </summary>
        public InputField Field(string item) => Page.Transform.Find("MaskBg/Panel/" + item + "/UIInput").GameObject.GetComponent<InputField>();

        /// <summary>
        /// Invokes the handler without any hit test, so it works even on a button that is folded
        /// away or transparent.
        /// </summary>
        public static void Click(Component page, string path)
        {
            var button = page.Transform.Find(path).GameObject.GetComponent<Button>();
            button.OnClick.Invoke();
        }

        /// <summary>
        /// Finds the button by its label, inactive texts included, so a command can be given while
        /// the panel is folded. The first match wins, and three frames then let the command take
        /// effect.
        /// </summary>
        public void Command(string label)
        {
            var box = Page.Transform.Find("MaskBg/Panel/layoutBox");
            for (int i = 0; i < box.ChildCount; i++)
            {
                var child = box.GetChild(i);
                if (child.GameObject.GetComponentInChildren<Text>(true).text != label) continue;
                child.GameObject.GetComponent<Button>().OnClick.Invoke();
                G.Host.Frames(3);
                return;
            }
            Assert.Fail("no command " + label);
        }

        public void Open()
        {
            Click(Page, "Btn_Open");
            Assert.True(Page.IsPanelShown);
        }

        /// <summary>Types a text into a jump field and presses its button.</summary>
        public void Jump(string item, string text)
        {
            // Set directly, not typed, so texts that the field would filter from the keyboard,
            // such as "7a", reach the jump's own check.
            Field(item).text = text;
            Click(Page, "MaskBg/Panel/" + item + "/Btn_Level");
            G.Host.Frames(3);
        }

        /// <summary>Screen point at the middle of a UI object.</summary>
        public static Vector2 ScreenOf(Transform t)
        {
            // Corners 0 and 2 lie diagonally opposite, so their average is the centre: (0, 0) and
            // (10, 4) give (5, 2).
            Span<Vector3> corners = stackalloc Vector3[4];
            ((RectTransform)t).GetWorldCorners(corners);
            var mid = (corners[0] + corners[2]) / 2;
            return UIGeometry.WorldToScreenPoint(GameManager.Instance.UICamera, mid);
        }

        public void Dispose()
        {
            G.Dispose();
        }
    }

    /// <summary>
    /// The number is compared as well, since a playable board may still be the one from before the
    /// jump.
    /// </summary>
    static bool LevelLoaded(int level) => ScreensGame.ReadyToPlay() && LevelGlobal.Level == level;

    [Fact]
    public void The_gm_switch_opens_the_page_at_the_end_of_start_up_with_its_panel_folded_and_twelve_commands_in_order()
    {
        // Parsing is checked apart from the boot: the game below gets its switch from DebugGame,
        // not from these options.
        Assert.True(CommandLine.TryParse(["--gm", "--headless"], out var o, out _));
        Assert.True(o.Gm);

        using var d = new DebugGame();
        // No configuration server and no allowance for remote debug powers: the local switch alone.
        Assert.True(BMSConfig.IsGM);
        Assert.True(GlobalConfig.isGM);
        var page = d.Page;
        Assert.True(ScreensGame.IsShown(page));
        Assert.False(page.IsPanelShown);
        Assert.Equal(LayerType.Loading, page.UiData.LayerType);
        Assert.Equal(CommandOrder, page.Commands);
        var box = page.Transform.Find("MaskBg/Panel/layoutBox");
        // Reads the labels from the buttons on screen, so a list that is right but built in the
        // wrong order still fails.
        Assert.Equal(CommandOrder, Enumerable.Range(0, box.ChildCount).Select(i => box.GetChild(i).GameObject.GetComponentInChildren<Text>(true).text));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "Btn" + i), Enumerable.Range(0, box.ChildCount).Select(i => box.GetChild(i).Name));

        d.Open();
        Assert.Equal(("1", "1", ""), (d.Field("Item1").text, d.Field("Item11").text, d.Field("Item111").text));
        DebugGame.Click(page, "MaskBg/Btn_Close");
        Assert.False(page.IsPanelShown);
    }

    [Fact]
    public void Without_the_switch_the_page_stays_closed()
    {
        using var g = new ScreensGame();
        Assert.False(GlobalConfig.isGM);
        // The page is absent, not merely hidden or folded.
        Assert.Null(g.Pages.GetView(UIConfig.UIGMPage));
    }

    [Fact]
    public void Typing_7_after_a_click_on_the_first_field_loads_level_7_behind_the_loading_overlay_and_folds_the_panel()
    {
        using var d = new DebugGame();
        // Real taps and keys from here on, with frames between them, because the game reads its
        // input frame by frame.
        d.G.Host.Pointer.Tap(DebugGame.ScreenOf(d.Page.Transform.Find("Btn_Open")));
        d.G.Host.Frames(4);
        Assert.True(d.Page.IsPanelShown);

        var field = d.Field("Item1");
        d.G.Host.Pointer.Tap(DebugGame.ScreenOf(field.Transform));
        d.G.Host.Frames(4);
        Assert.True(field.IsFocused);
        // The field already holds "1" and refuses the letter, so typing "x7" leaves "17".
        d.G.Host.Pointer.Type("x7"); d.G.Host.Frames(1);
        Assert.Equal("17", field.text);
        // Two presses, each in its own frame, clear both digits before the 7 is typed.
        d.G.Host.Pointer.PressKeys(KeyMask.Backspace); d.G.Host.Frames(1);
        d.G.Host.Pointer.PressKeys(KeyMask.Backspace); d.G.Host.Frames(1);
        d.G.Host.Pointer.Type("7"); d.G.Host.Frames(1);
        Assert.Equal("7", field.text);

        d.G.Host.Pointer.Tap(DebugGame.ScreenOf(d.Page.Transform.Find("MaskBg/Panel/Item1/Btn_Level")));
        d.G.Host.Frames(4);
        Assert.False(field.IsFocused);
        Assert.False(d.Page.IsPanelShown);
        // The id changes at once, while the board is still loading behind the overlay; the wait
        // below covers the load itself.
        Assert.Equal(7, LevelController.Instance.LevelId);
        Assert.True(ScreensGame.IsShown(d.G.Pages.GetView(UIConfig.UILoadingScenePage)));
        Wait.Until(() => LevelLoaded(7), "level 7 loads", 900);
        Assert.Equal(7, LevelManager.Instance.levelEditorInfo.LevelId);
    }

    [Fact]
    public void A_level_reached_by_a_jump_plays_to_its_win_and_goes_on_to_the_next_number()
    {
        using var d = new DebugGame();
        d.Open();
        d.Jump("Item1", "7");
        Wait.Until(() => LevelLoaded(7), "level 7 loads", 900);
        var bot = new PlayBot(d.G.Host);
        UIBase win = null;
        // The win page is looked up after each frame, since it does not exist until the win; 60 *
        // 300 allows 18,000 frames.
        for (int f = 0; f < 60 * 300 && !ScreensGame.IsShown(win); f++)
        {
            bot.Step();
            d.G.Host.Frames(1);
            win = d.G.Pages.GetView(UIConfig.UIGameWinPage);
        }
        Assert.True(ScreensGame.IsShown(win), "level 7 was not won");
        // The number moves on with the win itself: it is already 8 while the win page waits for
        // the player.
        Assert.Equal(8, LevelController.Instance.LevelId);
        // The debug page stayed above the play, folded.
        Assert.True(ScreensGame.IsShown(d.Page));
        Assert.False(d.Page.IsPanelShown);
    }

    [Fact]
    public void File_number_12_loads_the_row_named_level_12_whatever_its_id()
    {
        using var d = new DebugGame();
        // A row's index is its level number less one, so rows[2] is level 3 and rows[11] is level
        // 12. With the names swapped, a jump that took the file number for a level number would
        // end at level 12 instead of 3.
        var rows = GlobalConfig.LevelCfgs;
        // Row 3 plays the file level_12 and row 12 the file level_3.
        (rows[2].cfgName, rows[11].cfgName) = (rows[11].cfgName, rows[2].cfgName);
        d.Open();
        d.Jump("Item11", "12");
        Assert.False(d.Page.IsPanelShown);
        Assert.Equal(3, LevelController.Instance.LevelId);
        Wait.Until(() => LevelLoaded(3), "the row's level 3 loads", 900);
        // The loaded data carries the file's number, 12, while the game counts the level as 3.
        Assert.Equal(12, LevelManager.Instance.levelEditorInfo.LevelId);

        d.Open();
        // Opening the panel refills both fields from the level in play, here level 3 with file 12.
        Assert.Equal(("3", "12"), (d.Field("Item1").text, d.Field("Item11").text));
    }

    /// <summary>
    /// The cases cover text that does not parse, levels below 1, a file that no row names, and
    /// figures that level 1, the one in play, does not have.
    /// </summary>
    [Theory]
    [InlineData("Item1", "", "\"\" is not a whole number")]
    [InlineData("Item1", "-", "\"-\" is not a whole number")]
    [InlineData("Item1", "7a", "\"7a\" is not a whole number")]
    [InlineData("Item1", "0", "Level numbers start at 1")]
    [InlineData("Item1", "-3", "Level numbers start at 1")]
    [InlineData("Item11", "x", "\"x\" is not a whole number")]
    [InlineData("Item11", "99", "No level row for level_99")]
    [InlineData("Item111", "0", "This level has no figure 0")]
    [InlineData("Item111", "9", "This level has no figure 9")]
    [InlineData("Item111", "1.5", "\"1.5\" is not a whole number")]
    public void A_jump_field_that_is_not_a_usable_number_changes_nothing_keeps_the_panel_open_and_says_why(string item, string text, string message)
    {
        using var d = new DebugGame();
        // The expected messages are in English, so the language is set first.
        d.Command("英文");
        d.Open();
        // Attached after the boot, so the start of level 1 is not counted and any entry means a
        // new load.
        var loads = d.G.Listen(GameGlobalEventConfig.EventId_Level_Start);
        var model = LevelManager.Instance.GetCurrentModel();
        d.Jump(item, text);
        d.G.Host.Frames(3);
        Assert.True(d.Page.IsPanelShown);
        Assert.Equal(message, d.Page.StatusText);
        Assert.Empty(loads);
        Assert.Equal(1, LevelController.Instance.LevelId);
        // The same object, not just an equal one: the board was not rebuilt.
        Assert.Same(model, LevelManager.Instance.GetCurrentModel());
        Assert.Equal(text, d.Field(item).text);
        if (text == "99") Assert.Contains(d.G.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.EndsWith("没有配置！！！   level_99"));
    }

    [Fact]
    public void The_commands_act_and_leave_the_panel_open_or_folded_as_listed()
    {
        using var d = new DebugGame();
        var page = d.Page;
        // Hiding the button changes its opacity only, so this group stays valid and the same
        // command can bring it back.
        var openGroup = page.Transform.Find("Btn_Open").GameObject.GetComponent<CanvasGroup>();

        // (label, panel open afterwards, check)
        (string, bool, Action)[] cases =
        [
            ("隐藏GM", true, () => Assert.Equal(0f, openGroup.Alpha)),
            ("隐藏GM", true, () => Assert.Equal(1f, openGroup.Alpha)),
            ("广告测试", true, () => Assert.Contains(d.G.Ads.Calls, c => c.Method == "showTestAD")),
            ("繁体中文", true, () => Assert.Equal(1, LanguageManager.LanguageId)),
            ("日语", true, () => Assert.Equal(3, LanguageManager.LanguageId)),
            ("简体中文", true, () => Assert.Equal(0, LanguageManager.LanguageId)),
            ("英文", true, () => Assert.Equal(2, LanguageManager.LanguageId)),
            ("打开提示", true, () => Assert.True(LevelManager.Instance.Transform.Find("Tips").ChildCount > 1)),
            ("关闭广告", false, () => Assert.True(GlobalConfig.isCloseReward)),
            ("关闭广告", false, () => Assert.True(GlobalConfig.isCloseReward)),
            ("开/关引导", false, () => Assert.True(GlobalConfig.isCloseGuide)),
            ("开/关引导", false, () => Assert.False(GlobalConfig.isCloseGuide)),
            ("失败弹窗", false, () =>
            {
                // This page opens without a revive reason, as a plain fail. It is closed again so
                // that it does not stay over the cases that follow.
                var revive = d.G.Pages.GetView(UIConfig.UIGameRevivePage) as UIGameRevivePage;
                Assert.True(ScreensGame.IsShown(revive));
                Assert.Equal((ReviveType.None, FailType.Fail), (revive.Vo.reviveType, revive.Vo.failType));
                revive.Close();
            }),
            ("胜利", false, () => Wait.Until(() => ScreensGame.IsShown(d.G.Pages.GetView(UIConfig.UIGameWinPage)), "the win page opens", 120)),
        ];
        // The cases share one game, so their order counts. The second 隐藏GM undoes the first and
        // the second 开/关引导 switches the guide back, but 关闭广告 gives the same result twice. The win
        // comes last because it moves the level on.
        foreach (var (label, open, check) in cases)
        {
            // Commands that fold the panel leave it shut for the next case, so it is opened only
            // when needed.
            if (!page.IsPanelShown) d.Open();
            d.Command(label);
            // Tested before the check runs, since a check may advance frames or close a page.
            Assert.True(open == page.IsPanelShown, label + (open ? " folded the panel" : " left the panel open"));
            check();
        }
        // The game began at level 1 and only the win command moved it on.
        Assert.Equal(2, LevelController.Instance.LevelId);
    }

    [Fact]
    public void Hiding_the_interface_twice_restores_the_bars_and_the_bus_stop()
    {
        using var d = new DebugGame();
        d.Open();
        d.Jump("Item1", "2");
        Wait.Until(() => LevelLoaded(2), "level 2 loads", 900);
        // Gives the bars time to settle, so the height noted below is their resting place.
        d.G.Host.Seconds(0.5f);
        var hud = d.G.Pages.GetView(UIConfig.UIGamePage);
        var bottom = (RectTransform)hud.Transform.Find("Bottom");
        var shownY = bottom.AnchoredPosition.Y;
        var busStop = LevelManager.Instance.busStop;
        // Reads the flags afresh on each call, in the order bottom, top, top left, bus stop.
        bool[] Shown() => [bottom.GameObject.ActiveSelf, hud.Transform.Find("Top").GameObject.ActiveSelf, hud.Transform.Find("TopLeft").GameObject.ActiveSelf, busStop.ActiveSelf];

        d.Open();
        d.Command("隐藏UI");
        Assert.False(d.Page.IsPanelShown);
        Assert.Equal([false, false, false, false], Shown());
        // The command folded the panel, so it has to be opened again for the second press.
        d.Open();
        d.Command("隐藏UI");
        d.G.Host.Seconds(0.5f);
        Assert.Equal([true, true, true, true], Shown());
        // Being active is not enough: the bar must also be back at its old height, to one decimal
        // place.
        Assert.Equal(shownY, bottom.AnchoredPosition.Y, 1);
        Assert.False(GlobalConfig.isHideUI);
    }

    [Fact]
    public void The_data_clear_wipes_the_saves_for_good_restarts_from_level_1_and_keeps_the_panel_open()
    {
        using var d = new DebugGame();
        d.Open();
        d.Jump("Item1", "5");
        Wait.Until(() => LevelLoaded(5), "level 5 loads", 900);
        ItemController.Instance.AddItem((int)ItemId.Prop1, 3, "");
        // Writes level 5 and the three items to the store, so the clear has real records to wipe.
        Tolva.DataSaveManager.Instance.SaveData();
        d.Open();
        DebugGame.Click(d.Page, "MaskBg/Panel/Btn_Clear");
        d.G.Host.Frames(3);
        Assert.True(d.Page.IsPanelShown);
        // The board follows the records: level 1, not the level that was running.
        Wait.Until(() => LevelLoaded(1), "level 1 loads", 900);
        Assert.True(d.Page.IsPanelShown);
        // Looked up by its text id, so the check does not depend on the current language.
        Assert.Equal(LanguageManager.GetLanguageTxt(4010), d.Page.StatusText);
        Assert.Equal(1, LevelController.Instance.LevelId);
        Assert.Equal(0, ItemController.Instance.GetItemCount((int)ItemId.Prop1));
        // A later save writes the cleared state, not the old one.
        Tolva.DataSaveManager.Instance.SaveData();
        // Had the clear emptied only the store, the records still in memory would put level 5 back
        // with this save.
        d.G.Host.Frames(2);
        Assert.DoesNotContain("\"level\": 5", d.G.Host.Settings.GetString("LevelSaveData0"));
    }
}
