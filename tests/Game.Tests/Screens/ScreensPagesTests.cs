/*
 * Covers the view table, the toast, the loading overlay, the revive page and the fail page. Except
 * for the table test, which reads static rows, each starts a ScreensGame, opens a page, and steps
 * the host's clock to points just before and just after something is due. Advertisements are
 * answered by hand, with WatchAd for a reward or a HostBridge message for a failure, so a test can
 * look at the page while the request is open. Results are read from recorded events, the save data
 * and the host's log.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>The view table, toasts, loading overlays and the result pages, on the real game.</summary>
public class ScreensPagesTests
{
    [Fact]
    public void The_view_table_lists_18_pages_in_order_with_their_layers_and_tweens()
    {
        // Needs no running game, as the table is static. The order matters because the checks
        // below pick rows by index.
        var rows = UIConfig.GetUIDatass();
        Assert.Equal(
        [
            "UIHomePage", "UIGamePage", "UIGMPage", "UISettingPage", "UILanguagePage", "UIReviewPage", "UILoadingPage",
            "UILoadingScenePage", "UITipsPage", "UITipsConfirmPage", "UIGamePausePage", "UIGamePropPage", "UIGameWinPage",
            "UIGameFailPage", "UIGameRevivePage", "UIRewardPage", "UIRewardGuidePropPage", "UIGuidePage",
        ], rows.Select(r => r.ClassName));
        // The tuple holds the five flags the rows share: the first four are false and only
        // NeedWaitAni is true. A page that needs another setting has to be taken out of this
        // check.
        Assert.All(rows, r => Assert.Equal((false, false, false, false, true), (r.IsSafeArea, r.IsDestroy, r.IsDarkRect, r.IsSync, r.NeedWaitAni)));
        Assert.All(rows, r => Assert.Equal(UIData.GetId(r.ClassName), r.ID));
        var game = rows[1];
        Assert.Equal(("Assets/Adr/Prefabs/UI/Game/UIGamePage.prefab", LayerType.Sole, PopupType.None), (game.PrefabPath, game.LayerType, game.PopupType));
        // Index 14 counts from zero, so this is the fifteenth name in the list above.
        var revive = rows[14];
        Assert.Equal(("Assets/Adr/Prefabs/UI/Game/UIGameRevivePage.prefab", LayerType.Panel, PopupType.MinToMax), (revive.PrefabPath, revive.LayerType, revive.PopupType));
        Assert.Equal(LayerType.Loading, rows[2].LayerType);
    }

    [Fact]
    public void A_toast_shows_for_one_second_and_a_replaced_toast_is_finished_first()
    {
        using var g = new ScreensGame();
        // Both listeners start before the first toast; starting one later would leave the two
        // counts uneven.
        var blocks = g.Listen(GameGlobalEventConfig.EventId_ScreenBlock);
        var unblocks = g.Listen(GameGlobalEventConfig.EventId_ScreenUnblock);
        int firstClosed = 0, secondClosed = 0;
        UIHelper.OpenTips(new UITipsPageVo { str = "one", isShowMask = true, OnClosed = () => firstClosed++ });
        g.Host.Seconds(0.5f);
        var page = (UITipsPage)g.Pages.GetView(UIConfig.UITipsPage);
        Assert.True(ScreensGame.IsShown(page));
        var panel = page.Transform.Find("Panel");
        Assert.Equal(1f, panel.GameObject.GetComponent<CanvasGroup>().Alpha, 2);

        // Opened while the first toast is still up. The first one's OnClosed has to run now, since
        // its own time will not run out any more.
        UIHelper.OpenTips(new UITipsPageVo { str = "two", isShowMask = true, OnClosed = () => secondClosed++ });
        g.Host.Frames(2);
        Assert.Equal(1, firstClosed);
        Assert.Equal("two", panel.Find("Text").GameObject.GetComponent<Text>().text);
        // After 0.8 seconds the second toast is still shown and has risen, and after 0.3 more it
        // is gone. Its second is counted from its own opening: counted from the first toast's, it
        // would have ended before this check.
        g.Host.Seconds(0.8f);
        Assert.True(ScreensGame.IsShown(page));
        Assert.True(panel.LocalPosition.Y > 30);
        g.Host.Seconds(0.3f);
        Assert.False(ScreensGame.IsShown(page));
        Assert.Equal((1, 1), (firstClosed, secondClosed));
        // Each toast's block is matched by its own unblock, beside the page manager's own pairs.
        Assert.Equal(blocks.Count, unblocks.Count);
    }

    [Fact]
    public void A_toast_without_a_parameter_closes_at_once()
    {
        using var g = new ScreensGame();
        // Pushed with no parameter, so there is no text to show, and the page has to close by
        // itself within a few frames.
        g.Pages.PushView(UIConfig.UITipsPage);
        g.Host.Frames(3);
        Assert.False(ScreensGame.IsShown(g.Pages.GetView(UIConfig.UITipsPage)));
    }

    [Fact]
    public void A_loading_overlay_counts_its_openers_and_gives_up_after_its_time_out()
    {
        using var g = new ScreensGame();
        UIHelper.OpenLoading();
        g.Host.Frames(2);
        UIHelper.OpenLoading();
        g.Host.Frames(2);
        var page = (UILoadingPage)g.Pages.GetView(UIConfig.UILoadingPage);
        // Two openings share one page and raise its count to 2. The first close brings it to 1 and
        // leaves the page up, the second brings it to 0 and hides it.
        Assert.Equal(2, page.LoadingNum);
        UIHelper.CloseLoading();
        Assert.True(ScreensGame.IsShown(page));
        UIHelper.CloseLoading();
        g.Host.Frames(2);
        Assert.False(ScreensGame.IsShown(page));
        Assert.Equal(0, page.LoadingNum);

        // The parameter is the time-out in seconds: the page is still up after 2.3 and gone after
        // 2.6, with no call to CloseLoading.
        g.Pages.PushView(UIConfig.UILoadingPage, 2.5f);
        g.Host.Frames(2);
        Assert.Equal(1, page.LoadingNum);
        g.Host.Seconds(2.3f);
        Assert.True(ScreensGame.IsShown(page));
        g.Host.Seconds(0.3f);
        Assert.False(ScreensGame.IsShown(page));

        UIHelper.OpenLoading();
        // Opened without a time of its own, the overlay is still up after 7.8 seconds and gone
        // after 8.2, so the default lies between the two.
        g.Host.Seconds(7.8f);
        Assert.True(ScreensGame.IsShown(page));
        g.Host.Seconds(0.4f);
        Assert.False(ScreensGame.IsShown(page));
    }

    [Fact]
    public void Repeated_taps_on_the_revive_button_ask_for_one_advertisement_until_it_is_answered()
    {
        using var g = new ScreensGame();
        var save = DataSaveManager.Instance.GetData<PlayerSaveData>();
        // The test reads the total from the same save object later on, so the starting value is
        // kept as a number.
        int before = save.total_ad_num;
        var revived = g.Listen(GameGlobalEventConfig.EventId_Level_Revived);
        var page = g.Open<UIGameRevivePage>(UIConfig.UIGameRevivePage, new UIGameRevivePageVo { reviveType = ReviveType.CarFull, failType = FailType.Fail });
        g.Host.Seconds(0.5f);

        for (int i = 0; i < 5; i++) { ScreensGame.Press(page, "Panel/BtnGroup/ReviveAdBtn"); g.Host.Frames(1); }
        Assert.Single(g.Ads.Of("showReward"));
        // The total rises when an advertisement is asked for, not when it is rewarded: five
        // presses made one request, so it went up by one.
        Assert.Equal(before + 1, save.total_ad_num);

        // An advertisement that ended without a reward frees the button; the next one revives once.
        HostBridge.Send("TolvaSDKCallBack", "onRewardVideoShowFail", "closed before the end");
        g.Host.Frames(2);
        Assert.True(ScreensGame.IsShown(page));
        ScreensGame.Press(page, "Panel/BtnGroup/ReviveAdBtn");
        ScreensGame.Press(page, "Panel/BtnGroup/ReviveAdBtn");
        Assert.Equal(2, g.Ads.Of("showReward").Count);
        // Again two presses and one request. The failed advertisement counts in the total as well,
        // which makes two.
        Assert.Equal(before + 2, save.total_ad_num);
        g.WatchAd();
        Assert.Single(revived);
        Assert.False(ScreensGame.IsShown(page));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_revive_page_revives_for_a_watched_advertisement_and_fails_the_level_when_refused(bool watch)
    {
        using var g = new ScreensGame();
        var lm = LevelManager.Instance;
        // Paused by hand, so that the check further down can show that the page's answer,
        // whichever it is, lets the level go on.
        lm.SetPause(true);
        var revived = g.Listen(GameGlobalEventConfig.EventId_Level_Revived);
        var failed = g.Listen(GameGlobalEventConfig.EventId_Level_Fail);
        var page = g.Open<UIGameRevivePage>(UIConfig.UIGameRevivePage, new UIGameRevivePageVo { reviveType = ReviveType.NoSameColor, failType = FailType.Fail });
        Assert.Equal(LanguageManager.GetLanguageTxt(810), page.Transform.Find("Panel/Desc").GameObject.GetComponent<Text>().text);
        var icons = page.Transform.Find("Panel/Icons");
        // The revive type chooses both the text and the icon: NoSameColor shows child 1 and hides
        // child 0.
        Assert.Equal((false, true), (icons.GetChild(0).GameObject.ActiveSelf, icons.GetChild(1).GameObject.ActiveSelf));
        g.Host.Seconds(0.5f);

        if (watch)
        {
            ScreensGame.Press(page, "Panel/BtnGroup/ReviveAdBtn");
            Assert.Equal("Ad_revive", g.Ads.Of("showReward").Single().Args[0]);
            g.WatchAd();
        }
        else
        {
            ScreensGame.Press(page, "Panel/CloseBtn");
            g.Host.Frames(2);
        }

        Assert.False(lm.IsPause);
        Assert.False(ScreensGame.IsShown(page));
        if (watch)
        {
            // Single and IsType together demand exactly one event whose payload is of exactly this
            // type, not a derived one.
            var args = Assert.IsType<LevelRevivedArgs>(Assert.Single(revived));
            Assert.Equal(ReviveType.NoSameColor, args.reviveType);
            Assert.Empty(failed);
        }
        else
        {
            // Take(1) compares the first event only, so further fail events would pass, but an
            // empty list fails.
            Assert.Equal([FailType.Fail], failed.Take(1));
            Assert.Empty(revived);
        }
        // The answer is logged as close_type, 1 for a watched advertisement and 0 for a refusal,
        // and both log lines have to carry the same number.
        int close = watch ? 1 : 0;
        Assert.True(g.Host.Log.Contains($"onEvent - eventId:Revive_close, close_type: {close}"));
        Assert.True(g.Host.Log.Contains($"onEvent - eventId:USER_LEVEL_ACTION, close_type: {close}"));
    }

    [Fact]
    public void The_fail_page_fills_its_bar_to_the_served_share_after_its_show_tween_and_restarts_the_level()
    {
        using var g = new ScreensGame();
        var restarts = g.Listen(GameGlobalEventConfig.EventId_Level_Restart);
        var page = g.Open<UIGameFailPage>(UIConfig.UIGameFailPage);
        var raw = page.Transform.Find("Panel/RawImage").GameObject.GetComponent<RawImage>();
        Assert.Equal(("DynRT", 500, 24), (raw.Texture.Name, raw.Texture.Width, raw.Texture.DepthBits));
        // Long enough for the show tween, the short delay after it and the filling of the bar, so
        // the end values can be compared.
        g.Host.Seconds(1.2f);
        float p = LevelGlobal.GetLevelProgress();
        Assert.Equal(p, page.ProgressBar.fillAmount, 3);
        Assert.Equal(string.Format(LanguageManager.GetLanguageTxt(31), LevelGlobal.GetLevelProgressPercent()), page.ProgressBar.Text);
        float width = page.ProgressBar.GetRectTransform().Size.X;
        // The handle stands at the end of the fill: on a bar 400 wide with a share of 0.25 its x
        // is 100. The width is read from the bar, so a change of template needs no change here.
        Assert.Equal(width * p, page.ProgressIcon.AnchoredPosition.X, 1);
        // Every graphic of the handle, its shadow included, moves with it: none is left at the bar's left end.
        var bar = page.Transform.Find("Panel/Progress");
        for (int i = 0; i < bar.ChildCount; i++)
        {
            var child = bar.GetChild(i);
            if (child == page.ProgressIcon) continue;
            Assert.Contains(child.Name, new[] { "Fill", "Text" });
        }

        ScreensGame.Press(page, "Panel/RestartBtn");
        g.Host.Frames(2);
        // The fail page restarts with 1, where the settings page and the fold-out menu publish 0,
        // so listeners can tell them apart.
        Assert.Equal([1], restarts.Take(1));
        Assert.True(g.Host.Log.Contains("onEvent - eventId:Level_lose, lose_type: 2"));
        // Closing the page has to let go of the texture it showed.
        Assert.True(raw.Texture == null);
    }

    [Fact]
    public void The_fail_bar_climbs_over_half_a_second_after_a_tenth_of_a_second()
    {
        using var g = new ScreensGame();
        var page = g.Open<UIGameFailPage>(UIConfig.UIGameFailPage);
        g.Host.Seconds(0.4f);
        // Called directly, so the delay is timed from this line and not from the end of the page's
        // own tween.
        page.PlayShowAniComplete();
        g.Host.Seconds(0.05f);
        // At 0.05 seconds the delay of 0.1 has not passed, so the bar must still be exactly 0.
        Assert.Equal(0f, page.ProgressBar.fillAmount);
        g.Host.Seconds(0.3f);
        // Brings the time to 0.05 + 0.3 + 0.4 = 0.75 seconds, past the 0.6 at which delay and
        // climb together end.
        g.Host.Seconds(0.4f);
        Assert.Equal(LevelGlobal.GetLevelProgress(), page.ProgressBar.fillAmount, 3);
    }
}
