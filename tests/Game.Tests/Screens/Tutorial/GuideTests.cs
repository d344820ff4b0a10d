/*
 * Plays the level-1 tutorial by tapping cars where the finger points, and checks its order, its
 * refusals, its analytics and its ending. Most tests start a fresh game, wait for the finger, and
 * then tap or publish level events; the helpers read the pointed car from the guide page and the
 * analytics from the host's log. A tap goes through the camera and the simulated pointer, so it
 * takes the same way as a player's touch. The last test leaves the tutorial aside and checks the
 * controller's highlight bookkeeping directly.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>The level-1 tutorial played through the real game: the finger, the tip, the analytics ids and how it ends.</summary>
public sealed class GuideTests
{
    /// <summary>
    /// The order is the one in which the finger must visit the cars. Tests index into it, so [0] is
    /// the first target and [2] the last.
    /// </summary>
    static readonly string[] Level1Cars = ["Car03", "Car02", "Car01"];

    static GuideController Guide => GuideController.Instance;

    static UIGuidePage Page(ScreensGame g) => g.Pages.GetView(UIConfig.UIGuidePage) as UIGuidePage;

    /// <summary>
    /// Gives null when the page is missing, the finger is hidden or it has no target, so callers
    /// can poll it at any moment, even while a level loads.
    /// </summary>
    static string Pointed(ScreensGame g)
    {
        var page = Page(g);
        return page && page.IsFingerShown && page.FingerTarget != null ? page.FingerTarget.Name : null;
    }

    static void WaitForFinger(ScreensGame g) =>
        Wait.Until(() => Pointed(g) != null, "the finger shows", 300);

    /// <summary>The tutorial's analytics events so far, as "event id" pairs.</summary>
    static List<string> GuideEvents(ScreensGame g) =>
        g.Host.Log.Lines.Select(l => Regex.Match(l.Text, @"eventId:(Guide_\w+), guide_id: (\S+)"))
            .Where(m => m.Success).Select(m => m.Groups[1].Value + " " + m.Groups[2].Value).ToList();

    /// <summary>
    /// Aims 0.3 units above the car's origin, projects that point to the screen and taps there. The
    /// four frames let the input be handled before the caller checks the result.
    /// </summary>
    static void Tap(ScreensGame g, BusEntity car)
    {
        var lm = LevelManager.Instance;
        var s = lm.MainCamera.WorldToScreenPoint(car.Transform.Position + new Vector3(0, 0.3f, 0));
        g.Host.Pointer.Tap(new Vector2(s.X, s.Y));
        g.Host.Frames(4);
    }

    /// <summary>
    /// Looks the car up by name on every call, so no reference is kept across a reload.
    /// </summary>
    static BusEntity Car(string name) => LevelManager.Instance.FindBus(name);

    [Fact]
    public void Level_1_points_at_its_cars_in_file_order_and_completes_within_a_poll_after_the_last_tap()
    {
        using var g = new ScreensGame();
        // A reload with analytics already up, so the first pointing is heard as well.
        g.Host.Log.Clear();
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_Restart, null);
        g.Host.Frames(3);
        Wait.Until(ScreensGame.ReadyToPlay, "the level becomes playable", 900);
        var completes = g.Listen(GameGlobalEventConfig.EventId_Guide_Complete);
        WaitForFinger(g);
        foreach (var name in Level1Cars)
        {
            // Waits for the car to be idle as well as pointed at. Otherwise the check after the
            // tap, that it is no longer idle, would prove nothing.
            Wait.Until(() => Pointed(g) == name && Car(name).IsIdle, "the finger reaches idle " + name, 600);
            Assert.True(Guide.IsGuiding);
            // Checked before each of the three taps, so completion cannot come before the last
            // one.
            Assert.Empty(completes);
            Tap(g, Car(name));
            Assert.False(Car(name).IsIdle);
        }
        // Long enough for the one poll in which the tutorial notices that its list is done.
        g.Host.Seconds(0.06f);
        Assert.Equal([GuideType.Step1], completes.Cast<GuideType>());
        Assert.False(Guide.IsGuiding);
        Assert.False(ScreensGame.IsShown(Page(g)));
        // Each id is the tutorial's number and the step's, counted from 1, so three cars give
        // three pairs, each closed before the next opens.
        Assert.Equal(["Guide_open 1_1", "Guide_close 1_1", "Guide_open 1_2", "Guide_close 1_2", "Guide_open 1_3", "Guide_close 1_3"], GuideEvents(g));
        // The completed tutorial leaves no entry under this key, unlike the hints that save a
        // record when they end.
        Assert.False(Tolva.DataSaveManager.Instance.GetData<GuideSaveData>().guideDic.ContainsKey("1"));
    }

    [Fact]
    public void A_tap_on_another_car_shows_tip_101_and_changes_nothing()
    {
        using var g = new ScreensGame();
        WaitForFinger(g);
        var pointed = Pointed(g);
        // Picks the first listed car that is not the target: with Car03 pointed at, this is Car02.
        var other = Car(Level1Cars.First(n => n != pointed));
        var before = GuideEvents(g).Count;
        Tap(g, other);
        var page = Page(g);
        Assert.True(page.IsTipsShown);
        Assert.Equal(LanguageManager.GetLanguageTxt(101), page.TipsText);
        Assert.True(other.IsIdle);
        Assert.Equal(pointed, Pointed(g));
        // The name of the car allowed to be clicked stays that of the pointed car, so the wrong
        // tap neither selects a car nor moves the tutorial on.
        Assert.Equal(pointed, LevelGlobal.clickCar);
        Assert.Equal(before, GuideEvents(g).Count);
    }

    [Fact]
    public void A_restart_ends_the_tutorial_silently_and_the_reload_starts_it_again_from_the_first_car()
    {
        using var g = new ScreensGame();
        var completes = g.Listen(GameGlobalEventConfig.EventId_Guide_Complete);
        WaitForFinger(g);
        // Moves one step forward first, so that pointing at the first car after the reload shows a
        // real start from the beginning.
        Tap(g, Car(Pointed(g)));
        Wait.Until(() => Pointed(g) == Level1Cars[1], "the finger moves on to the second car", 60);
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_Restart, null);
        g.Host.Frames(3);
        Assert.False(Guide.IsGuiding);
        Wait.Until(ScreensGame.ReadyToPlay, "the restart becomes playable", 900);
        WaitForFinger(g);
        Assert.Equal(Level1Cars[0], Pointed(g));
        // The listener has been attached since before the first tap, so this covers the
        // interrupted run too: it ended without a completion event.
        Assert.Empty(completes);
        Assert.Equal("Guide_open 1_1", GuideEvents(g)[^1]);
    }

    [Fact]
    public void With_the_tutorial_switched_off_level_1_taps_select_cars_directly()
    {
        using var g = new ScreensGame();
        try
        {
            // The game has already started level 1 with its tutorial, so the flag needs the
            // restart below to take effect. It is static, and the finally block resets it so that
            // later tests get their tutorial.
            GlobalConfig.isCloseGuide = true;
            g.Bus.Publish(GameGlobalEventConfig.EventId_Level_Restart, null);
            g.Host.Frames(3);
            Wait.Until(ScreensGame.ReadyToPlay, "the level becomes playable", 900);
            g.Host.Seconds(1f);
            Assert.False(Guide.IsGuiding);
            // The last car in the tutorial's order. Under the tutorial a tap on it at this point
            // would only show the tip.
            var car = Car(Level1Cars[2]);
            Tap(g, car);
            Assert.False(car.IsIdle);
        }
        finally { GlobalConfig.isCloseGuide = false; }
    }

    [Fact]
    public void An_unknown_tutorial_or_a_second_start_is_refused_with_a_warning()
    {
        using var g = new ScreensGame();
        WaitForFinger(g);
        // Step1 is already running, so this start is refused. The warning names the type that was
        // asked for.
        Guide.ShowGuide(GuideType.Step1);
        Assert.True(g.Host.Log.Contains("引导进行中。。。Step1"));
        var running = Guide.Running;
        Guide.ShowGuide(GuideType.Step2);
        // The refusal must leave the running command in place: the same instance, still of type
        // Step1.
        Assert.Same(running, Guide.Running);
        Assert.Equal(GuideType.Step1, Guide.Type);

        // A level start ends the running tutorial. The next call therefore gets past the check for
        // a running guide and fails on the missing command, which logs the other message.
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_Start, null);
        g.Host.Frames(2);
        Guide.ShowGuide(GuideType.Step2);
        Assert.True(g.Host.Log.Contains("不存在引导指令。。。Step2"));
        Assert.False(Guide.IsGuiding);
        Assert.Null(Guide.Running);
    }

    /// <summary>Short or missing car lists end the tutorial instead of holding level 1's taps.</summary>
    [Theory]
    [InlineData("Car01", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("Nope,Car01", false)]
    public void A_short_or_broken_car_list_still_finishes(string names, bool tapFirst)
    {
        using var g = new ScreensGame();
        WaitForFinger(g);
        // Ends the tutorial that began with the level, since ShowGuide would refuse a second
        // start. The listener is attached afterwards, so it hears only the run under test.
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_Start, null);
        g.Host.Frames(2);
        var completes = g.Listen(GameGlobalEventConfig.EventId_Guide_Complete);
        // Has to be replaced before ShowGuide, so that the new run works from this list. An empty
        // string becomes an empty list, null stays null, and "Nope,Car01" becomes two names of
        // which the first matches no car.
        LevelManager.Instance.levelEditorInfo = new LevelEditorInfo
        {
            CarNames = names == null ? null : names.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList(),
        };
        Guide.ShowGuide(GuideType.Step1);
        g.Host.Frames(4);
        // Only the list with one real car waits for a tap. The others finish unaided, and
        // "Nope,Car01" ends at the unknown name instead of going on to Car01.
        if (tapFirst)
        {
            Assert.Equal(names, Pointed(g));
            Assert.True(Guide.IsGuiding);
            Tap(g, Car(names));
            Assert.False(Car(names).IsIdle);
        }
        g.Host.Seconds(0.06f);
        Assert.False(Guide.IsGuiding);
        Assert.Equal([GuideType.Step1], completes.Cast<GuideType>());
    }

    [Fact]
    public void Highlight_clean_up_takes_back_only_what_it_added()
    {
        using var g = new ScreensGame();
        var own = new GameObject("Own", null, new RectTransform());
        var ownCanvas = own.AddComponent<Canvas>();
        // A sorting order other than the 40 used for highlighting, so that the check after the
        // clean-up can tell a restored value from a leftover one.
        ownCanvas.SortingOrder = 7;
        var ownRaycaster = own.AddComponent<GraphicRaycaster>();
        var plain = new GameObject("Plain", null, new RectTransform());
        var model = new GameObject("Model") { Layer = 10 };
        try
        {
            // This object already has a canvas and a raycaster, so they are borrowed and must
            // survive. The plain object has neither, so both are added and must be removed.
            Guide.AddHLCanvas(own.Transform, 40);
            Guide.AddHLCanvas(plain.Transform, 40);
            Guide.AddHL3D(model.Transform);
            Assert.True(ownCanvas.OverrideSorting);
            Assert.Equal(40, plain.GetComponent<Canvas>().SortingOrder);
            Assert.Equal(Layers.NameToLayer("3DHL"), model.Layer);

            Guide.ClearAllHLCache();
            // The removals are checked one frame later. Borrowed components must be the same
            // instances with their old settings, and the model must be back on layer 10.
            g.Host.Frames(1);
            Assert.Same(ownCanvas, own.GetComponent<Canvas>());
            Assert.Same(ownRaycaster, own.GetComponent<GraphicRaycaster>());
            Assert.False(ownCanvas.OverrideSorting);
            Assert.Equal(7, ownCanvas.SortingOrder);
            Assert.Null(plain.GetComponent<Canvas>());
            Assert.Null(plain.GetComponent<GraphicRaycaster>());
            Assert.Equal(10, model.Layer);
        }
        finally
        {
            GameObject.Destroy(own);
            GameObject.Destroy(plain);
            GameObject.Destroy(model);
        }
    }
}
