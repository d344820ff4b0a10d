/*
 * Puts cars on a small CarBoard, taps, parks, fills or blocks them, and checks their state
 * together with the messages the board recorded on the way. The tests create a LevelWorld and then
 * the board; one boots the whole game instead, because it looks for a page being opened. Game time
 * moves only when frames are stepped, so the waits and time bounds do not depend on the speed of
 * the machine. Places, figures and counters are often set by hand, which stands for steps that the
 * game would have played earlier.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Event;
using Xunit;

namespace Game.Tests;

public class CarTests
{
    /// <summary>
    /// Brings the yaw into the range from -180 up to but not including 180: 330 gives 870 % 360 =
    /// 150, then -30. Without it the same heading could read as 330 or as -30.
    /// </summary>
    static float Yaw(Transform t) => (MathEx.ToEuler(t.LocalRotation).Y + 540f) % 360f - 180f;

    /// <summary>
    /// Each row pairs a car size with its uniform scale once parked: the larger the size, the
    /// smaller the scale.
    /// </summary>
    [Theory]
    [InlineData(1, 1.25f)]
    [InlineData(2, 1.2f)]
    [InlineData(4, 1.1f)]
    public void A_tapped_car_drives_through_the_wall_route_and_parks(int size, float parkedScale)
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        // A default-layer trigger on the way (an exit box) is crossed, not bounced off.
        var exitBox = new GameObject("exitBox");
        // Lies at z 6 on the straight line the car takes from z 2 along +Z, so the car must pass
        // through it.
        exitBox.Transform.Position = new Vector3(1, 0, 6);
        exitBox.AddComponent<BoxCollider>().IsTrigger = true;
        var car = board.Car(new Vector3(1, 0, 2), Vector3.UnitZ, size);

        car.OnSelected();
        Assert.Equal(BusEntityState.Click, car.StateName);
        // The tap reserves the place at once through cacheBus; bus is checked only after the car
        // has arrived.
        var place = board.lm.placeStations[1];
        Assert.Same(car, place.cacheBus);
        Wait.Until(() => car.IsInPlaceStation, "the car parks at a station", 600);
        // The wait stops on the first frame where the flag holds, so one more frame lets messages
        // that follow the arrival come in.
        Runtime.Step();

        // The whole list is compared in order, so an extra, missing or swapped message fails as
        // well.
        Assert.Equal(
        [
            GameGlobalEventConfig.EventId_Level_PlaceStationCacheUpdate, GameGlobalEventConfig.EventId_PlayAudio,
            GameGlobalEventConfig.EventId_Level_PlaceStationAddCat, GameGlobalEventConfig.EventId_Level_BusMoveToPlaceStation,
            GameGlobalEventConfig.EventId_Level_BusInPlaceStation,
        ], board.Names());
        Assert.Equal([AudioConfig.CarMove], board.Sounds());
        // Single throws if the arrival was announced more than once.
        Assert.Equal(7, board.messages.Single(m => m.msg == GameGlobalEventConfig.EventId_Level_BusInPlaceStation).payload);
        Assert.Equal(new Vector3(parkedScale), car.Transform.LocalScale);
        // The last argument is the number of decimal places compared, not a tolerance in degrees.
        Assert.Equal(-30f, Yaw(car.Transform), 2);
        Assert.True(Vector3.Distance(place.inPlace.Position, car.Transform.Position) < 1e-3f);
        Assert.Equal([place], board.parking.parkedVehicles);
        Assert.Same(car, place.bus);
        Assert.False(car.col.Enabled);
        Assert.Equal(0, LevelGlobal.CatMovingNum);
        Assert.False(car.IsBusy);
    }

    [Fact]
    public void A_wall_without_a_route_still_brings_the_car_to_its_place()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        var car = board.Car(new Vector3(1, 0, 2), -Vector3.UnitX);

        car.OnSelected();
        Wait.Until(() => car.IsInPlaceStation, "the car parks at a station", 600);
        Assert.True(Vector3.Distance(board.lm.placeStations[1].inPlace.Position, car.Transform.Position) < 1e-3f);
        // Shows that the route really was missing; without this line the test would also pass on
        // an ordinary drive.
        Assert.True(world.Log.Contains("路径有问题，请检查！！！"));
    }

    [Fact]
    public void A_car_that_runs_into_another_bounces_back_idle_with_its_place_freed()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        var car = board.Car(new Vector3(1, 0, 2), Vector3.UnitZ);
        // Stands four units straight ahead of the car and across its path, so the bump is certain.
        var blocker = board.Car(new Vector3(1, 0, 6), Vector3.UnitX);
        var start = car.Transform.Position;

        car.OnSelected();
        Wait.Until(() => board.Sounds().Contains(AudioConfig.CarCollision), "the car bumps into the blocker with its collision sound", 120);
        float contact = Time.TimeSinceStart;
        Assert.Equal(BusEntityState.Click, car.StateName);
        // A second tap during the bounce must do nothing. If it reserved a place again, the
        // message count at the end would be higher than two.
        car.OnSelected();
        Wait.Until(() => car.IsIdle, "the car is back idle on its spot", 120);

        // Measures from the collision sound to Idle. The upper bound leaves room because both
        // moments are noticed only between frames.
        Assert.InRange(Time.TimeSinceStart - contact, 0.95f, 1.1f);
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 1e-3f);
        Assert.Null(board.lm.placeStations[1].cacheBus);
        Assert.Null(car.cachePlaceStation);
        Assert.DoesNotContain(AudioConfig.CarMove, board.Sounds());
        Assert.Equal(BusEntityState.Idle, blocker.StateName);
        // One update comes from reserving the place and one from freeing it.
        Assert.Equal(2, board.Names().Count(m => m == GameGlobalEventConfig.EventId_Level_PlaceStationCacheUpdate));
    }

    /// <summary>
    /// Only the middle row has no toast: the parked car is full and no figure keeps it back, so a
    /// place is about to come free. In the first row it still has free seats, and in the last it is
    /// full but must wait for a later figure.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void With_no_free_place_a_tap_bumps_and_toasts_unless_a_parked_car_is_about_to_leave(bool parkedFull, bool waitsForFigure, bool toast)
    {
        using var host = new GameHost();
        host.BootToGame();
        // Logging may be off once start-up has ended, and the checks below read the log.
        Engine.Log.Enabled = true;
        // With two places unlocked, filling index 1 is enough to leave a tap without a place,
        // although index 0 stays empty.
        var board = new CarBoard(places: 3, unlocked: 2);
        if (waitsForFigure)
        {
            // The figure on screen takes "B" only, a later one takes the parked car's "A".
            foreach (var key in new[] { "B", "A" })
            {
                var model = new GameObject("figure" + key).AddComponent<ModelEntity>();
                var part = new GameObject(key + "_01_1", model.Transform).AddComponent<ModelItemEntity>();
                part.colorId = key;
                part.needCharacterCount = 4;
                model.modelItemDictionary[key] = [part];
                board.lm.cacheModelEntityList.Add(model);
            }
            board.lm.currentModelIndex = 0;
        }
        // The seats argument is the number of free seats, so 0 makes a full car and 2 one that
        // still waits for passengers.
        var parked = board.Car(new Vector3(-3, 0, -3), Vector3.UnitZ, seats: parkedFull ? 0 : 2);
        // A parked car holds its place through both fields, so both are set here, as a real
        // arrival would leave them.
        board.lm.placeStations[1].bus = parked;
        board.lm.placeStations[1].cacheBus = parked;
        var car = board.Car(new Vector3(1, 0, 2), Vector3.UnitZ);

        car.OnSelected();
        host.Frames(3);

        Assert.Equal(BusEntityState.Idle, car.StateName);
        Assert.True(host.Log.Contains("没有位置了"));
        Assert.Equal(toast, host.Log.Contains("open = " + UIConfig.UITipsPage));
        // No update means that the bumping car never reserved a place, not even for a moment.
        Assert.DoesNotContain(GameGlobalEventConfig.EventId_Level_PlaceStationCacheUpdate, board.Names());
    }

    [Fact]
    public void Full_cars_leave_at_least_half_a_second_apart_and_the_last_one_wins_at_85_percent()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        var first = board.Car(new Vector3(-3, 0, 0), Vector3.UnitZ, seats: 0, id: 3);
        var second = board.Car(new Vector3(3, 0, 0), Vector3.UnitZ, seats: 0, id: 4);
        // Parks the car without a drive, so the test starts right at the departure.
        first.DropInPlaceStationImmediately();
        second.DropInPlaceStationImmediately();
        Assert.Equal(2, board.parking.parkedVehicles.Count);

        first.CheckOutPlaceStation();
        second.CheckOutPlaceStation();
        Assert.Equal(BusEntityState.OutPlaceStation, first.StateName);
        Assert.Equal(BusEntityState.OutPlaceStation, second.StateName);
        // Both cars leave the parked list at once, even though their actual departures are spaced
        // out in time.
        Assert.Empty(board.parking.parkedVehicles);
        Wait.Until(() => !second.GameObject.ActiveSelf, "the second car drives off the board", 600);
        Runtime.Step();

        string outMsg = GameGlobalEventConfig.EventId_Level_BusOutPlaceStation;
        // The second argument picks the occurrence, counted from 0, so this is the gap between the
        // two departures. The small allowance covers float rounding.
        Assert.True(board.TimeOf(outMsg, 1) - board.TimeOf(outMsg, 0) >= 0.5f - 1e-4f);
        var exits = board.messages.Where(m => m.msg == GameGlobalEventConfig.EventId_Level_BusExit).Select(m => (int)m.payload).ToList();
        Assert.Equal([3, 4], exits);
        // Two cars leave, but only the last one may announce the win.
        Assert.Single(board.Names(m => m == GameGlobalEventConfig.EventId_Level_Win));
        // The win comes at 85 % of the last curve, before that car's exit ends.
        float win = board.TimeOf(GameGlobalEventConfig.EventId_Level_Win);
        Assert.True(win < board.TimeOf(GameGlobalEventConfig.EventId_Level_BusExit, 1));
        Assert.Equal(0, board.lm.cacheBusNum);
        Assert.Equal(0, LevelGlobal.CatMovingNum);
        Assert.False(LevelGlobal.IsBusOutMoving);
        Assert.All(board.lm.placeStations, p => Assert.Null(p.bus));
        Assert.Equal(Vector3.Zero, second.Transform.LocalScale);
    }

    [Fact]
    public void The_exit_shrink_starts_even_when_a_frame_jumps_past_the_end_of_the_second_segment()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        var car = board.Car(new Vector3(-3, 0, 0), Vector3.UnitZ, seats: 0);
        car.outPlaceSpeed = 1.5f;
        car.DropInPlaceStationImmediately();
        car.CheckOutPlaceStation();
        // Long frames move the car more than a unit per frame along the 9-unit curve.
        ((ManualClock)Runtime.Clock).Step = 0.1f;
        // Sixty frames at this step are six seconds of game time.
        Wait.Until(() => !car.GameObject.ActiveSelf, "the car drives off the board on long frames", 60);
        // A scale still at 1 would mean that the long frame had stepped over the moment where the
        // shrink begins.
        Assert.True(car.Transform.LocalScale.X < 1f);
    }

    [Fact]
    public void Seats_fill_from_the_last_and_a_fifth_passenger_is_refused()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        var car = board.Car(new Vector3(1, 0, 2), Vector3.UnitZ, seats: 4);
        var people = Enumerable.Range(0, 5).Select(_ => new Tolva.Character.Character(board.lm.CharacterSystem)).ToList();

        foreach (var p in people) car.AddCharacter(p, null);

        // The first passenger gets the last slot: with four slots, person 0 sits in slot 3 and
        // person 3 in slot 0.
        Assert.Equal(car.slots.Reverse(), people.Take(4).Select(p => p.slot));
        // The refusal leaves the fifth person without a slot and the count at four, and it is
        // logged, not thrown.
        Assert.Null(people[4].slot);
        Assert.True(car.IsFull);
        Assert.Equal(4, car.CharacterCount);
        Assert.True(world.Log.Contains("没有多余的 Slot 可以分配了！"));
    }

    [Fact]
    public void The_flicker_ends_in_the_stored_colour_and_a_reset_stops_it()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        var car = board.Car(new Vector3(1, 0, 2), Vector3.UnitZ);
        car.totalStep = 3;
        car.SetCacheRandomColor(MatchColorType.Purple);
        car.SetCacheRandomColorMove();
        Assert.Equal(BusEntityState.SetRandomColor, car.StateName);
        // A tap during the flicker is ignored, so the state must stay as it is.
        car.OnSelected();
        Assert.Equal(BusEntityState.SetRandomColor, car.StateName);
        // The two runs bracket the end of the flicker: still going after 0.95 s, finished by 1.05
        // s.
        Runtime.RunSeconds(0.95f);
        Assert.Equal(BusEntityState.SetRandomColor, car.StateName);
        Runtime.RunSeconds(0.1f);
        Assert.Equal(BusEntityState.Idle, car.StateName);
        // The colour type and its id must change together; here Purple goes with "B".
        Assert.Equal((MatchColorType.Purple, "B"), (car.colorType, car.colorId));

        car.SetCacheRandomColor(MatchColorType.Purple);
        car.SetCacheRandomColorMove();
        Runtime.RunSeconds(0.3f);
        // Sets an id that the stored Purple would overwrite with "B", so a flicker that outlived
        // Init would show in the check below.
        car.colorId = "A";
        car.Init();
        car.OnSelected();
        // Runs well past the moment when the interrupted flicker would have ended.
        Runtime.RunSeconds(2f);
        Assert.Equal(MatchColorType.None, car.CacheRandomColor);
        Assert.Equal("A", car.colorId);
        Assert.NotEqual(BusEntityState.Idle, car.StateName);
    }

    [Fact]
    public void A_colour_without_materials_keeps_the_current_look()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        var red = new Material("Lit", Color.Red);
        var body = new Material("Lit", Color.Red);
        // The third material is a blank one that must be left out, which is why only two are
        // expected on the renderer.
        board.lm.busColors.Add(new BusColorMat { type = MatchColorType.Orange, mats = [red, body, new Material()] });
        var viewGo = new GameObject("View");
        var view = viewGo.AddComponent<BusEntityView>();
        var renderer = viewGo.AddComponent<MeshRenderer>();
        view.meshRenderers = [renderer];

        view.SetColor((int)MatchColorType.Orange);
        Assert.Equal([red, body], renderer.SharedMaterials);
        Assert.Equal(1, red.GetInt("_ShowTwo"));

        // Purple has no entry in busColors, so the materials set for Orange have to stay.
        view.SetColor((int)MatchColorType.Purple);
        Assert.Equal([red, body], renderer.SharedMaterials);
    }

    [Fact]
    public void Blocking_chains_count_each_car_once_even_in_a_loop()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        // The cars a and b face each other along Z and so block each other, while c faces a from
        // the side. The chains are a-b, b-a and c-a-b, which gives the counts 2, 2 and 3 with the
        // car itself included.
        var a = board.Car(new Vector3(0, 0, 0), Vector3.UnitZ);
        var b = board.Car(new Vector3(0, 0, 4), -Vector3.UnitZ);
        var c = board.Car(new Vector3(4, 0, 0), -Vector3.UnitX);

        // Runs only after all three cars stand on the board, because each one looks for the others
        // in its way.
        foreach (var car in new[] { a, b, c }) car.CacheCatEntityNums();

        Assert.Equal([b], a.EditorCacheBusList);
        Assert.Equal([a], b.EditorCacheBusList);
        Assert.Equal((2, 2, 3), (a.RayCatEntity2(), b.RayCatEntity2(), c.RayCatEntity2()));
        Assert.True(c.RayCatEntity3());
    }

    [Fact]
    public void A_full_car_whose_colour_only_a_later_figure_needs_waits_in_its_place_until_that_figure_is_on_screen()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        ModelEntity Figure(string key, int need)
        {
            var model = new GameObject("figure" + key).AddComponent<ModelEntity>();
            var part = new GameObject(key + "_01_1", model.Transform).AddComponent<ModelItemEntity>();
            part.colorId = key;
            part.needCharacterCount = need;
            // The list and the dictionary share the same part object, so a count changed through
            // one is seen through the other.
            model.modelItemList.Add(part);
            model.modelItemDictionary[key] = [part];
            board.lm.cacheModelEntityList.Add(model);
            return model;
        }
        // The order of creation is the order of the figures: "B" gets index 0 and "A" index 1.
        var shown = Figure("B", 4);
        var later = Figure("A", 4);
        board.lm.currentModelIndex = 0;
        var waiting = board.Car(new Vector3(1, 0, 2), Vector3.UnitZ, seats: 0);
        // As long as this "B" car has not given its yarn, the figure on screen can still be filled
        // and must not be skipped.
        var filler = board.Car(new Vector3(4, 0, 2), Vector3.UnitZ, seats: 0, colour: "B");
        waiting.DropInPlaceStationImmediately();

        waiting.CheckOutPlaceStation();
        Assert.Equal(BusEntityState.InPlaceStation, waiting.StateName);

        // A strand asked for anyway never goes to the hidden figure.
        var stray = new GameObject("yarn").AddComponent<YarnLine>();
        waiting.YarnLine(stray);
        Assert.False(stray.GameObject.ActiveSelf);
        Assert.Equal(0, later.modelItemDictionary["A"][0].currentCount);
        Assert.True(world.Log.Contains("没有可绕线的模型部件 A"));
        // Put back by hand after the direct call above, so that the car can ask for its yarn again
        // once its figure shows.
        waiting.YarnRequested = false;

        // The figure on screen is not filled while a car of its colour is still to come: nothing moves.
        board.lm.CheckCureentModel();
        Assert.Equal(0, board.lm.currentModelIndex);
        Assert.Equal(BusEntityState.InPlaceStation, waiting.StateName);

        // Marks the figure as filled, four of four, and the "B" car as having given its yarn.
        shown.modelItemDictionary["B"][0].currentCount = 4;
        filler.YarnRequested = true;
        // Filled, but its last strand still winds: the figure stays on screen a while longer.
        var winding = new GameObject("winding").AddComponent<YarnLine>();
        // One line still listed as busy is enough to hold back the change of figure.
        LineManager.Instance.mBusyLines.Add(winding);
        board.lm.CheckCureentModel();
        Assert.Equal(0, board.lm.currentModelIndex);
        LineManager.Instance.mBusyLines.Remove(winding);

        // Only the busy line has gone since the last call, so that alone was holding the figure on
        // screen.
        board.lm.CheckCureentModel();
        Assert.Equal(1, board.lm.currentModelIndex);
        Assert.False(shown.GameObject.ActiveSelf);
        Assert.True(later.GameObject.ActiveSelf);
        // The change of figure sends the waiting car off by itself; the test does not ask it to
        // check out again.
        Assert.Equal(BusEntityState.OutPlaceStation, waiting.StateName);
        // Makes sure the change came from a filled figure and not from giving up on it.
        Assert.False(world.Log.Contains("模型无法完成"));
    }

    [Fact]
    public void A_figure_that_no_car_left_can_fill_gives_way_so_waiting_cars_still_leave()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        foreach (var key in new[] { "B", "A" })
        {
            var model = new GameObject("figure" + key).AddComponent<ModelEntity>();
            var part = new GameObject(key + "_01_1", model.Transform).AddComponent<ModelItemEntity>();
            part.colorId = key;
            part.needCharacterCount = 4;
            model.modelItemList.Add(part);
            model.modelItemDictionary[key] = [part];
            board.lm.cacheModelEntityList.Add(model);
        }
        // This is the only car and its colour is "A", so nothing on the board can fill the "B"
        // figure in front.
        var waiting = board.Car(new Vector3(1, 0, 2), Vector3.UnitZ, seats: 0);
        waiting.DropInPlaceStationImmediately();
        waiting.CheckOutPlaceStation();
        Assert.Equal(BusEntityState.InPlaceStation, waiting.StateName);

        board.lm.CheckCureentModel();

        Assert.Equal(1, board.lm.currentModelIndex);
        // The number at the end of the log line is the index of the figure that was given up.
        Assert.True(world.Log.Contains("模型无法完成，切换下一个：0"));
        Assert.Equal(BusEntityState.OutPlaceStation, waiting.StateName);
    }

    [Fact]
    public void A_refused_helicopter_carry_unblocks_the_screen_and_frees_the_prop()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        var other = board.Car(new Vector3(-4, 0, 2), Vector3.UnitZ);
        // The carry needs place 0, and a reservation by another car is enough to have it refused.
        board.lm.placeStations[0].cacheBus = other;
        var car = board.Car(new Vector3(1, 0, 2), Vector3.UnitZ);
        // Set by hand as if a prop were in use, so the check below can see the refusal clear it.
        LevelGlobal.IsPropUsing = true;

        car.OnSelectedFromProp();
        Runtime.Step();

        Assert.Equal(BusEntityState.Idle, car.StateName);
        Assert.False(LevelGlobal.IsPropUsing);
        // The block and the unblock must come as a pair in this order, or the screen would stay
        // closed to touch.
        Assert.Equal([GameGlobalEventConfig.EventId_ScreenBlock, GameGlobalEventConfig.EventId_ScreenUnblock],
            board.Names(m => m.StartsWith("EventId_Screen")));
        Assert.Empty(board.parking.parkedVehicles);
        Assert.Null(car.cachePlaceStation);
        // The refused car must not clear a reservation that belongs to another car.
        Assert.Same(other, board.lm.placeStations[0].cacheBus);
    }
}
