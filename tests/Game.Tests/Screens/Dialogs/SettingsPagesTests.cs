/*
 * Drives the settings page, language picker, rating prompt, fold-out menu and heads-up display
 * inside a started ScreensGame, and checks what each does to settings, texts and events. A test
 * subscribes with Listen, opens a page, presses a child by its path, lets the host run some frames
 * or seconds, and then reads the recorded payloads and the active flags of children. The
 * subscription has to come before the press, or the event is not in the list. The settings, the
 * language and the managers are reached through static members, so each test starts its own game
 * and disposes it on leaving.
 */
using Engine;
using Tolva;
using Tolva.Audio;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>The settings dialog's switches and restart, the language picker and the rating prompt, on the real game.</summary>
public class SettingsPagesTests
{
    /// <summary>
    /// Joins the toggle's path and the state's name into one child path, for example
    /// "Panel/UISetting/Audio/BtnToggle/On". ActiveSelf is the child's own flag, so a hidden parent
    /// does not change the answer.
    /// </summary>
    static bool Shows(Component page, string toggle, string state) => page.Transform.Find(toggle + "/" + state).GameObject.ActiveSelf;

    [Fact]
    public void Each_switch_flips_its_setting_stores_it_within_a_second_and_shows_it()
    {
        using var g = new ScreensGame();
        var bgm = g.Listen(GameGlobalEventConfig.EventId_ChangeBGMState);
        var page = g.Open<UISettingPage>(UIConfig.UISettingPage);
        var record = SettingSwitches.Record;
        var audio = AudioManager.Instance;
        // Find goes by name, so these paths have to match the template letter for letter,
        // "Vibarte" included.
        const string music = "Panel/UISetting/Audio/BtnToggle", sound = "Panel/UISetting/Sound/BtnToggle", vibrate = "Panel/UISetting/Vibarte/BtnToggle";
        Assert.True(Shows(page, music, "On") && !Shows(page, music, "OFF"));

        ScreensGame.Press(page, music);
        // The event's payload is read from the list only after a frame has run. The index [^1]
        // takes the latest payload, so the check holds however many came before it.
        g.Host.Frames(1);
        Assert.False(record.openMusic);
        Assert.False(audio.Music);
        Assert.Equal(false, bgm[^1]);
        Assert.True(Shows(page, music, "OFF") && !Shows(page, music, "On"));
        // The second press has to bring back both the stored flag and the audio manager's own
        // flag, which shows that the button toggles and does not just switch off.
        ScreensGame.Press(page, music);
        g.Host.Frames(1);
        Assert.True(record.openMusic && audio.Music);
        Assert.Equal(true, bgm[^1]);

        ScreensGame.Press(page, sound);
        ScreensGame.Press(page, vibrate);
        Assert.False(record.openSound);
        Assert.False(audio.Sound);
        Assert.False(record.openVibrate);
        Assert.True(Shows(page, sound, "OFF") && Shows(page, vibrate, "OFF"));
        // The cached number runs opposite to the flag: with openSound false, the value under
        // "Sound" is 1.
        Assert.Equal(1, LocalStorageUtil.GetCacheInt("Sound"));
        // A press only marks the record as modified. The mark is still set here and gone 1.2
        // seconds later, so the storing happens on a delay and not inside the press.
        Assert.True(record.IsModify);
        g.Host.Seconds(1.2f);
        Assert.False(record.IsModify);
    }

    [Fact]
    public void Restart_shows_the_retry_interstitial_then_asks_the_level_flow_for_a_restart_with_0()
    {
        using var g = new ScreensGame();
        var restarts = g.Listen(GameGlobalEventConfig.EventId_Level_Restart);
        var page = g.Open<UISettingPage>(UIConfig.UISettingPage);
        ScreensGame.Press(page, "Panel/BtnGroup/BtnRestart");
        // Single throws unless there is exactly one request, so this line checks the count as well
        // as the placement.
        Assert.Equal("SCENE_INTER_LEVEL_RETRY", g.Ads.Of("showInterstitial").Single().Args[0]);
        g.Host.Frames(1);
        // Assert.Single returns the one payload, so a second restart event would fail here even if
        // it also carried 0.
        Assert.Equal(0, Assert.Single(restarts));
        g.Host.Frames(2);
        Assert.False(ScreensGame.IsShown(page));
    }

    [Fact]
    public void A_language_change_rewrites_the_button_labels_and_the_version()
    {
        using var g = new ScreensGame();
        var page = g.Open<UISettingPage>(UIConfig.UISettingPage);
        // Looks the label up again on each call, so a check made after the language change reads
        // the current text and not a kept copy.
        Text Label(string path) => page.Transform.Find(path).GameObject.GetComponent<Text>();
        var version = Label("Panel/BG/Version").text;
        Assert.Equal("Version " + AppInfo.Version, version);
        Assert.Equal("Restart", Label("Panel/BtnGroup/BtnRestart/Text").text);
        // The argument is an index into the language list. Index 3 gives the Japanese texts
        // expected below.
        LanguageManager.Instance.SetLanguageId(3);
        g.Host.Frames(2);
        Assert.Equal("やり直す", Label("Panel/BtnGroup/BtnRestart/Text").text);
        Assert.Equal("続ける", Label("Panel/BtnGroup/BtnContinue/Text").text);
        Assert.Equal("バージョン " + AppInfo.Version, Label("Panel/BG/Version").text);
    }

    [Fact]
    public void The_language_picker_lists_the_four_languages_and_a_choice_sets_the_language()
    {
        using var g = new ScreensGame();
        var picker = g.Open<UILanguagePage>(UIConfig.UILanguagePage);
        var updates = g.Listen(GameGlobalEventConfig.EventId_Language_Update);
        Assert.Equal(LanguageManager.LanguageNames, picker.LanguageItems.Select(r => r.Find("Text").GameObject.GetComponent<Text>().text));
        // One flag per language in list order: the game starts with index 2 marked.
        Assert.Equal([false, false, true, false], picker.LanguageItems.Select(r => r.Find("On").GameObject.ActiveSelf));
        // Calls the button's handler directly, so no pointer position or layout is involved in the
        // choice.
        picker.LanguageItems[1].GameObject.GetComponent<AButton>().TouchCallback();
        g.Host.Frames(1);
        Assert.Equal(1, LanguageManager.LanguageId);
        Assert.Single(updates);
        Assert.Equal([false, true, false, false], picker.LanguageItems.Select(r => r.Find("On").GameObject.ActiveSelf));
        // "Off" has to be the exact opposite of "On" in each row. Checking both catches a row that
        // shows two marks or none.
        Assert.Equal([true, false, true, true], picker.LanguageItems.Select(r => r.Find("Off").GameObject.ActiveSelf));
        Assert.Equal("語言", picker.Transform.Find("Panel/TitleText").GameObject.GetComponent<Text>().text);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void The_rating_prompt_opens_with_four_stars_and_asks_for_a_review_from_four(int stars, bool asks)
    {
        using var g = new ScreensGame();
        var page = g.Open<UIReviewPage>(UIConfig.UIReviewPage);
        // Counts the stars whose "On" child is active. As a delegate it counts afresh on each
        // call, so it can be used before and after the press.
        var lit = () => Enumerable.Range(1, 5).Count(i => page.Transform.Find($"Panel/Group/Star{i}/On").GameObject.ActiveSelf);
        Assert.Equal((4, 4), (page.StarNum, lit()));
        ScreensGame.Press(page, $"Panel/Group/Star{stars}");
        Assert.Equal(stars, lit());
        ScreensGame.Press(page, "Panel/ReviewBtn");
        // With 3 stars asks is false, so the count must not be 1; with 4 or 5 there must be
        // exactly one request. The page has to close in either case.
        Assert.Equal(asks, g.Ads.Of("requestReview").Count == 1);
        g.Host.Frames(2);
        Assert.False(ScreensGame.IsShown(page));
    }

    [Fact]
    public void The_fold_out_menu_ignores_a_second_click_while_opening_and_its_restart_publishes_0()
    {
        using var g = new ScreensGame();
        var restarts = g.Listen(GameGlobalEventConfig.EventId_Level_Restart);
        var root = new GameObject("Menu", null, new RectTransform());
        var menu = root.AddComponent<ItemGameSetting>();
        // The menu is put together by hand instead of from a template, so its fields and the
        // "Close" child are in place before Awake and Init are called.
        menu.bgRect = (RectTransform)root.Transform;
        menu.canvasGroup = root.AddComponent<CanvasGroup>();
        menu.restartBtn = new GameObject("Restart", root.Transform, new RectTransform()).AddComponent<AButton>();
        menu.audioBtn = new GameObject("Audio", root.Transform, new RectTransform()).AddComponent<AButton>();
        new GameObject("Close", menu.audioBtn.Transform, new RectTransform());
        menu.Awake();
        menu.Init();
        g.Host.Seconds(0.3f);
        // The condition is false only if all three flags are false: after Init the menu has to be
        // hidden, at rest and folded.
        Assert.False(root.ActiveSelf || menu.IsPlaying || menu.IsShow);

        menu.Click();
        g.Host.Seconds(0.1f);
        // Comes 0.1 seconds into the opening, while IsPlaying is still true. If this click
        // counted, it would turn the menu back and IsShow would not hold 0.3 seconds later.
        menu.Click();
        Assert.True(menu.IsPlaying);
        g.Host.Seconds(0.3f);
        Assert.True(menu.IsShow && !menu.IsPlaying && root.ActiveSelf);
        // The size and the alpha are the end values of the opening, so a tween that stopped early
        // fails here. Alpha is compared to three decimals.
        Assert.Equal(new System.Numerics.Vector2(94, 338), menu.bgRect.SizeDelta);
        Assert.Equal(1f, menu.canvasGroup.Alpha, 3);

        menu.audioBtn.TouchCallback();
        Assert.True(menu.audioBtn.Transform.Find("Close").GameObject.ActiveSelf);
        menu.restartBtn.TouchCallback();
        g.Host.Seconds(0.3f);
        Assert.Equal(0, Assert.Single(restarts));
        Assert.False(root.ActiveSelf || menu.IsShow);
        // A restart folds the menu. Opening it once more shows that the fold left neither
        // IsPlaying nor IsShow stuck.
        menu.Click();
        g.Host.Seconds(0.4f);
        Assert.True(menu.IsShow);
        GameObject.Destroy(root);
    }

    [Fact]
    public void A_language_change_rewrites_the_heads_up_display_at_once()
    {
        using var g = new ScreensGame();
        var hud = (UIGamePage)g.Pages.GetView(UIConfig.UIGamePage);
        Text Label(string path) => hud.Transform.Find(path).GameObject.GetComponent<Text>();
        Assert.Equal("Level 1", Label("Top/Level/Num").text);
        var shuffle = hud.ItemGameProps.Single(p => p.PropType == GamePropType.RefreshCar);
        Assert.Equal(LanguageManager.GetLanguageTxt(801), shuffle.nameText.text);
        // Kept from before the language change. The last comparison with it shows that the text
        // really changed, which a match with the language table alone would not prove.
        string counter = Label("TopLeft/Nail/Num").text;

        LanguageManager.Instance.SetLanguageId(3);
        g.Host.Frames(2);

        Assert.Equal(LanguageManager.GetLanguageTxt(5) + " 1", Label("Top/Level/Num").text);
        // Guards the line above: if the table gave the old word for text 5, that comparison would
        // pass without any rewrite.
        Assert.NotEqual("Level 1", Label("Top/Level/Num").text);
        foreach (var prop in hud.ItemGameProps) Assert.Equal(LanguageManager.GetLanguageTxt(ItemGameProp.NameTextId(prop.PropType)), prop.nameText.text);
        Assert.Equal(LanguageManager.GetLanguageTxt(14) + "0", Label("TopLeft/Nail/Num").text);
        Assert.NotEqual(counter, Label("TopLeft/Nail/Num").text);
        // The queue's caption on the board too.
        Assert.Equal(LanguageManager.GetLanguageTxt(813), LevelManager.Instance.levelText.Text);
    }
}
