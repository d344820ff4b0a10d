using System.Numerics;
using Engine;
using Tolva;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>Real pointer taps on the board of a shipped level, through the pointer-event dispatcher.</summary>
public class BoardTapTests
{
    static Vector2 ScreenPoint(Vector3 world)
    {
        var p = LevelManager.Instance.MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_tap_on_a_locked_place_offers_the_unlock_and_a_watched_advertisement_unlocks_the_first_locked_place()
    {
        using var g = ScreensGame.OnLevel(2);
        var lm = LevelManager.Instance;
        int last = lm.placeStations.Count - 1;
        int firstLocked = lm.placeStations.FindIndex(p => !p.IsUnlock);
        Assert.True(firstLocked > 0 && firstLocked < last, "the level needs two locked places");
        var clicks = g.Listen(GameGlobalEventConfig.EventId_Game_PropClick);

        g.Host.Pointer.Tap(ScreenPoint(lm.placeStations[last].Transform.Position));
        g.Host.Frames(6);

        var page = g.Pages.GetView(UIConfig.UIGamePropPage) as UIGamePropPage;
        Assert.True(ScreensGame.IsShown(page), "no dialog after the tap");
        Assert.Equal(GamePropType.UnlockBox, page.Vo.propType);
        Assert.Equal(LanguageManager.GetLanguageTxt(811), page.Transform.Find("Panel/TitleText").GameObject.GetComponent<Text>().text);
        Assert.Equal([GamePropType.UnlockBox], clicks);

        // A tap on the dialog stays on the dialog: the place under it is not tapped again.
        g.Host.Pointer.Tap(ScreenPoint(lm.placeStations[last].Transform.Position));
        g.Host.Frames(6);
        Assert.Single(clicks);

        ScreensGame.Press(page, "Panel/BtnGroup/AdUseBtn");
        Assert.Equal("Ad_park", g.Ads.Of("showReward").Single().Args[0]);
        g.WatchAd();
        Assert.False(ScreensGame.IsShown(page));
        Assert.True(lm.placeStations[firstLocked].IsUnlock);
        Assert.False(lm.placeStations[last].IsUnlock);
    }

    /// <summary>Screen centre of the graphic drawn for a page's child (origin bottom-left).</summary>
    static Vector2 ScreenCentre(Component page, string path)
    {
        var go = page.Transform.Find(path).GameObject;
        foreach (var item in UILayout.DrawList)
            if (item.Graphic && item.Graphic.GameObject == go) return item.ScreenRect.Center;
        throw new InvalidOperationException("not drawn: " + path);
    }

    [Fact]
    public void A_held_button_still_clicks_when_a_toast_opens_while_it_is_held()
    {
        using var g = ScreensGame.OnLevel(2);
        var hud = g.Pages.GetView(UIConfig.UIGamePage);
        var at = ScreenCentre(hud, "TopLeft/SettingBtn");
        // Once shown, the toast is reopened from its parked copy.
        UIHelper.OpenTips(new UITipsPageVo { str = "toast" });
        g.Host.Seconds(1.5f);
        g.Host.Pointer.Press(at);
        g.Host.Frames(2);
        // The toast's opening blocks and unblocks the screen in one delivery pass.
        UIHelper.OpenTips(new UITipsPageVo { str = "toast" });
        g.Host.Frames(4);
        g.Host.Pointer.Release(at);
        g.Host.Frames(4);
        Assert.True(ScreensGame.IsShown(g.Pages.GetView(UIConfig.UISettingPage)), "the held settings button did not open its page");
    }

    /// <summary>A horizontal drag of 6 pixels a frame, started on the figure or beside it.</summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(200f, false)]
    public void A_drag_that_starts_on_the_figure_turns_it_through_the_touch_area(float offsetX, bool turns)
    {
        using var g = ScreensGame.OnLevel(2);
        var lm = LevelManager.Instance;
        var turning = lm.modelController.Transform.Find("anim");
        var at = ScreenPoint(lm.CurRotateModel.Transform.Position + new Vector3(0, 0.8f, 0)) + new Vector2(offsetX, 0);
        // The touch area of the heads-up display lies over the figure.
        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(at, hits);
        Assert.Equal("TouchBg", hits[0].GameObject.Name);
        var before = turning.LocalRotation;

        g.Host.Pointer.Press(at);
        g.Host.Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            g.Host.Pointer.MoveTo(at + new Vector2(6 * i, 0));
            g.Host.Frames(1);
        }
        Assert.Equal(turns, MathEx.Angle(before, turning.LocalRotation) > 5f);
        g.Host.Pointer.Release();
        g.Host.Frames(1);
    }
}
