/*
 * Runs tutorial commands by hand on level 2 and checks how each one sets itself up, what ends it
 * and whether its completion is saved. OnLevel2 brings the game to a playable level with no
 * tutorial running, and Start then registers a command, shows it and waits for the overlay page.
 * From there the tests advance simulated time or publish bus events, and read the outcome from the
 * guide controller, the pages, the item counts and the saved guide dictionary. Listeners have to
 * be attached before Start wherever the events of the set-up itself are counted.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>
/// The tutorial commands that nothing in play starts, run under the tutorial controller on level 2
/// (the prop bar shows there and the level-1 tutorial does not run), and the prop-reward page.
/// </summary>
public sealed class DormantGuideTests
{
    static GuideController Guide => GuideController.Instance;

    static ScreensGame OnLevel2()
    {
        var g = new ScreensGame();
        LevelController.Instance.LevelId = 2;
        LevelManager.Instance.LoadLevel(2, false, null);
        g.Host.Frames(3);
        // Readiness alone could be satisfied by another level, so the level number is checked with
        // it.
        Wait.Until(() => ScreensGame.ReadyToPlay() && LevelGlobal.Level == 2, "level 2 loads and becomes playable", 900);
        g.Host.Seconds(0.5f);
        // A precondition for Start: the controller refuses to show a guide while another one is
        // running.
        Assert.False(Guide.IsGuiding);
        return g;
    }

    static UIGuidePage Overlay(ScreensGame g) => g.Pages.GetView(UIConfig.UIGuidePage) as UIGuidePage;

    /// <summary>Adds the command, starts it and waits until it has set itself up.</summary>
    static T Start<T>(ScreensGame g, T command) where T : GuideCommand
    {
        // Registration has to come first, because ShowGuide only warns and starts nothing when it
        // holds no command of that type.
        Guide.AddGuideCommand(command);
        Guide.ShowGuide(command.GuideType);
        Wait.Until(() => ScreensGame.IsShown(Overlay(g)), "the overlay opens", 60);
        // One more frame after the overlay shows, so that callers can inspect the finished set-up
        // without waiting themselves.
        g.Host.Frames(1);
        return command;
    }

    /// <summary>
    /// Saved guides are keyed by the enum's number written as text, not by its name, and the
    /// presence of the key is what counts.
    /// </summary>
    static bool Recorded(GuideType type) => Tolva.DataSaveManager.Instance.GetData<GuideSaveData>().guideDic.ContainsKey(((int)type).ToString());

    public static TheoryData<string, int, int, int> PropHints => new()
    {
        // command, button index, item, hint text
        { nameof(GuideCommondPropAutoFill), 0, 101, 103 },
        { nameof(GuideCommondPropRefresh), 1, 102, 104 },
        { nameof(GuideCommondPropSelected), 2, 103, 105 },
    };

    /// <summary>
    /// Builds a new command for every case, since theory data carries only the name. The last arm
    /// takes any name not listed above it, so a new row in PropHints needs its own arm here.
    /// </summary>
    static GuideCommondProp Make(string name) => name switch
    {
        nameof(GuideCommondPropAutoFill) => new GuideCommondPropAutoFill(),
        nameof(GuideCommondPropRefresh) => new GuideCommondPropRefresh(),
        _ => new GuideCommondPropSelected(),
    };

    [Theory]
    [MemberData(nameof(PropHints))]
    public void A_prop_hint_with_stock_shows_its_bubble_above_the_overlay_at_once_and_ends_after_3_s(string name, int index, int item, int text)
    {
        using var g = OnLevel2();
        // One item in stock is what makes the hint skip the reward page and go straight to its
        // bubble and cool-down.
        ItemController.Instance.AddItem(item, 1, "");
        var hud = (UIGamePage)g.Pages.GetView(UIConfig.UIGamePage);
        var button = hud.ItemGameProps[index];
        var hint = Start(g, Make(name));

        Assert.Same(button, hint.Button);
        Assert.Null(g.Pages.GetView(UIConfig.UIRewardGuidePropPage));
        Assert.True(hint.IsCoolingDown);
        Assert.True(button.useTipsRect.GameObject.ActiveSelf);
        Assert.Equal(LanguageManager.GetLanguageTxt(text), button.useTipsText.text);
        var lifted = button.GameObject.GetComponent<Canvas>();
        Assert.True(lifted != null && lifted.OverrideSorting);
        // The button gets a canvas of its own, sorted one above the overlay, so it is drawn over
        // it. That canvas must be gone again when the hint ends.
        Assert.Equal(Overlay(g).SortingOrder + 1, lifted.SortingOrder);

        // Brackets the 3 s from both sides: still guiding after 2.8 s, finished after 2.8 + 0.35 =
        // 3.15 s.
        g.Host.Seconds(2.8f);
        Assert.True(Guide.IsGuiding);
        g.Host.Seconds(0.35f);
        Assert.False(Guide.IsGuiding);
        Assert.True(Recorded(hint.GuideType));
        Assert.False(button.useTipsRect.GameObject.ActiveSelf);
        Assert.Null(button.GameObject.GetComponent<Canvas>());
        // The hint only points at the prop, so the stocked item must not be used up.
        Assert.Equal(1, ItemController.Instance.GetItemCount(item));
    }

    [Fact]
    public void A_prop_click_ends_a_prop_hint_before_its_cool_down()
    {
        using var g = OnLevel2();
        ItemController.Instance.AddItem(102, 1, "");
        var completes = g.Listen(GameGlobalEventConfig.EventId_Guide_Complete);
        Start(g, new GuideCommondPropRefresh());
        g.Host.Seconds(0.5f);
        // Publishes the click event instead of pressing the button, with the prop type that
        // belongs to this hint. Only about half a second of the 3 s cool-down has passed.
        g.Bus.Publish(GameGlobalEventConfig.EventId_Game_PropClick, GamePropType.RefrechPeople);
        g.Host.Seconds(0.1f);
        Assert.False(Guide.IsGuiding);
        Assert.Equal([GuideType.PropRefresh], completes.Cast<GuideType>());
        Assert.True(Recorded(GuideType.PropRefresh));
    }

    [Fact]
    public void Without_stock_the_icon_pops_in_flies_to_the_button_and_the_item_is_granted_on_arrival()
    {
        using var g = OnLevel2();
        var hud = (UIGamePage)g.Pages.GetView(UIConfig.UIGamePage);
        var button = hud.ItemGameProps[1];
        var hint = Start(g, new GuideCommondPropRefresh());
        UIRewardGuidePropPage page = null;
        // The lambda assigns page on every poll, so the variable holds the shown page once the
        // wait returns.
        Wait.Until(() => ScreensGame.IsShown(page = g.Pages.GetView(UIConfig.UIRewardGuidePropPage) as UIRewardGuidePropPage), "the reward guide page opens", 30);
        float opened = Time.TimeSinceStart;
        // Moves to an absolute time since the page opened, not by a further step: At(0.35f) after
        // At(0.18f) runs about 0.17 s. The small tolerance keeps float error from costing an extra
        // frame.
        void At(float t) => g.Host.RunUntil(() => Time.TimeSinceStart - opened >= t - 1e-4f, 300);

        // The icon of the button's own prop (Clean, the second button), alone.
        Assert.Equal([false, true, false, false], page.PropTrans.Select(p => p.GameObject.ActiveSelf));
        Assert.False(hint.IsCoolingDown);
        var start = page.MoveTran.Position;
        At(0.18f);
        Assert.Equal(0f, page.PropTranParent.LocalScale.X, 3);
        At(0.35f);
        // Sampled in the middle of the pop-in. The range reaches above 1 so that a scale which
        // overshoots before settling also passes.
        Assert.InRange(page.PropTranParent.LocalScale.X, 0.2f, 1.2f);
        At(0.52f);
        Assert.Equal(1f, page.PropTranParent.LocalScale.X, 2);
        At(1.48f);
        // The icon holds its place until about 1.5 s. By 1.9 s it must have left, and shortly
        // after 2.25 s it must have arrived.
        Assert.True(Vector3.Distance(start, page.MoveTran.Position) < 1e-3f);
        At(1.9f);
        var mid = page.MoveTran.Position;
        Assert.NotEqual(start, mid);
        // Still in flight, so nothing is granted yet. The count goes from 0 to 1 only with the
        // arrival.
        Assert.Equal(0, ItemController.Instance.GetItemCount(102));
        At(2.25f);
        g.Host.Frames(2);
        Assert.False(ScreensGame.IsShown(page));
        Assert.Equal(1, ItemController.Instance.GetItemCount(102));
        // The cool-down and the bubble wait for the item. Before the flight IsCoolingDown was
        // false, unlike the case with stock, where it is true at once.
        Assert.True(hint.IsCoolingDown);
        Assert.True(button.useTipsRect.GameObject.ActiveSelf);
        // It landed on the button.
        Assert.True(Vector3.Distance(page.MoveTran.Position, button.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_revive_hint_is_recorded_only_when_a_revive_is_taken()
    {
        using var g = OnLevel2();
        // No revive page yet: ends at the next poll, unrecorded.
        Start(g, new GuideCommondRevive());
        g.Host.Seconds(0.06f);
        Assert.False(Guide.IsGuiding);
        Assert.False(Recorded(GuideType.Revive));

        // Opened before the hint starts, because the hint needs the page's advertisement button as
        // the target of its finger.
        var revive = g.Open<UIGameRevivePage>(UIConfig.UIGameRevivePage, new UIGameRevivePageVo { reviveType = ReviveType.CarFull, failType = FailType.Fail });
        Start(g, new GuideCommondRevive());
        Assert.Same(revive.ReviveAdBtnTran, Overlay(g).FingerTarget);
        // A failed level ends the hint as well, but without a record, so the hint can be told
        // apart from one that was followed.
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_Fail, FailType.Fail);
        g.Host.Seconds(0.1f);
        Assert.False(Guide.IsGuiding);
        Assert.False(Recorded(GuideType.Revive));

        Start(g, new GuideCommondRevive());
        // Shows that the hint does not end by itself while the page is open, so the end below
        // comes from the revive event.
        g.Host.Seconds(0.3f);
        Assert.True(Guide.IsGuiding);
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_Revived, new LevelRevivedArgs { reviveType = ReviveType.CarFull });
        g.Host.Seconds(0.1f);
        Assert.False(Guide.IsGuiding);
        Assert.True(Recorded(GuideType.Revive));
    }

    [Fact]
    public void The_rotate_hint_blocks_the_screen_for_2_s_and_ends_at_the_first_touch_after_them()
    {
        using var g = OnLevel2();
        // Both listeners are attached before Start, as the hint blocks the screen during its
        // set-up. The tests compare the two counts, and a difference of one means one block is
        // still held.
        var blocks = g.Listen(GameGlobalEventConfig.EventId_ScreenBlock);
        var unblocks = g.Listen(GameGlobalEventConfig.EventId_ScreenUnblock);
        Start(g, new GuideCommondStep2());
        var overlay = Overlay(g);
        Assert.True(overlay.IsTipsShown);
        Assert.Equal(LanguageManager.GetLanguageTxt(103), overlay.TipsText);
        Assert.Equal(blocks.Count, unblocks.Count + 1);

        g.Host.Seconds(1f);
        // A touch after about 1 s falls inside the block and must not end the hint.
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_ModelRotateExit, null);
        g.Host.Seconds(0.1f);
        Assert.True(Guide.IsGuiding);
        // Now 1 + 0.1 + 1 = 2.1 s have passed, so the block is given back. The next touch is the
        // first one that counts.
        g.Host.Seconds(1f);
        Assert.Equal(blocks.Count, unblocks.Count);
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_ModelRotateExit, null);
        g.Host.Seconds(0.1f);
        Assert.False(Guide.IsGuiding);
        Assert.True(Recorded(GuideType.Step2));
    }

    [Fact]
    public void A_level_load_during_the_rotate_hint_gives_its_screen_block_back()
    {
        using var g = OnLevel2();
        var blocks = g.Listen(GameGlobalEventConfig.EventId_ScreenBlock);
        var unblocks = g.Listen(GameGlobalEventConfig.EventId_ScreenUnblock);
        Start(g, new GuideCommondStep2());
        g.Host.Seconds(0.5f);
        // Interrupts the hint after about 0.5 s, while its 2 s block is still held.
        LevelManager.Instance.LoadLevel(2, true, null);
        Wait.Until(ScreensGame.ReadyToPlay, "the level becomes playable", 900);
        // Waits past the hint's own 2 s, so a second release by a leftover timer would show up as
        // unequal counts.
        g.Host.Seconds(3f);
        Assert.False(Guide.IsGuiding);
        Assert.Equal(blocks.Count, unblocks.Count);
    }

    [Fact]
    public void The_level_trigger_queues_the_level_1_tutorial_after_a_stage_and_starts_nothing()
    {
        using var g = OnLevel2();
        var trigger = new GameObject("GuideLevelTrigger").AddComponent<GuideLevelTrigger>();
        g.Host.Frames(1);
        // Only the id changes and no level is loaded, which shows that the trigger goes by
        // LevelController's id.
        LevelController.Instance.LevelId = 1;
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_StageComplete, null);
        g.Host.Frames(2);
        Assert.Equal([GuideType.Step1], trigger.GuideQueue);
        g.Bus.Publish(GameGlobalEventConfig.EventId_Guide_Complete, GuideType.Step1);
        g.Host.Seconds(0.2f);
        Assert.False(Guide.IsGuiding);

        LevelController.Instance.LevelId = 2;
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_StageComplete, null);
        g.Host.Frames(2);
        // The same event that queued Step1 for level 1 leaves the queue empty for level 2.
        Assert.Empty(trigger.GuideQueue);

        // With its object inactive the trigger must ignore the event, even though the id is again
        // the one that queued the tutorial above.
        trigger.GameObject.SetActive(false);
        LevelController.Instance.LevelId = 1;
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_StageComplete, null);
        g.Host.Frames(2);
        Assert.Empty(trigger.GuideQueue);
    }
}
