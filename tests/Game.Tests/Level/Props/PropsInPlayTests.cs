using Engine;
using Tolva;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>The props acting on a shipped level while it is played: timing, items spent, the board left playable.</summary>
public class PropsInPlayTests
{
    const int FramesPerLevel = 60 * 240;

    static ItemGameProp Button(GamePropType type)
    {
        var hud = (UIGamePage)UIManager.Instance.GetView(UIConfig.UIGamePage);
        return hud.ItemGameProps.Single(p => p.PropType == type);
    }

    /// <summary>A passenger seated in, or walking to, a car of another colour.</summary>
    static string WrongSeat(LevelManager lm)
    {
        foreach (var car in lm.GetBusEntityList())
            foreach (var c in car.characterList)
                if (c.colorId != car.colorId) return $"{c.colorId} passenger in {car.colorId} car {car.Name}";
        return null;
    }

    /// <summary>
    /// A hurried player keeps several cars driving and presses the re-sort a little after each car
    /// parks, so further cars park while the re-sort waits or re-colours: nobody ever boards a car of
    /// another colour, and the level ends in a win or a revive offer instead of standing still.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.35f)]
    [InlineData(0.5f)]
    public void A_re_sort_pressed_as_cars_park_never_seats_a_wrong_colour(float after)
    {
        using var g = ScreensGame.OnLevel(4);
        var lm = LevelManager.Instance;
        ItemController.Instance.AddItem((int)ItemId.Prop3, 50, "");
        var wins = g.Listen(GameGlobalEventConfig.EventId_Level_Win);
        var revives = g.Listen(GameGlobalEventConfig.EventId_Level_Revive);
        var parked = g.Listen(GameGlobalEventConfig.EventId_Level_BusInPlaceStation);
        var done = g.Listen(GameGlobalEventConfig.EventId_Game_PropUseDone);
        var bot = new PlayBot(g.Host) { Hurried = true };
        var presses = new List<float>();
        int seen = 0, sorts = 0;
        for (int f = 0; f < FramesPerLevel && wins.Count == 0 && revives.Count == 0; f++)
        {
            if (parked.Count > seen)
            {
                seen = parked.Count;
                presses.Add(Time.TimeSinceStart + after);
            }
            if (presses.Count > 0 && Time.TimeSinceStart >= presses[0])
            {
                presses.RemoveAt(0);
                var button = Button(GamePropType.RefrechPeople);
                if (!LevelGlobal.IsPropUsing && button.CanUse)
                {
                    button.OnButtonClick();
                    sorts++;
                }
            }
            bot.Step();
            g.Host.Frames(1);
            var wrong = WrongSeat(lm);
            Assert.True(wrong == null, wrong);
        }
        Assert.True(sorts >= 3, $"only {sorts} re-sorts were pressed");
        Assert.True(wins.Count + revives.Count > 0, $"level 4 stood still ({lm.cacheBusNum} cars left)");
        // One item for each re-sort that re-coloured the queue, none for those that found nothing to do.
        g.Host.RunUntil(() => !LevelGlobal.IsPropUsing, 600);
        Assert.Equal(50 - done.Count(d => d is GamePropType.RefrechPeople), ItemController.Instance.GetItemCount((int)ItemId.Prop3));
    }

    /// <summary>True when the one car that has a place will be filled by passengers already queued for it.</summary>
    static bool LastSeatsAboutToFill(LevelManager lm)
    {
        var people = lm.CharacterSystem;
        if (!people.HasRunAgent()) return false;
        BusEntity only = null;
        foreach (var place in lm.placeStations)
        {
            // A tapped car reserves its place before it takes it.
            if (!place.Bus && !place.cacheBus) continue;
            if (only != null) return false;
            only = place.Bus;
        }
        if (only == null || !only.IsInPlaceStation || only.RemainSlot <= 0) return false;
        var waiting = people.mActiveAgents.Where(c => !people.mRunAgents.Contains(c)).Take(only.RemainSlot).ToList();
        return waiting.Count == only.RemainSlot && waiting.All(c => c.colorId == only.colorId);
    }

    /// <summary>
    /// The re-sort pressed while the last free seats are about to be taken by passengers already
    /// queued for them: once they have boarded there is nothing to re-sort, toast 501 shows, and the
    /// item is kept.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_re_sort_that_finds_nothing_to_do_once_the_walkers_have_boarded_keeps_its_item(int seed)
    {
        using var g = ScreensGame.OnLevel(2, seed);
        var lm = LevelManager.Instance;
        ItemController.Instance.AddItem((int)ItemId.Prop3, 1, "");
        var bot = new PlayBot(g.Host);
        bool pressed = false;
        for (int f = 0; f < FramesPerLevel && !pressed; f++)
        {
            if (LastSeatsAboutToFill(lm) && Button(GamePropType.RefrechPeople).CanUse)
            {
                Button(GamePropType.RefrechPeople).OnButtonClick();
                pressed = true;
                break;
            }
            // One car at a time, so that car's last seats are the board's last.
            if (lm.placeStations.All(p => !p.Bus && !p.cacheBus)) bot.Step();
            g.Host.Frames(1);
        }
        Assert.True(pressed, "the board never reached its last free seats with passengers walking");
        g.Host.Frames(2);
        Assert.True(LevelGlobal.IsPropUsing);
        Wait.Until(() => !LevelGlobal.IsPropUsing, "the prop ends", 600);
        g.Host.Frames(3);
        Assert.True(ScreensGame.IsShown(g.Pages.GetView(UIConfig.UITipsPage)), "no toast");
        Assert.Equal(LanguageManager.GetLanguageTxt(501), g.Pages.GetView(UIConfig.UITipsPage).Transform.Find("Panel/Text").GameObject.GetComponent<Text>().text);
        Assert.Equal(1, ItemController.Instance.GetItemCount((int)ItemId.Prop3));
    }

    /// <summary>Arms the helicopter through its button (one item held) and waits until the bus has delivered.</summary>
    static Helicopter ArmHelicopter(ScreensGame g)
    {
        ItemController.Instance.AddItem((int)ItemId.Prop2, 1, "");
        var button = Button(GamePropType.Clean);
        button.SetCanUse(true, false);
        button.OnButtonClick();
        g.Host.Frames(3);
        var lm = LevelManager.Instance;
        Assert.True(lm.IsPropSelectCat);
        Assert.True(lm.Helicopter.GameObject.ActiveSelf);
        return lm.Helicopter;
    }

    [Fact]
    public void The_helicopter_sets_its_car_down_after_3_1_s_and_is_gone_after_4_1_s()
    {
        using var g = ScreensGame.OnLevel(2);
        var lm = LevelManager.Instance;
        var heli = ArmHelicopter(g);
        var car = lm.GetBusEntityList().First(c => c.GameObject.ActiveInHierarchy && !c.InStation && c.IsIdle);
        var bottom = g.Listen(GameGlobalEventConfig.EventId_Game_Show_Bottom);
        var blocks = g.Listen(GameGlobalEventConfig.EventId_ScreenUnblock);

        lm.IsPropSelectCat = false;
        car.OnSelectedFromProp();
        float start = -1, setDown = -1, gone = -1;
        for (int f = 0; f < 60 * 6 && gone < 0; f++)
        {
            g.Host.Frames(1);
            if (start < 0 && bottom.Contains(false)) start = Time.TimeSinceStart;
            if (setDown < 0 && car.IsInPlaceStation) setDown = Time.TimeSinceStart;
            if (gone < 0 && start >= 0 && !heli.GameObject.ActiveSelf) gone = Time.TimeSinceStart;
        }
        Assert.InRange(setDown - start, 3.05f, 3.15f);
        Assert.InRange(gone - start, 4.05f, 4.15f);
        g.Host.Frames(2);
        Assert.Same(lm.placeStations[0], car.PlaceStation);
        Assert.Equal([false, true], bottom);
        Assert.NotEmpty(blocks);
        Assert.Equal(0, ItemController.Instance.GetItemCount((int)ItemId.Prop2));
    }

    [Fact]
    public void Cancelling_the_armed_helicopter_hides_it_and_keeps_its_item()
    {
        using var g = ScreensGame.OnLevel(2);
        var heli = ArmHelicopter(g);
        var hud = g.Pages.GetView(UIConfig.UIGamePage);
        ScreensGame.Press(hud, "Prop2Tips/Bg/TipCloseBtn");
        g.Host.Frames(2);
        Assert.False(heli.GameObject.ActiveSelf);
        Assert.False(LevelGlobal.IsPropUsing);
        Assert.Equal(1, ItemController.Instance.GetItemCount((int)ItemId.Prop2));
    }

    /// <summary>Every strand drawn while level 2 is played stays inside the window: none runs off its top.</summary>
    [Fact]
    public void Yarn_strands_stay_inside_the_window()
    {
        using var g = ScreensGame.OnLevel(2);
        var lm = LevelManager.Instance;
        var wins = g.Listen(GameGlobalEventConfig.EventId_Level_Win);
        var bot = new PlayBot(g.Host);
        float highest = 0;
        int drawn = 0;
        for (int f = 0; f < FramesPerLevel && wins.Count == 0; f++)
        {
            bot.Step();
            g.Host.Frames(1);
            foreach (var line in LineManager.Instance.mBusyLines)
            {
                var ribbon = line.mLineRenderer;
                if (ribbon == null || ribbon.PositionCount < 2) continue;
                drawn++;
                for (int i = 0; i < ribbon.PositionCount; i++)
                    highest = MathF.Max(highest, lm.MainCamera.WorldToScreenPoint(ribbon.GetPosition(i)).Y / Screen.Height);
            }
        }
        Assert.True(drawn > 0, "no strand was drawn");
        Assert.True(highest < 1f, $"a strand reached {highest:0.00} of the window's height");
    }
}
