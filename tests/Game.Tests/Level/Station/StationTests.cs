/*
 * Checks when stations let their hidden cars out and what happens to a car tapped during its exit.
 * Each test builds a CarBoard, a station and a front car on or near the exit, queues hidden cars,
 * then publishes the level-loaded event, after which the station watches the car in front. From
 * there taps and simulated time drive everything, and the tests read the station's queue, its
 * watched car and the board's places. Prop use and the moving-car count are static state on
 * LevelGlobal, so a test that changes them has to bring them back.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Event;
using Xunit;

namespace Game.Tests;

public class StationTests
{
    /// <summary>
    /// A heap station at z = 0 facing +Z: a body on layer "Station", four exit boxes in front of it
    /// (one per size class) and the start point of the slide on its roof, as in the shipped template.
    /// </summary>
    static StationHeapEntity Heap()
    {
        var go = new GameObject("heap");
        go.Layer = Layers.NameToLayer("Station");
        var heap = go.AddComponent<StationHeapEntity>();
        var body = go.AddComponent<BoxCollider>();
        body.Center = new Vector3(0, 0.45f, 0);
        body.Size = new Vector3(0.95f, 0.9f, 1f);
        // Box n serves size class n and sits at index n - 1, so a size 3 car at the head of the
        // queue selects triggerBoxs[2].
        heap.triggerBoxs = Enumerable.Range(1, 4).Select(n =>
        {
            var box = new GameObject("box" + n, go.Transform).AddComponent<BoxCollider>();
            box.GameObject.Layer = Layers.Default;
            box.IsTrigger = true;
            // With the station placed at x = 1 and unturned, the box centre falls on (1, 0, 2),
            // the spot where the front car stands and where a released car lands.
            box.Transform.LocalPosition = new Vector3(0, 0, 2);
            box.Size = new Vector3(1, 1, 1.5f);
            return box;
        }).ToArray();
        heap.text = new GameObject("count", go.Transform).AddComponent<TextLabel>();
        heap.startPoint = new GameObject("start", go.Transform).Transform;
        heap.startPoint.LocalPosition = new Vector3(0, 0.9f, 0);
        heap.Init(new StationEntityEditorInfo { localPos = [1, 0, 0], angle = [0, 0, 0], scale = 1 });
        return heap;
    }

    /// <summary>
    /// Makes a car that waits inside the station: flagged, inactive and kept far off at (50, 0, 50)
    /// so it cannot fill the exit box. The order of the calls is the order of release.
    /// </summary>
    static BusEntity Hidden(CarBoard board, StationEntity station, int size)
    {
        var car = board.Car(new Vector3(50, 0, 50), Vector3.UnitZ, size);
        car.InStation = true;
        car.GameObject.SetActive(false);
        station.AddBus(car);
        return car;
    }

    [Fact]
    public void A_heap_station_releases_only_after_the_watched_car_has_left_and_the_box_is_clear()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        var heap = Heap();
        // Stands in the middle of the exit box, so the box is occupied from the moment the level
        // is loaded.
        var front = board.Car(new Vector3(1, 0, 2), Vector3.UnitZ);
        var big = Hidden(board, heap, size: 3);
        var last = Hidden(board, heap, size: 1);
        Assert.Equal("2", heap.text.Text);
        Assert.Same(heap.triggerBoxs[2], heap.TriggerBox);
        // Only the box that fits the next car is switched on; here that is the size 3 car,
        // although a size 1 car waits behind it.
        Assert.Equal([false, false, true, false], heap.triggerBoxs.Select(b => b.GameObject.ActiveSelf));

        board.bus.Publish(GameGlobalEventConfig.EventId_Level_Loaded, null);
        Runtime.RunSeconds(1.1f);
        Assert.Same(front, heap.cacheBusEntity);
        Assert.Equal(2, heap.catList.Count);

        // A flickering car still stands in the box: the box stays shut.
        front.SetCacheRandomColor(MatchColorType.Orange);
        // A colour change keeps the car on its spot, so the release must depend on the car being
        // gone and not merely on its being busy. After 1.6 s it stands idle again with both cars
        // still queued.
        front.SetCacheRandomColorMove();
        Runtime.RunSeconds(0.6f);
        Assert.Equal(2, heap.catList.Count);
        Runtime.RunSeconds(1.0f);
        Assert.True(front.IsIdle);

        // No release while a prop is in use.
        LevelGlobal.IsPropUsing = true;
        // The tap still works during prop use and the car parks; only the release is held back,
        // even though the exit is now empty.
        front.OnSelected();
        Wait.Until(() => front.IsInPlaceStation, "the front car parks at a station", 600);
        Runtime.RunSeconds(1.1f);
        Assert.Equal(2, heap.catList.Count);

        // Clearing the flag is the only change here, so the release that follows shows that the
        // station kept checking while it was held and needs no new event.
        LevelGlobal.IsPropUsing = false;
        Wait.Until(() => heap.catList.Count == 1, "the station lets one car out once the prop ends", 40);
        Assert.Same(big, heap.cacheBusEntity);
        Assert.True(big.GameObject.ActiveSelf);
        Assert.False(big.InStation);
        Assert.Equal("1", heap.text.Text);
        // The car starts small on the roof at height 0.9; a second later the slide must be over,
        // at full scale and at ground height.
        Runtime.RunSeconds(1f);
        Assert.Equal(Vector3.One, big.Transform.LocalScale);
        Assert.Equal(0f, big.Transform.Position.Y, 3);

        // The released car is watched next: nothing more comes out while it stands there.
        Runtime.RunSeconds(1.5f);
        Assert.Single(heap.catList);

        big.OnSelected();
        Wait.Until(() => heap.catList.Count == 0, "the big car leaves the station empty", 300);
        Assert.Same(last, heap.cacheBusEntity);
        Assert.Equal("0", heap.text.Text);
        // With the queue empty there is nothing left to release, so the station must stop probing
        // its box.
        Assert.False(heap.startRay);
        Assert.Same(heap.triggerBoxs[3], heap.TriggerBox);
    }

    [Fact]
    public void A_random_box_opens_once_the_car_in_front_has_driven_off_not_when_it_bounces_back()
    {
        using var world = new LevelWorld();
        var board = new CarBoard();
        var go = new GameObject("random");
        var box = go.AddComponent<StationRandomEntity>();
        new GameObject("View", go.Transform);
        box.triggerBox = new GameObject("trigger", go.Transform).AddComponent<BoxCollider>();
        box.triggerBox.IsTrigger = true;
        box.triggerBox.Transform.LocalPosition = new Vector3(0, 0, 1.5f);
        box.Init(new StationEntityEditorInfo { localPos = [1, 0, 0], angle = [0, 0, 0], scale = 1 });
        var front = board.Car(new Vector3(1, 0, 3), Vector3.UnitZ);
        // Stands crosswise in the lane at z = 7, so the first tap sends the front car into it and
        // back.
        var blocker = board.Car(new Vector3(1, 0, 7), Vector3.UnitX);
        var hidden = Hidden(board, box, size: 1);
        Hidden(board, box, size: 1);
        board.bus.Publish(GameGlobalEventConfig.EventId_Level_Loaded, null);

        front.OnSelected();
        // Long enough for the whole bump and return. The front car has left its spot for a moment,
        // yet it must still be the watched car and the station must stay closed.
        Runtime.RunSeconds(1.5f);
        Assert.True(front.IsIdle);
        Assert.Same(front, box.cacheBusEntity);
        Assert.True(go.ActiveSelf);

        // With the lane clear the same tap becomes a real departure, which is what opens the box.
        blocker.GameObject.SetActive(false);
        front.OnSelected();
        Wait.Until(() => !go.ActiveSelf, "the emptied station switches off", 120);
        Assert.True(hidden.GameObject.ActiveSelf);
        // The hidden car is active as soon as the station switches off, but its exit takes a
        // little longer, so its flag and scale are read only after this wait.
        Runtime.RunSeconds(0.6f);
        Assert.False(hidden.InStation);
        Assert.Equal(Vector3.One, hidden.Transform.LocalScale);
        // Two cars were queued and one came out, so this kind of station keeps the other in its
        // list.
        Assert.Single(box.catList);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_tapped_while_it_slides_out_of_a_heap_station_drives_or_bumps_from_its_spot(bool blocked)
    {
        using var world = new LevelWorld();
        var board = new CarBoard(places: 4, unlocked: 4);
        var heap = Heap();
        var front = board.Car(new Vector3(1, 0, 2), Vector3.UnitZ);
        var sliding = Hidden(board, heap, size: 1);
        var last = Hidden(board, heap, size: 1);
        board.bus.Publish(GameGlobalEventConfig.EventId_Level_Loaded, null);
        Runtime.RunSeconds(1.1f);
        front.OnSelected();
        Wait.Until(() => heap.catList.Count == 1, "the station lets one car out", 120);
        var spot = new Vector3(1, 0, 2);
        // Added only after the release, since a blocker placed earlier would have stopped the
        // front car from driving off.
        var blocker = blocked ? board.Car(new Vector3(1, 0, 6), Vector3.UnitX) : null;

        // Halfway down from the roof, still growing.
        Runtime.RunSeconds(0.4f);
        // These two checks prove that the tap lands in the middle of the slide; on a finished
        // slide the rest of the test would show nothing.
        Assert.True(Tween.IsTweening(sliding.Transform));
        Assert.True(sliding.Transform.Position.Y > 0.1f);
        sliding.OnSelected();
        Runtime.Step();
        Runtime.Step();
        Assert.Equal(BusEntityState.Click, sliding.StateName);
        // Two steps after the tap the slide must have been cut short: height 0, full scale and
        // already beyond z = 2.5. A tween left running would go on pulling the car against its
        // drive.
        Assert.True(sliding.Transform.Position.Z > spot.Z + 0.5f, $"the drive starts from the spot at once, not from {sliding.Transform.Position}");
        Assert.Equal(0f, sliding.Transform.Position.Y, 3);
        Assert.Equal(Vector3.One, sliding.Transform.LocalScale);

        if (blocked)
        {
            // The bump shows on the car ahead; the tapped car slides back onto its spot, not into the station.
            Wait.Until(() => sliding.IsIdle, "the bumped car slides back and stands idle", 120);
            Assert.Contains(AudioConfig.CarCollision, board.Sounds());
            Assert.True(Vector3.Distance(spot, sliding.Transform.Position) < 1e-3f, $"back at {sliding.Transform.Position}");
            Assert.Null(sliding.cachePlaceStation);
            // A bumped car has to give back the place it reserved, so any reservation still
            // standing may belong only to the front car.
            Assert.All(board.lm.placeStations, p => Assert.True(p.cacheBus == null || p.cacheBus == front));
            Assert.Single(heap.catList);
            blocker.GameObject.SetActive(false);
            // The second tap finds the lane clear, so from here the blocked case runs the same
            // ending as the free one.
            sliding.OnSelected();
        }

        // The rest of the station still comes out and parks; nothing is left counted or reserved.
        Wait.Until(() => sliding.IsInPlaceStation, "the sliding car parks at a station", 300);
        Wait.Until(() => heap.catList.Count == 0, "the station's queue empties", 120);
        // Gives the last car time to finish its own slide, so this tap is an ordinary one.
        Runtime.RunSeconds(1f);
        last.OnSelected();
        Wait.Until(() => last.IsInPlaceStation, "the last car parks at a station", 300);
        // Each drive, including the bumped one, must have been taken off the moving count again,
        // or it would not end at 0.
        Assert.Equal(0, LevelGlobal.CatMovingNum);
        // The first place is left out: the three cars fill places 1 to 3 in the order they were
        // tapped.
        Assert.Equal([front, sliding, last], board.lm.placeStations.Skip(1).Select(p => p.bus));
        // Reservations must match the parked cars exactly; a leftover from the bump would show up
        // here as a wrong or shifted entry.
        Assert.Equal([front, sliding, last], board.lm.placeStations.Skip(1).Select(p => p.cacheBus));
        Assert.False(heap.startRay);
    }
}
