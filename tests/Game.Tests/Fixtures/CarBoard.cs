/*
 * Gives car tests a level without loading one. The constructor takes the live bus, level manager
 * and parking manager or creates them, empties their lists, then adds places, the top wall and the
 * limits. Car then adds vehicles one by one and keeps the level's counts in step. Recorded
 * messages gather in one list, which Names, Sounds and TimeOf query.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Event;

namespace Game.Tests;

/// <summary>
/// A small board built in code: a level manager with a colour table, a row of parking places
/// (place 0 the VIP place), four board limits at ±10 with a top wall route, a parking manager and
/// an event bus that records every car message with the time it was delivered.
/// </summary>
sealed class CarBoard
{
    public static readonly int BusLayer = Layers.NameToLayer("Bus");

    public readonly LevelManager lm;
    public readonly PubSubManager bus;
    public readonly ParkingManager parking;
    public readonly List<(string msg, object payload, float time)> messages = new();
    readonly int recorder = OwnerId.Next();

    /// <summary>
    /// Only these messages are recorded, so a test that queries another one must add it here first.
    /// </summary>
    static readonly string[] Recorded =
    [
        GameGlobalEventConfig.EventId_Level_PlaceStationCacheUpdate, GameGlobalEventConfig.EventId_Level_PlaceStationAddCat,
        GameGlobalEventConfig.EventId_Level_BusMoveToPlaceStation, GameGlobalEventConfig.EventId_Level_BusInPlaceStation,
        GameGlobalEventConfig.EventId_Level_BusOutPlaceStation, GameGlobalEventConfig.EventId_Level_BusExit,
        GameGlobalEventConfig.EventId_PlayAudio, GameGlobalEventConfig.EventId_Level_Win,
        GameGlobalEventConfig.EventId_ScreenBlock, GameGlobalEventConfig.EventId_ScreenUnblock,
    ];

    public CarBoard(int places = 3, int unlocked = 3)
    {
        bus = PubSubManager.Instance ? PubSubManager.Instance : new GameObject("PubSub").AddComponent<PubSubManager>();
        foreach (var msg in Recorded)
        {
            var m = msg;
            // The time is taken inside the handler, so it is the moment of delivery and lets tests
            // measure gaps between messages.
            bus.Register(m, recorder, p => messages.Add((m, p, Time.TimeSinceStart)));
        }
        lm = LevelManager.Instance ? LevelManager.Instance : new GameObject("LevelManager").AddComponent<LevelManager>();
        lm.SetColorTable([new() { key = "A", colorType = 1 }, new() { key = "B", colorType = 2 }]);
        parking = ParkingManager.instance ? ParkingManager.instance : lm.GameObject.AddComponent<ParkingManager>();
        // A reused manager may still hold entries from an earlier board; clearing them makes place
        // 0 the first entry again.
        parking.parkedVehicles.Clear();
        lm.cacheBusEntityList.Clear();
        lm.placeStations.Clear();
        // Places below the unlocked count start open: with places 3 and unlocked 1, only place 0
        // is.
        for (int i = 0; i < places; i++) lm.placeStations.Add(Place(i, i < unlocked));
        var top = new GameObject("Wall_T").AddComponent<WayPoint>();
        // The route leads outwards from the limit: the wall at z = 10, its child P0 at 12, then
        // the single point at 14.
        top.Transform.Position = new Vector3(0, 0, 10);
        new GameObject("P0", top.Transform).Transform.Position = new Vector3(0, 0, 12);
        top.duration = 0;
        top.point1 = [Point(0, 14)];
        LevelGlobal.Init(1, null);
        LevelGlobal.InitWall(new WallLimitedInfo { xMinLimited = -10, xMaxLimited = 10, zMinLimited = -10, zMaxLimited = 10, WT = top });
        // Matches the emptied car list; each call to Car raises both counts again.
        lm.cacheBusNum = lm.totalBusNum = 0;
    }

    static Transform Point(float x, float z)
    {
        var t = new GameObject("pt").Transform;
        t.Position = new Vector3(x, 0, z);
        return t;
    }

    /// <summary>A place at x = 20 + 4·index whose spot faces −Z, with a three-segment exit curve leading away.</summary>
    static PlaceStation Place(int index, bool unlocked)
    {
        var go = new GameObject("place" + index);
        // Place 2, for example, stands at x = 28, so the places lie outside the ±10 limits.
        go.Transform.Position = new Vector3(20 + 4 * index, 0, 0);
        var place = go.AddComponent<PlaceStation>();
        place.id = index;
        place.outPlace = new GameObject("out", go.Transform).Transform;
        place.outPlace.LocalPosition = new Vector3(0, 0, 3);
        place.inPlace = new GameObject("in", go.Transform).Transform;
        place.inPlace.Forward = new Vector3(0, 0, -1);
        var exit = new GameObject("exit", go.Transform).AddComponent<BezierPath>();
        // Points at z = 0, -3, -6 and -9, so four points bound three segments of 3 units.
        for (int i = 0; i < 4; i++) exit.AddPath(new Vector3(0, 0, -3 * i));
        place.carStationPath = exit;
        // Comes last, when the id, the in and out markers and the exit path are already set.
        place.Init(unlocked, 0);
        return place;
    }

    /// <summary>A car on layer "Bus" with a 1×1×2 trigger box and <paramref name="seats"/> seats, initialised and idle.</summary>
    public BusEntity Car(Vector3 position, Vector3 forward, int size = 1, int seats = 2, string colour = "A", int id = 7)
    {
        var go = new GameObject("car" + messages.Count + "_" + position);
        go.Layer = BusLayer;
        go.Transform.Position = position;
        go.Transform.Forward = forward;
        go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 2);
        var car = go.AddComponent<BusEntity>();
        car.id = id;
        car.size = size;
        car.colorId = colour;
        car.outPlaceSpeed = 2;
        // Seats are children of the car and so move with it; zero seats gives an empty array, not
        // null.
        car.slots = Enumerable.Range(0, seats).Select(i => new GameObject("seat" + i, go.Transform).Transform).ToArray();
        car.Init();
        lm.cacheBusEntityList.Add(car);
        // Both counts follow the list length, so the second car sets them to 2.
        lm.cacheBusNum = lm.totalBusNum = lm.cacheBusEntityList.Count;
        return car;
    }

    /// <summary>
    /// Names come in delivery order, repeats included; a null filter keeps them all, and the list
    /// is a snapshot that later messages do not change.
    /// </summary>
    public List<string> Names(Func<string, bool> filter = null) =>
        messages.Select(m => m.msg).Where(m => filter == null || filter(m)).ToList();

    /// <summary>
    /// The cast unboxes the payload, so an audio message must carry an int or this throws.
    /// </summary>
    public List<int> Sounds() =>
        messages.Where(m => m.msg == GameGlobalEventConfig.EventId_PlayAudio).Select(m => (int)m.payload).ToList();

    /// <summary>
    /// Counts from zero, so nth = 1 is the second delivery; throws InvalidOperationException when
    /// there were fewer.
    /// </summary>
    public float TimeOf(string msg, int nth = 0) => messages.Where(m => m.msg == msg).Skip(nth).First().time;
}
