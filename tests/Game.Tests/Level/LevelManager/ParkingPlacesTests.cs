using Engine;
using Tolva;
using Xunit;

namespace Game.Tests;

/// <summary>
/// The place queries over a row written as one letter per place, place 0 (the VIP place) first:
/// e empty, r reserved without a car, c a parked car with a free seat, f a full parked car,
/// w a full parked car whose colour waits for a later figure, l locked.
/// </summary>
public class ParkingPlacesTests
{
    const string WaitingColour = "W";

    static List<PlaceStation> Row(string row)
    {
        var places = new List<PlaceStation>();
        foreach (var code in row.Split(' '))
        {
            var place = new GameObject("place" + places.Count).AddComponent<PlaceStation>();
            place.id = places.Count;
            place.isUnlock = code != "l";
            if (code is "c" or "f" or "w") place.bus = place.cacheBus = Car(seats: code == "c" ? 2 : 0, code == "w" ? WaitingColour : "A");
            if (code == "r") place.cacheBus = Car(seats: 2, "A");
            places.Add(place);
        }
        return places;
    }

    static BusEntity Car(int seats, string colour)
    {
        var car = new GameObject("car").AddComponent<BusEntity>();
        car.slots = new Transform[seats];
        car.colorId = colour;
        return car;
    }

    static ParkingPlaces Over(List<PlaceStation> places) => new(places, colour => colour == WaitingColour);

    static int IndexOf(List<PlaceStation> places, PlaceStation place) => place == null ? -1 : places.IndexOf(place);

    [Theory]
    //          row            tap place  vip  free  car leaves soon  empty from 1  last empty  all unlocked  parked run
    [InlineData("e e e e l l",         1,   0,    0,           false,            3,          -1,        false,          0)]
    [InlineData("r c f e l",           3,  -1,    0,            true,            1,           3,        false,          2)]
    [InlineData("e w c",              -1,   0,    0,           false,            0,          -1,         true,          2)]
    [InlineData("e c l f",            -1,   0,    0,           false,            0,          -1,        false,          1)]
    public void Queries_follow_the_index_rules(string row, int tapPlace, int vip, int free, bool carLeavesSoon,
        int emptyFrom1, int lastEmpty, bool allUnlocked, int parkedRun)
    {
        using var world = new LevelWorld();
        var places = Row(row);
        var queries = Over(places);

        Assert.Equal(tapPlace, IndexOf(places, queries.GetCachePlace()));
        Assert.Equal(tapPlace >= 0, queries.HasPlace());
        Assert.Equal(vip, IndexOf(places, queries.GetVIPPlace()));
        Assert.Equal(free, IndexOf(places, queries.GetPlace()));
        Assert.Equal(carLeavesSoon, queries.StationBusIsFull());
        Assert.Equal(emptyFrom1, queries.GetPlaceStationRemainEmptyNum2(out var last));
        Assert.Equal(lastEmpty, IndexOf(places, last));
        Assert.Equal(allUnlocked, queries.IsPlaceStationAllUnlock());
        Assert.Equal(parkedRun, queries.GetEmptyAndUnLockStation());
    }

    [Fact]
    public void Unlocking_goes_left_to_right_from_place_1_and_logs_0_when_nothing_is_locked()
    {
        using var world = new LevelWorld();
        var places = Row("l c l l");
        var queries = Over(places);

        queries.SetPlaceStationUnlock();
        Assert.Equal([false, true, true, false], places.Select(p => p.isUnlock));
        queries.SetPlaceStationUnlock();
        Assert.Equal([false, true, true, true], places.Select(p => p.isUnlock));
        Assert.False(world.Log.Contains("解锁PlaceStation:0"));

        queries.SetPlaceStationUnlock();
        Assert.Equal([false, true, true, true], places.Select(p => p.isUnlock));
        Assert.True(world.Log.Contains("解锁PlaceStation:0"));
    }
}
