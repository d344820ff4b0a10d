using System.Numerics;

namespace Tolva;

/// <summary>The road of a car from the board's edge through its wall route to a parking place.</summary>
public static class PlaceRoute
{
    /// <summary>
    /// Fills <paramref name="road"/>: the car's position, the corner that lines it up with the
    /// wall's "P0", the wall's route, then the place's approach point and spot. Without a wall the
    /// car goes straight to the approach point.
    /// </summary>
    public static void Build(Vector3 carPos, WayPoint wall, PlaceStation place, List<Vector3> road)
    {
        road.Clear();
        road.Add(carPos);
        if (wall != null)
        {
            var p0 = wall.GetPos();
            road.Add(wall.GetDuration() switch
            {
                0 => new Vector3(p0.X, carPos.Y, carPos.Z),
                1 => new Vector3(carPos.X, carPos.Y, p0.Z),
                _ => carPos,
            });
            wall.AppendPoints(carPos, road);
        }
        if (place == null) return;
        if (place.outPlace != null) road.Add(place.outPlace.Position);
        if (place.inPlace != null) road.Add(place.inPlace.Position);
    }
}
