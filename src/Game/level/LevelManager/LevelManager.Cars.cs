using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// The level's cars: lookup by name, the share still to leave, the hit effect of a bump, and the
/// recomputation of every car's and station's blocking step with their dense rank (reached only
/// when a car's collider is switched off).
/// </summary>
public partial class LevelManager
{
    public BusEntity FindBus(string busName)
    {
        foreach (var bus in cacheBusEntityList)
            if (bus != null && bus.Name == busName) return bus;
        return null;
    }

    /// <summary>Share of the level's cars that have not yet left.</summary>
    public float GetLevelProgress()
    {
        if (totalBusNum <= 0) return 0f;
        if (Log.Enabled || Log.Forced) Log.Info($"完成数量:{cacheBusNum},总数量:{totalBusNum}");
        return (float)cacheBusNum / totalBusNum;
    }

    /// <summary>Shows the hit effect where a tapped car bumped into another.</summary>
    public void PlayHitEffect(Vector3 pos)
    {
        if (hitEffect == null) return;
        hitEffect.Position = pos;
        hitEffect.GameObject.SetActive(false);
        hitEffect.GameObject.SetActive(true);
    }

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
