/*
 * Drives the screen block through the global event bus and checks the block count together with
 * the touch flag and the current event system, which decide whether input gets through. Each test
 * builds its own UiGame, publishes an event or opens a page, and advances host frames before it
 * asserts. Between them they cover nested blocks, release by the watchdog, and a masked toast that
 * blocks and unblocks by itself.
 */
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests.UI;

public class ScreenBlockTests
{
    static void Block(UiGame g) => g.Bus.Publish(GameGlobalEventConfig.EventId_ScreenBlock, null);
    static void Unblock(UiGame g) => g.Bus.Publish(GameGlobalEventConfig.EventId_ScreenUnblock, null);
    /// <summary>
    /// Both parts must hold, so a False result does not tell which one is off; the toast test
    /// asserts them separately.
    /// </summary>
    static bool Open(UiGame g) => GlobalConfig.IsTouch && EventSystem.Current != null;

    [Fact]
    public void Three_blocks_need_three_unblocks_and_extra_unblocks_change_nothing()
    {
        using var g = new UiGame();
        Block(g); Block(g); Block(g);
        // Three blocks less two unblocks leave 1, and a single remaining block must still keep
        // input shut.
        Unblock(g); Unblock(g);
        g.Host.Frames(1);
        Assert.Equal(1, g.Root.BlockNum);
        Assert.False(Open(g));

        Unblock(g);
        g.Host.Frames(1);
        Assert.True(Open(g));

        // The count must stay at 0 here; from -1, the next block would only bring it back to 0.
        Unblock(g);
        g.Host.Frames(1);
        Assert.Equal(0, g.Root.BlockNum);
        Assert.True(Open(g));
    }

    [Fact]
    public void A_block_never_ended_is_released_by_the_watchdog_after_ten_ticks_and_logged()
    {
        using var g = new UiGame();
        Block(g);
        g.Host.Frames(1);
        // Read one frame after the block, so the measured span leaves that frame out.
        float start = Time.TimeSinceStart;
        Wait.Until(() => Open(g), "the watchdog releases the block", 1000);
        float blocked = Time.TimeSinceStart - start;
        // Ten one-second ticks; each lands on a frame boundary, so the last may run a few frames past 10 s.
        Assert.InRange(blocked, 9f, 10.2f);
        Assert.True(g.Host.Log.Contains("Screen block released by the watchdog"));

        // The late unblock of the released request finds nothing open.
        Unblock(g);
        g.Host.Frames(1);
        Assert.Equal(0, g.Root.BlockNum);
        Assert.True(Open(g));
    }

    [Fact]
    public void A_toast_opened_over_a_blocked_screen_lifts_its_block_when_it_closes()
    {
        using var g = new UiGame();
        UIHelper.OpenTips(new UITipsPageVo { str = "停车位已满！", isShowMask = true });
        g.Host.Frames(2);
        Assert.True(g.Pages.IsShowView(UIConfig.UITipsPage));
        Assert.Equal(1, g.Root.BlockNum);
        Assert.False(GlobalConfig.IsTouch);
        Assert.Null(EventSystem.Current);

        // No unblock is published in this test: closing the page must itself bring the count back
        // to 0.
        Wait.Until(() => !g.Pages.IsShowView(UIConfig.UITipsPage), "the tips page closes", 90);
        g.Host.Frames(1);
        Assert.Equal(0, g.Root.BlockNum);
        Assert.True(GlobalConfig.IsTouch);
        Assert.NotNull(EventSystem.Current);
    }
}
