/*
 * Checks how the pool manager preloads entities and figures, hands them out, takes them back and
 * drops its figures when the level changes. Each test opens a LevelWorld, registers code-built
 * templates where it needs them, then creates a manager and drives its preload coroutine to the
 * end, because a get only works for an id that was preloaded. Cars and stations are ProbeEntity
 * objects whose counter shows whether a release took effect; figures go through separate model
 * calls and are not part of PoolCount.
 */
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests;

/// <summary>A pooled object that counts its resets.</summary>
public sealed class ProbeEntity : EntityBase
{
    /// <summary>
    /// Goes up by one for each reset, so a release that took effect can be told from a repeated one
    /// that was ignored.
    /// </summary>
    public int resets;
    public override void ResetData() => resets++;
}

public class PoolTests
{
    const int CarId = 901, StationCarId = 902, StationId = 903, FigureId = 904;

    static void RegisterTemplates()
    {
        TemplateCatalog.Register(ResHelper.GetEntityPath(EntityType.Bus, CarId), () => Probe("car"));
        TemplateCatalog.Register(ResHelper.GetEntityPath(EntityType.Bus, StationCarId), () => Probe("waiting car"));
        TemplateCatalog.Register(ResHelper.GetEntityPath(EntityType.Station, StationId), () => Probe("station"));
        // Figures are registered under a model address rather than an entity type, and their root
        // carries a ModelEntity in place of the probe.
        TemplateCatalog.Register(ResHelper.ModelEntityAddress(FigureId), () =>
        {
            var root = GameObject.CreateTemplate("figure");
            root.AddComponent<ModelEntity>();
            return root;
        });
    }

    static GameObject Probe(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<ProbeEntity>();
        return root;
    }

    static PoolManager NewManager()
    {
        var pm = new GameObject("PoolManager").AddComponent<PoolManager>();
        pm.Init();
        return pm;
    }

    /// <summary>
    /// Four car and station entries give three pools: 901 is listed twice and must share one pool,
    /// 902 is found only inside the station, and 903 is the station itself.
    /// </summary>
    static LevelEditorInfo Level() => new()
    {
        BusEntityInfos = [new() { id = CarId }, new() { id = CarId }],
        StationEntityEditorInfos = [new() { id = StationId, busEditorInfos = [new() { id = StationCarId }] }],
        ModelIds = [FigureId],
    };

    [Fact]
    public void Preload_pools_loose_and_waiting_cars_and_stations_once()
    {
        using var world = new LevelWorld();
        RegisterTemplates();
        var pm = NewManager();
        world.RunRoutine(pm, pm.PreLoad(Level()), "the level's pools preload");
        Assert.True(pm.HasPool(EntityType.Bus, CarId));
        Assert.True(pm.HasPool(EntityType.Bus, StationCarId));
        Assert.True(pm.HasPool(EntityType.Station, StationId));
        Assert.True(pm.HasModel(FigureId));
        Assert.Equal(3, pm.PoolCount);
        Assert.Equal(3, pm.poolParent.ChildCount);

        // Preloading the same level again must reuse the pools, so the parent still has three
        // children and not six.
        world.RunRoutine(pm, pm.PreLoad(Level()), "the level's pools preload");
        Assert.Equal(3, pm.poolParent.ChildCount);
    }

    [Fact]
    public void Get_release_and_a_second_release()
    {
        using var world = new LevelWorld();
        RegisterTemplates();
        var pm = NewManager();
        world.RunRoutine(pm, pm.PreLoad(Level()), "the level's pools preload");

        var a = (ProbeEntity)pm.GetEntity(EntityType.Bus, CarId);
        var b = (ProbeEntity)pm.GetEntity(EntityType.Bus, CarId);
        Assert.NotSame(a, b);
        Assert.True(a.GameObject.ActiveSelf);

        pm.ReleaseEntity(EntityType.Bus, CarId, a);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal("Pool_Bus:" + CarId, a.Transform.Parent.Name);
        Assert.Equal(1, a.resets);

        // The second release must neither reset the car nor store it twice. If it were stored
        // twice, both gets below would return the same object to two owners.
        pm.ReleaseEntity(EntityType.Bus, CarId, a);
        Assert.Equal(1, a.resets);
        Assert.Same(a, pm.GetEntity(EntityType.Bus, CarId));
        Assert.NotSame(a, pm.GetEntity(EntityType.Bus, CarId));

        // Id 9 was never preloaded, so the get logs and returns null, and a release under that id
        // leaves the entity active and untouched.
        Assert.Null(pm.GetEntity(EntityType.Bus, 9));
        Assert.True(world.Log.Contains("预制体没有加载！ Bus 9"));
        pm.ReleaseEntity(EntityType.Bus, 9, b);
        Assert.True(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_template_is_skipped_without_a_pool()
    {
        using var world = new LevelWorld();
        var pm = NewManager();
        world.RunRoutine(pm, pm.PreLoadEntity(EntityType.Bus, [777]), "the preload of a car without a template ends");
        Assert.False(pm.HasPool(EntityType.Bus, 777));
        Runtime.Step();
        Assert.Equal(0, pm.poolParent.ChildCount);
        Assert.Null(pm.GetModelEntity(778));
        Assert.True(world.Log.Contains("Model预制体没有加载！ 778"));
    }

    [Fact]
    public void Figure_caches_survive_a_restart_and_empty_for_another_level()
    {
        using var world = new LevelWorld();
        RegisterTemplates();
        var pm = NewManager();
        world.RunRoutine(pm, pm.PreLoadModel([FigureId]), "the figure preloads");
        var figure = pm.GetModelEntity(FigureId);
        Assert.NotNull(figure);

        // Repeating level 5 stands for a restart and keeps the cached figure; only the change from
        // 5 to 6 empties the cache, and the new id is remembered.
        pm.ReleaseModelEntity(5);
        pm.ReleaseModelEntity(5);
        Assert.True(pm.HasModel(FigureId));
        pm.ReleaseModelEntity(6);
        Assert.False(pm.HasModel(FigureId));
        Assert.Equal(6, pm.TempLevelId);
    }
}
