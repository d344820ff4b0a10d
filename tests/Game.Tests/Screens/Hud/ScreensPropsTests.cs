/*
 * Checks the three prop buttons of the heads-up display and the dialog that offers a prop for a
 * watched advertisement. A click goes one of several ways: ignored while a prop is in use, refused
 * when the prop is not usable, turned into the dialog when the stock is 0, or sent on as a use
 * event that the board acts on. The dialog pauses the level, asks for an advertisement, and
 * publishes the use event only once WatchAd answers. The tests stock items through ItemController
 * and compare the published events, the item counts and the visible children.
 */
using Engine;
using Tolva;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>The prop buttons of the heads-up display and the get-a-prop dialog, on the real level 1.</summary>
public class ScreensPropsTests
{
    /// <summary>
    /// Goes through UIManager.Instance, so a ScreensGame has to be running. Single throws if the
    /// display has no button of this type or has two.
    /// </summary>
    static ItemGameProp Button(GamePropType type)
    {
        var hud = (UIGamePage)UIManager.Instance.GetView(UIConfig.UIGamePage);
        Assert.NotNull(hud);
        return hud.ItemGameProps.Single(p => p.PropType == type);
    }

    /// <summary>
    /// Columns: prop in use, usable, stock, type → PropClick sent, PropUse sent, dialog opened, stock
    /// after. The re-sort with no parked car has nothing to do, so its item is kept; the helicopter's
    /// item waits for its flight.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, GamePropType.RefreshCar, false, false, false, 1)]
    [InlineData(false, true, 0, GamePropType.RefreshCar, true, false, true, 0)]
    [InlineData(false, true, 1, GamePropType.RefreshCar, true, true, false, 0)]
    [InlineData(false, false, 1, GamePropType.RefreshCar, true, false, false, 1)]
    [InlineData(false, true, 1, GamePropType.Clean, true, true, false, 1)]
    [InlineData(false, true, 0, GamePropType.Clean, true, false, true, 0)]
    [InlineData(false, true, 2, GamePropType.RefrechPeople, true, true, false, 2)]
    [InlineData(false, false, 1, GamePropType.RefrechPeople, true, false, false, 1)]
    public void The_prop_button_click_rule(bool using_, bool usable, int stock, GamePropType type,
        bool clicked, bool used, bool dialog, int stockAfter)
    {
        using var g = new ScreensGame();
        var item = (int)ItemGameProp.ItemOf(type);
        // Rows with stock 0 add nothing and rely on a new game holding none of the item.
        if (stock > 0) ItemController.Instance.AddItem(item, stock, "");
        var clicks = g.Listen(GameGlobalEventConfig.EventId_Game_PropClick);
        var uses = g.Listen(GameGlobalEventConfig.EventId_Game_PropUse);
        var toasts = g.Listen(GameGlobalEventConfig.EventId_UIBase_OnView);
        // Set before the click because the button looks at it first: in the first row the prop is
        // usable and in stock, yet not even the click event is sent.
        LevelGlobal.IsPropUsing = using_;
        var button = Button(type);
        button.SetCanUse(usable, false);

        button.OnButtonClick();
        // The item is spent and the dialog opened over the following frames, so the counts are
        // read only after them.
        g.Host.Frames(3);

        Assert.Equal(clicked, clicks.Contains(type));
        // The click event alone does not mean a use. With stock 0 or an unusable prop the click is
        // published and the use is not.
        Assert.Equal(used, uses.Contains(type));
        Assert.Equal(dialog, ScreensGame.IsShown(g.Pages.GetView(UIConfig.UIGamePropPage)));
        Assert.Equal(stockAfter, ItemController.Instance.GetItemCount(item));
        // The event covers page openings in general, so the toast is picked out by its class name.
        bool toast = toasts.OfType<UIData>().Any(d => d.ClassName == UIConfig.UITipsPage);
        // With no parked car the re-sort has nobody to move: toast 501, whether the button or the prop says so.
        Assert.Equal(!using_ && type == GamePropType.RefrechPeople, toast);
    }

    [Fact]
    public void A_stock_badge_gives_way_to_the_add_badge_when_the_last_item_is_spent()
    {
        using var g = new ScreensGame();
        // Item 101 is the stock of the RefreshCar prop; spending it below is what empties the
        // badge.
        ItemController.Instance.AddItem(101, 1, "");
        g.Host.Frames(2);
        var button = Button(GamePropType.RefreshCar);
        Assert.True(button.numTran.GameObject.ActiveSelf);
        Assert.Equal("1", button.numText.text);
        // Makes the button usable first. Otherwise the click would be refused and the item kept,
        // as in the rows above with usable set to false.
        button.SetCanUse(true, false);
        button.OnButtonClick();
        g.Host.Frames(3);
        Assert.False(button.numTran.GameObject.ActiveSelf);
        Assert.True(button.addTran.GameObject.ActiveSelf);
    }

    /// <summary>Per prop: icon shown, title, placement asked for, and what a watched advertisement does.</summary>
    [Theory]
    [InlineData(GamePropType.RefreshCar, 801, "Ad_prop_1", 0)]
    [InlineData(GamePropType.Clean, 803, "Ad_prop_2", 1)]
    [InlineData(GamePropType.RefrechPeople, 805, "Ad_prop_3", 0)]
    [InlineData(GamePropType.UnlockBox, 811, "Ad_park", 0)]
    public void The_dialog_grants_its_prop_for_a_watched_advertisement(GamePropType type, int title, string placement, int helicopterItems)
    {
        using var g = new ScreensGame();
        var uses = g.Listen(GameGlobalEventConfig.EventId_Game_PropUse);
        var pauses = g.Listen(GameGlobalEventConfig.EventId_Level_Pause);
        var page = g.Open<UIGamePropPage>(UIConfig.UIGamePropPage, new UIGamePropPageVo { propType = type });
        var icons = page.Transform.Find("Panel/Icons");
        // Child i belongs to the prop type with the value i + 1, so UnlockBox, with the value 4,
        // lights child 3. A new prop type needs its icon at the matching place.
        for (int i = 0; i < icons.ChildCount; i++) Assert.Equal((int)type == i + 1, icons.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(LanguageManager.GetLanguageTxt(title), page.Transform.Find("Panel/TitleText").GameObject.GetComponent<Text>().text);
        // One event so far, with true: opening the dialog has paused the level. The false that
        // resumes it comes only with the closing.
        Assert.Equal([true], pauses);
        // The helicopter's item is added before the prop is used, so its flight can spend it.
        int before = ItemController.Instance.GetItemCount(102);
        var items = g.Listen(GameGlobalEventConfig.EventID_Item_UpdateNum);

        ScreensGame.Press(page, "Panel/BtnGroup/AdUseBtn");
        Assert.Equal(placement, g.Ads.Of("showReward").Single().Args[0]);
        // Asking for the advertisement must not close the dialog; it stays up until the answer.
        Assert.True(ScreensGame.IsShown(page));
        g.WatchAd();

        Assert.Equal([type], uses);
        // The payload of this event is the item id. Only the Clean row expects 102, as the other
        // props are used without an item being added to their stock.
        Assert.Equal(helicopterItems == 1, items.Contains(102));
        // The added item is still in stock here, because the helicopter spends it only with its
        // flight.
        Assert.Equal(before + helicopterItems, ItemController.Instance.GetItemCount(102));
        Assert.False(ScreensGame.IsShown(page));
        Assert.Equal([true, false], pauses);
    }

    [Fact]
    public void A_double_tap_on_the_dialog_asks_once_and_a_reopened_dialog_is_not_left_locked()
    {
        using var g = new ScreensGame();
        var uses = g.Listen(GameGlobalEventConfig.EventId_Game_PropUse);
        var page = g.Open<UIGamePropPage>(UIConfig.UIGamePropPage, new UIGamePropPageVo { propType = GamePropType.RefreshCar });
        ScreensGame.Press(page, "Panel/BtnGroup/AdUseBtn");
        ScreensGame.Press(page, "Panel/BtnGroup/AdUseBtn");
        // The second press falls while the first request is unanswered, so it must not send
        // another.
        Assert.Single(g.Ads.Of("showReward"));

        // The answer never came (the host dropped it); the dialog opened again takes a tap.
        ScreensGame.Press(page, "Panel/CloseBtn");
        g.Host.Frames(30);
        page = g.Open<UIGamePropPage>(UIConfig.UIGamePropPage, new UIGamePropPageVo { propType = GamePropType.RefreshCar });
        ScreensGame.Press(page, "Panel/BtnGroup/AdUseBtn");
        // The count runs over the whole test: one request from the first opening and one from the
        // second. A lock left over from the first would keep it at 1.
        Assert.Equal(2, g.Ads.Of("showReward").Count);
        g.WatchAd();
        // Two requests but one answer, so the prop is granted once.
        Assert.Equal([GamePropType.RefreshCar], uses);
    }

    [Fact]
    public void Closing_the_dialog_grants_nothing_and_a_second_opening_shows_the_latest_prop()
    {
        using var g = new ScreensGame();
        var uses = g.Listen(GameGlobalEventConfig.EventId_Game_PropUse);
        var first = g.Open<UIGamePropPage>(UIConfig.UIGamePropPage, new UIGamePropPageVo { propType = GamePropType.Clean });
        ScreensGame.Press(first, "Panel/CloseBtn");
        g.Host.Frames(30);
        Assert.False(ScreensGame.IsShown(first));
        var second = g.Open<UIGamePropPage>(UIConfig.UIGamePropPage, new UIGamePropPageVo { propType = GamePropType.UnlockBox });
        // A closed dialog is kept and shown again, so whatever the first opening wrote into it has
        // to be overwritten from the new parameter.
        Assert.Same(first, second);
        Assert.Equal(GamePropType.UnlockBox, second.Vo.propType);
        Assert.True(second.Transform.Find("Panel/Icons").GetChild(3).GameObject.ActiveSelf);
        // Covers both openings: neither closing the first nor showing the second may use a prop.
        Assert.Empty(uses);
        Assert.Equal(0, ItemController.Instance.GetItemCount(102));
    }

    [Fact]
    public void Each_prop_acts_on_the_board_through_its_button()
    {
        using var g = new ScreensGame();
        // One item for each of the three props, so a count of 0 or 1 later tells whether the prop
        // was spent.
        foreach (var id in new[] { 101, 102, 103 }) ItemController.Instance.AddItem(id, 1, "");
        var done = g.Listen(GameGlobalEventConfig.EventId_Game_PropUseDone);
        var hud = (UIGamePage)g.Pages.GetView(UIConfig.UIGamePage);

        var shuffle = Button(GamePropType.RefreshCar);
        shuffle.SetCanUse(true, false);
        shuffle.OnButtonClick();
        g.Host.Frames(2);
        Assert.True(LevelGlobal.IsPropUsing);
        // The shuffle is still running after two frames and has to be over after another 1.1
        // seconds, when the flag is cleared and the done event is out.
        g.Host.Seconds(1.1f);
        Assert.False(LevelGlobal.IsPropUsing);
        Assert.Equal([GamePropType.RefreshCar], done);
        Assert.Equal(0, ItemController.Instance.GetItemCount(101));

        var heli = Button(GamePropType.Clean);
        heli.SetCanUse(true, false);
        heli.OnButtonClick();
        g.Host.Frames(3);
        // The helicopter does not act at once: it waits for a choice on the board, and meanwhile
        // the display shows the tip in place of the bottom bar.
        Assert.True(LevelManager.Instance.IsPropSelectCat);
        Assert.True(hud.Transform.Find("Prop2Tips").GameObject.ActiveSelf);
        Assert.False(hud.Transform.Find("Bottom").GameObject.ActiveSelf);
        ScreensGame.Press(hud, "Prop2Tips/Bg/TipCloseBtn");
        g.Host.Frames(2);
        Assert.False(LevelManager.Instance.IsPropSelectCat);
        Assert.False(LevelGlobal.IsPropUsing);
        Assert.False(hud.Transform.Find("Prop2Tips").GameObject.ActiveSelf);
        Assert.True(hud.Transform.Find("Bottom").GameObject.ActiveSelf);
        // Cancelling the choice keeps the item. It is spent by the flight, not by the click.
        Assert.Equal(1, ItemController.Instance.GetItemCount(102));
    }
}
