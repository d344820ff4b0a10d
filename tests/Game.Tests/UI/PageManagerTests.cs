/*
 * Checks how pages are opened, stacked, animated, closed, parked and preloaded. Each test boots
 * its own UiGame, opens pages through g.Pages and advances g.Host, since loading and tweens need
 * frames to finish. Custom rows are registered with AddPage, and ProbePage counts how often its
 * hooks ran. Many tests also watch BlockNum or the block and unblock events, because each block
 * raised during an opening or an animated close must be matched by an unblock.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.UI;
using Xunit;

namespace Game.Tests.UI;

public class PageManagerTests
{
    [Fact]
    public void Sorting_order_is_layer_times_200_plus_40_per_page_already_shown()
    {
        using var g = new UiGame();
        g.Pages.PushView(UIConfig.UITipsPage, new UITipsPageVo { str = "a" });
        g.Pages.PushView(UIConfig.UILoadingPage);
        // Start-up preloaded the scene overlay, so it would open at once, ahead of the page still loading.
        g.Host.Frames(3);
        g.Pages.PushView(UIConfig.UILoadingScenePage);
        g.Host.Frames(3);
        // Each layer starts at its number times 200, so 400 and 600 are the first pages of two
        // layers; the scene overlay is the second in its layer, 600 + 40.
        Assert.Equal(400, g.Pages.GetView(UIConfig.UITipsPage).SortingOrder);
        Assert.Equal(600, g.Pages.GetView(UIConfig.UILoadingPage).SortingOrder);
        Assert.Equal(640, g.Pages.GetView(UIConfig.UILoadingScenePage).SortingOrder);

        // Closing the first and opening it again puts it above the one still shown.
        g.Pages.GetView(UIConfig.UILoadingPage).Close();
        g.Pages.PushView(UIConfig.UILoadingPage);
        // The new order is 40 above the highest page still shown, 640. Counting the one shown page
        // would give 640 again, a tie with that page.
        Assert.Equal(680, g.Pages.GetView(UIConfig.UILoadingPage).SortingOrder);
        Assert.Equal(680, g.Pages.GetView(UIConfig.UILoadingPage).PageCanvas.SortingOrder);
    }

    [Fact]
    public void A_page_opens_above_every_shown_page_of_its_layer_after_lower_ones_closed()
    {
        using var g = new UiGame();
        string[] panel = [UIConfig.UITipsConfirmPage, UIConfig.UISettingPage, UIConfig.UILanguagePage];
        foreach (var name in panel)
        {
            g.Pages.PushView(name);
            g.Host.Frames(3);
        }
        Assert.Equal([400, 440, 480], panel.Select(n => g.Pages.GetView(n).SortingOrder));
        g.Pages.GetView(panel[0]).Close();
        g.Pages.GetView(panel[1]).Close();
        g.Pages.PushView(UIConfig.UIReviewPage);
        g.Host.Frames(3);
        // Only the page at 480 is still shown, so the next one gets 520. An order based on the
        // count would be 440, which is below it.
        Assert.Equal(520, g.Pages.GetView(UIConfig.UIReviewPage).SortingOrder);
    }

    [Fact]
    public void A_closed_page_is_parked_and_reopens_with_new_data_without_loading_again()
    {
        using var g = new UiGame();
        // Listening starts after the boot, so openings made during start-up are not counted.
        var blocks = g.Listen(Tolva.GameGlobalEventConfig.EventId_ScreenBlock);
        var unblocks = g.Listen(Tolva.GameGlobalEventConfig.EventId_ScreenUnblock);
        var row = g.AddPage<ProbePage>(PopupType.None);

        g.Pages.PushView(nameof(ProbePage), "first");
        g.Host.Frames(2);
        var page = (ProbePage)g.Pages.GetView(nameof(ProbePage));
        Assert.Same(g.Layer(LayerType.Panel), page.Transform.Parent);
        Assert.Equal((1, 1), (blocks.Count, unblocks.Count));

        page.Close();
        Assert.Same(g.Recycle, page.Transform.Parent);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.False(g.Pages.IsShowView(nameof(ProbePage)));
        // GetView also returns a closed page, so IsShowView is the way to ask whether it is on
        // screen.
        Assert.Same(page, g.Pages.GetView(nameof(ProbePage)));

        g.Pages.PushView(nameof(ProbePage), "second");
        // No frame has run since the push: a parked page comes back within the call itself.
        Assert.Same(g.Layer(LayerType.Panel), page.Transform.Parent);
        Assert.True(page.GameObject.ActiveSelf);
        Assert.Equal("second", row.Data);
        Assert.Equal(2, page.Shown);

        // Opened while shown: the view hook runs again, nothing is blocked.
        g.Pages.PushView(nameof(ProbePage), "third");
        g.Host.Frames(1);
        Assert.Equal(3, page.Shown);
        // The second opening added one pair of events, and the third, on a page already shown,
        // added none.
        Assert.Equal((2, 2), (blocks.Count, unblocks.Count));
        Assert.Equal(0, g.Root.BlockNum);
    }

    [Theory]
    [InlineData(PopupType.MinToMax)]
    [InlineData(PopupType.MaxToMin)]
    [InlineData(PopupType.LeftToRight)]
    [InlineData(PopupType.RightToLeft)]
    [InlineData(PopupType.TopToBottom)]
    [InlineData(PopupType.BottomToTop)]
    public void Show_tweens_start_away_and_end_at_the_page_pose(PopupType popup)
    {
        using var g = new UiGame();
        g.AddPage<ProbePage>(popup);
        g.Pages.PushView(nameof(ProbePage));
        g.Host.Frames(2);
        // The show tween acts on the child named Panel, not on the page's root.
        var panel = g.Pages.GetView(nameof(ProbePage)).Transform.Find("Panel");
        // Some popup types change the scale and others the position, so either difference counts.
        bool moved = panel.LocalScale != Vector3.One || panel.LocalPosition != Vector3.Zero;
        Assert.True(moved, "the tween starts away from the end pose");
        // Long enough for the tween to finish, so the end pose can be compared.
        g.Host.Seconds(0.6f);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(0, panel.LocalPosition.X, 3);
        Assert.Equal(0, panel.LocalPosition.Y, 3);
    }

    [Fact]
    public void Closing_a_page_mid_show_stops_its_tween_without_completion()
    {
        using var g = new UiGame();
        var row = g.AddPage<ProbePage>(PopupType.MinToMax);
        g.Pages.PushView(nameof(ProbePage));
        g.Host.Frames(2);
        var page = (ProbePage)g.Pages.GetView(nameof(ProbePage));
        var panel = page.Transform.Find("Panel");

        // Closed without animation while the show tween is only two frames in.
        g.Pages.CloseView(row.ID, false, PopupType.None);
        var stoppedAt = panel.LocalScale;
        g.Host.Seconds(0.5f);
        // The tween must be stopped, not run to its end: the completion hook stays silent and the
        // scale remains where it was.
        Assert.Equal(0, page.ShowEnded);
        Assert.Equal(stoppedAt, panel.LocalScale);
        Assert.False(Tween.IsTweening(page));
    }

    [Fact]
    public void An_animated_close_blocks_until_the_hide_tween_ends()
    {
        using var g = new UiGame();
        var row = g.AddPage<ProbePage>(PopupType.MinToMax);
        g.Pages.PushView(nameof(ProbePage));
        // Lets the show tween finish, so that the hide tween is the only one running.
        g.Host.Seconds(0.5f);
        var page = g.Pages.GetView(nameof(ProbePage));

        g.Pages.CloseView(row.ID, true, PopupType.None);
        g.Host.Frames(2);
        Assert.Equal(1, g.Root.BlockNum);
        // Unlike the show tween, the hide tween scales the page's own transform.
        Assert.NotEqual(Vector3.One, page.Transform.LocalScale);
        g.Host.Seconds(0.3f);
        Assert.Equal(0, g.Root.BlockNum);
        Assert.Same(g.Recycle, page.Transform.Parent);
    }

    [Fact]
    public void A_row_without_a_page_class_is_refused_and_cannot_be_opened()
    {
        using var g = new UiGame();
        g.Pages.UIController.Register(new UIData("NoSuchPage", "NoSuchPage", LayerType.Panel, false, PopupType.None, false, false, false, true));
        Assert.True(g.Host.Log.Contains("Page row NoSuchPage has no page class"));
        // The refused row was never stored, so opening it only logs an error with its id and must
        // not leave a block behind.
        g.Pages.PushView("NoSuchPage");
        Assert.True(g.Host.Log.Contains("Error None ID = " + UIData.GetId("NoSuchPage")));
        g.Host.Frames(2);
        Assert.Equal(0, g.Root.BlockNum);
    }

    [Fact]
    public void A_template_that_fails_to_load_unblocks_and_lets_a_later_opening_try_again()
    {
        using var g = new UiGame();
        // The page class exists but has no template, so the failure comes during loading and not
        // at registration.
        g.AddPage<BrokenPage>(PopupType.None, template: false);
        g.Pages.PushView(nameof(BrokenPage));
        g.Host.Frames(3);
        Assert.Equal(0, g.Root.BlockNum);
        // Touch input must be back on, or one failed page would leave the interface dead.
        Assert.True(GlobalConfig.IsTouch);
        Assert.Equal(1, g.Host.Log.Lines.Count(l => l.Text.Contains("Page BrokenPage not opened")));

        g.Pages.PushView(nameof(BrokenPage));
        g.Host.Frames(3);
        // A second log entry shows that the page was tried again and the first failure was not
        // remembered as final.
        Assert.Equal(2, g.Host.Log.Lines.Count(l => l.Text.Contains("Page BrokenPage not opened")));

        bool? preloaded = null;
        g.Pages.PreloadView(nameof(BrokenPage), (Action<bool>)(ok => preloaded = ok));
        g.Host.Frames(2);
        // Assert.False also fails on null, so this proves that the callback ran and reported the
        // failure.
        Assert.False(preloaded);
    }

    [Fact]
    public void A_preloaded_page_opens_from_its_copy_with_one_block_and_one_unblock()
    {
        using var g = new UiGame();
        int ready = 0;
        g.Pages.PreloadView(UIConfig.UILoadingScenePage, () => ready++);
        g.Host.Frames(2);
        Assert.Equal(1, ready);
        // The listeners are attached after the preload, so they count only what the opening itself
        // raises.
        var blocks = g.Listen(Tolva.GameGlobalEventConfig.EventId_ScreenBlock);
        var unblocks = g.Listen(Tolva.GameGlobalEventConfig.EventId_ScreenUnblock);

        g.Pages.PushView(UIConfig.UILoadingScenePage);
        // The page is on screen before any frame has run, because its copy was already made.
        Assert.True(g.Pages.IsShowView(UIConfig.UILoadingScenePage));
        g.Host.Frames(1);
        Assert.Equal((1, 1), (blocks.Count, unblocks.Count));
    }
}
