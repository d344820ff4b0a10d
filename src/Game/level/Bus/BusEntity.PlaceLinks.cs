using System.Numerics;

namespace Tolva;

/// <summary>The car's links to places: the place it has reserved, the place it stands in, and the wall route it follows.</summary>
public partial class BusEntity
{
    public void SetCachePlaceStation(PlaceStation place)
    {
        if (place == null) return;
        if (cachePlaceStation != null && cachePlaceStation != place && cachePlaceStation.cacheBus == this) cachePlaceStation.RemoveCacheCat();
        cachePlaceStation = place;
        place.AddCacheCat(this);
        Publish(GameGlobalEventConfig.EventId_Level_PlaceStationCacheUpdate);
    }

    public void RemoveCachePlaceStation()
    {
        if (cachePlaceStation != null && cachePlaceStation.cacheBus == this) cachePlaceStation.RemoveCacheCat();
        cachePlaceStation = null;
        Publish(GameGlobalEventConfig.EventId_Level_PlaceStationCacheUpdate);
    }

    public void SetPlaceStation(PlaceStation place)
    {
        placeStation = place;
        if (place != null) place.AddCat(this);
    }

    public void RemovePlaceStation()
    {
        if (placeStation != null) placeStation.RemoveCat();
        placeStation = null;
    }

    public void SetWayPoint(WayPoint point) => wayPoint = point;

    /// <summary>Takes the first free place at once and stands on its spot (not used in play).</summary>
    public void DropInPlaceStationImmediately()
    {
        var lm = LevelManager.Instance;
        var place = lm ? lm.GetCachePlace() : null;
        if (place == null) return;
        SetCachePlaceStation(place);
        SetPlaceStation(place);
        if (place.inPlace != null) Transform.Position = place.inPlace.Position;
        Transform.Rotation = Quaternion.Identity;
        TranslateState(BusEntityState.InPlaceStation);
    }
}
