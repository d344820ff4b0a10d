namespace Tolva;

/// <summary>
/// Queries and unlocking over the level manager's row of parking places. Index 0 is the VIP place,
/// reached only by the helicopter's <see cref="GetVIPPlace"/> and the fallback <see cref="GetPlace"/>;
/// the queries of a tap start at place 1.
/// </summary>
public sealed class ParkingPlaces
{
    const string Tag = "Level";

    readonly List<PlaceStation> placeStations;
    readonly Func<string, bool> waitsForLaterFigure;

    /// <param name="places">The manager's list of places, read at every query.</param>
    /// <param name="waitsForLaterFigure">Whether a full car of a colour waits for a later figure (it frees no place soon).</param>
    public ParkingPlaces(List<PlaceStation> places, Func<string, bool> waitsForLaterFigure)
    {
        placeStations = places;
        this.waitsForLaterFigure = waitsForLaterFigure;
    }

    /// <summary>First place from index 1 that is unlocked and not reserved.</summary>
    public PlaceStation GetCachePlace()
    {
        for (int i = 1; i < placeStations.Count; i++)
            if (placeStations[i] != null && placeStations[i].IsCacheEmpty) return placeStations[i];
        return null;
    }

    public bool HasPlace() => GetCachePlace() != null;

    /// <summary>First place from index 0 that is unlocked and has no car.</summary>
    public PlaceStation GetPlace()
    {
        foreach (var place in placeStations)
            if (place != null && place.IsEmpty) return place;
        return null;
    }

    /// <summary>Place 0 when it is unlocked and not reserved.</summary>
    public PlaceStation GetVIPPlace() =>
        placeStations.Count > 0 && placeStations[0] != null && placeStations[0].IsCacheEmpty ? placeStations[0] : null;

    /// <summary>
    /// Walking from index 1 up to the first place without a car: whether one passed holds a full car
    /// about to leave (not one waiting for its figure, which frees no place soon).
    /// </summary>
    public bool StationBusIsFull()
    {
        for (int i = 1; i < placeStations.Count; i++)
        {
            var car = placeStations[i] != null ? placeStations[i].bus : null;
            if (car == null) return false;
            if (car.IsFull && !waitsForLaterFigure(car.colorId)) return true;
        }
        return false;
    }

    public bool IsExistCatInPlaceStation()
    {
        foreach (var place in placeStations)
            if (place != null && place.isUnlock && place.bus != null) return true;
        return false;
    }

    public int GetPlaceStationNum()
    {
        int n = 0;
        foreach (var place in placeStations)
            if (place != null && place.isUnlock) n++;
        return n;
    }

    public bool IsPlaceStationAllUnlock()
    {
        foreach (var place in placeStations)
            if (place != null && !place.isUnlock) return false;
        return true;
    }

    /// <summary>Unlocked empty places from index 1; <paramref name="place"/> is that place when exactly one is left.</summary>
    public int GetPlaceStationRemainEmptyNum2(out PlaceStation place)
    {
        int n = 0;
        PlaceStation found = null;
        for (int i = 1; i < placeStations.Count; i++)
        {
            if (placeStations[i] == null || !placeStations[i].IsEmpty) continue;
            n++;
            found = placeStations[i];
        }
        place = n == 1 ? found : null;
        return n;
    }

    public int GetPlaceStationRemainEmptyNum()
    {
        int n = 0;
        foreach (var place in placeStations)
            if (place != null && place.IsEmpty) n++;
        return n;
    }

    /// <summary>Consecutive unlocked places holding a car, counted from index 1.</summary>
    public int GetEmptyAndUnLockStation()
    {
        int n = 0;
        for (int i = 1; i < placeStations.Count; i++)
        {
            var place = placeStations[i];
            if (place == null || !place.isUnlock || place.bus == null) break;
            n++;
        }
        return n;
    }

    /// <summary>Unlocks the first locked place from index 1, whichever locked place was tapped.</summary>
    public void SetPlaceStationUnlock()
    {
        for (int i = 1; i < placeStations.Count; i++)
        {
            if (placeStations[i] == null || placeStations[i].isUnlock) continue;
            placeStations[i].SetUnlock(true);
            TolvaLogger.Log(Tag, string.Format("解锁PlaceStation:{0}", i));
            return;
        }
        TolvaLogger.Log(Tag, string.Format("解锁PlaceStation:{0}", 0));
    }

    public void SetPlaceStationUnlock(int id)
    {
        foreach (var place in placeStations)
        {
            if (place == null || place.id != id) continue;
            place.SetUnlock(true);
            TolvaLogger.Log(Tag, string.Format("解锁PlaceStation:{0}", id));
            return;
        }
    }

    public void SetPlaceStationAllUnlock()
    {
        foreach (var place in placeStations)
            if (place != null && !place.isUnlock) place.SetUnlock(true);
        TolvaLogger.Log(Tag, "解锁 AllPlaceStation");
    }

    public void HideStation(int index)
    {
        if (index >= 0 && index < placeStations.Count && placeStations[index] != null) placeStations[index].GameObject.SetActive(false);
    }
}
