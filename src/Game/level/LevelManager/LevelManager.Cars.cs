namespace Tolva;

/// <summary>Recomputes every car's and station's blocking step and their dense rank (reached only when a car's collider is switched off).</summary>
public partial class LevelManager
{
    public void RefreshAllBusStep()
    {
        foreach (var car in cacheBusEntityList) car.CacheCatEntityNums();
        foreach (var car in cacheBusEntityList) car.RayCatEntity2();
        RefreshStationTotalStep();
        RefreshAllBusLayer();
    }

    public void RefreshStationTotalStep()
    {
        foreach (var station in cacheStationEntityList) station.CacheCatEntityNums();
        foreach (var station in cacheStationEntityList)
        {
            station.RayCatEntity2();
            station.UpdateChildBusTotalStep();
        }
    }

    public void RefreshAllBusLayer()
    {
        var steps = new SortedSet<int>();
        foreach (var station in cacheStationEntityList) steps.Add(station.TotalStep);
        foreach (var car in cacheBusEntityList) steps.Add(car.totalStep);
        var rank = new Dictionary<int, int>();
        foreach (var step in steps) rank[step] = rank.Count + 1;
        foreach (var station in cacheStationEntityList) station.Layer = rank[station.TotalStep];
        foreach (var car in cacheBusEntityList) car.layer = rank[car.totalStep];
    }
}
