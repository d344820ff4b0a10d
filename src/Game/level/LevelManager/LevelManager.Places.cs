/*
 * Lets callers of the manager reach the parking places without knowing the object that keeps them:
 * each call goes straight to the shared places object, with its arguments and result unchanged. No
 * state or rule lives here, so a change of behaviour belongs in that object. The play code's
 * last-place check and the revive call places directly, so logic added to these forwards would
 * miss those two.
 */
namespace Tolva;

/// <summary>The place queries and unlocks as the cars, stations, props and pages call them on the manager; <see cref="ParkingPlaces"/> holds them.</summary>
public partial class LevelManager
{
    public PlaceStation GetCachePlace() => places.GetCachePlace();
    public bool HasPlace() => places.HasPlace();
    public PlaceStation GetPlace() => places.GetPlace();
    public PlaceStation GetVIPPlace() => places.GetVIPPlace();
    public bool StationBusIsFull() => places.StationBusIsFull();
    public bool IsExistCatInPlaceStation() => places.IsExistCatInPlaceStation();
    public int GetPlaceStationNum() => places.GetPlaceStationNum();
    public bool IsPlaceStationAllUnlock() => places.IsPlaceStationAllUnlock();
    public int GetPlaceStationRemainEmptyNum2(out PlaceStation place) => places.GetPlaceStationRemainEmptyNum2(out place);
    public int GetPlaceStationRemainEmptyNum() => places.GetPlaceStationRemainEmptyNum();
    public int GetEmptyAndUnLockStation() => places.GetEmptyAndUnLockStation();
    public void SetPlaceStationUnlock() => places.SetPlaceStationUnlock();
    public void SetPlaceStationUnlock(int id) => places.SetPlaceStationUnlock(id);
    public void SetPlaceStationAllUnlock() => places.SetPlaceStationAllUnlock();
    public void HideStation(int index) => places.HideStation(index);
}
