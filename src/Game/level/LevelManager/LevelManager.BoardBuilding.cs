/*
 * Turns a level record into a live board, as a coroutine that spreads the work over frames.
 * BuildBoard places loose cars, figures and stations from the pools into the cache lists, then
 * prewarms and creates the passengers. Only then does it count the cars, build the colour queue
 * and hand both to LevelGlobal, because those steps read the complete car list. Null records, and
 * entities the pools cannot supply, are skipped, so the lists can be shorter than the level
 * record's.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Tolva;

/// <summary>
/// The board built from a level file: the loose cars, the figures on the turntable, the stations
/// with their waiting cars, the passengers and the colour queue that the run state starts from.
/// </summary>
public partial class LevelManager
{
    /// <summary>Cars placed, and passengers made, in one frame of a load.</summary>
    const int CarsPerFrame = 100, PassengersPerFrame = 400;

    /// <summary>
    /// Builds the board over as many frames as it needs: a level of our own fits in one, while a
    /// large file never holds a single frame for long (the loading overlay keeps drawing).
    /// </summary>
    IEnumerator BuildBoard(int level, Game_LevelCfg row, LevelEditorInfo info)
    {
        levelEditorInfo = info;
        SetColorTable(info.LevelColors);
        // Shared by both placing loops, so the frame budget carries over: after 60 loose cars, the
        // first pause comes at the 40th station car.
        int placed = 0;
        // The iterator is lazy: enumerating it is what places the cars, and the yielded car itself
        // is not needed here.
        foreach (var _ in PlaceLooseCars(info.BusEntityInfos))
            if (++placed % CarsPerFrame == 0) yield return null;
        PlaceFigures(info.ModelIds);
        TolvaLogger.Log(Tag, "分组：\n");
        foreach (var _ in PlaceStations(info.StationEntityEditorInfos))
            if (++placed % CarsPerFrame == 0) yield return null;
        // Stepped by hand so that its pauses become pauses of this coroutine; it runs to its end
        // before the passengers are created.
        var warm = mCharacterSystem.Prewarm(mCharacterSystem.PassengersNeeded(), PassengersPerFrame);
        while (warm.MoveNext()) yield return warm.Current;
        mCharacterSystem.CreateCharacter(info);
        // Taken after both placing loops, so cars waiting in stations count too; nothing has left
        // yet, hence the equal values.
        cacheBusNum = totalBusNum = cacheBusEntityList.Count;

        // Does more than build a list: it also initialises each car, so it has to follow all
        // placing.
        var queue = BuildColorQueue(out var log);
        TolvaLogger.Log(Tag, log);

        LevelGlobal.Init(level, queue);
        LevelGlobal.InitBus(cacheBusNum, cacheBusNum);
        LevelGlobal.InitModel(cacheModelEntityList.Count, info.ModelIds, false);
        // The first parameter of the level row, or 6 when the list is null or empty.
        LevelGlobal.InitBreakForce(row.param != null && row.param.Count > 0 ? row.param[0] : 6f);

        currentModelIndex = 0;
        // Only the first figure starts visible; with no figures the loop does nothing.
        for (int i = 0; i < cacheModelEntityList.Count; i++)
        {
            var model = cacheModelEntityList[i];
            model.Init();
            if (i == 0) model.Show(() => { });
            else model.Hide();
        }
    }

    /// <summary>Places the loose cars, yielding after each one.</summary>
    IEnumerable<BusEntity> PlaceLooseCars(List<BusEntityEditorInfo> records)
    {
        if (records == null)
        {
            TolvaLogger.LogWarning(Tag, "BusEntityInfos 缺失，按空表处理");
            yield break;
        }
        var pools = PoolManager.Instance;
        foreach (var rec in records)
        {
            if (rec == null) continue;
            // Without a pool manager each lookup gives null, so the cars are skipped rather than
            // the load failing.
            var bus = pools ? pools.GetEntity<BusEntity>(EntityType.Bus, rec.id) : null;
            if (bus == null) continue;
            PlaceCar(bus, rec, warnShortVectors: true);
            bus.layer = rec.layer;
            bus.GameObject.SetActive(true);
            // FindBus compares against this name and returns the first match, so duplicate keys
            // hide the later car. A null key leaves the name the entity already had.
            if (rec.key != null) bus.Name = rec.key;
            cacheBusEntityList.Add(bus);
            yield return bus;
        }
    }

    /// <summary>
    /// Shared by loose and station cars. The parent is set first because the position, angle and
    /// scale that follow are local to it; the single scale number applies to all three axes.
    /// </summary>
    void PlaceCar(BusEntity bus, BusEntityEditorInfo rec, bool warnShortVectors)
    {
        bus.Transform.SetParent(busParent, false);
        bus.Transform.LocalPosition = Utils.GetVector3ByArray(rec.localPos, warnShortVectors);
        bus.Transform.LocalEulerAngles = Utils.GetVector3ByArray(rec.angle, warnShortVectors);
        bus.Transform.LocalScale = new Vector3(rec.scale);
        bus.colorIndex = rec.colorIndex;
        // BuildColorQueue groups the cars by this value, so it decides how early a car's colours
        // enter the queue.
        bus.totalStep = rec.totalStep;
        bus.colorId = rec.colorId;
    }

    void PlaceFigures(List<int> modelIds)
    {
        if (modelIds == null)
        {
            TolvaLogger.LogWarning(Tag, "ModelIds 缺失，按空表处理");
            return;
        }
        var pools = PoolManager.Instance;
        foreach (var id in modelIds)
        {
            var model = pools ? pools.GetModelEntity(id) : null;
            if (model == null) continue;
            // The pool manager needs no check here: without one, model would be null and the loop
            // would have moved on.
            SeatFigure(model, pools.GetModelEditorInfo(id));
            model.ShadowNoParent();
            cacheModelEntityList.Add(model);
        }
    }

    /// <summary>Stands a figure on the turntable as its placement says, sized to the figure's box.</summary>
    internal void SeatFigure(ModelEntity model, ModelEditorInfo place)
    {
        var anim = modelParent != null ? modelParent.Find("anim") : null;
        if (anim != null && place != null)
        {
            // The "anim" child is posed before the figure is attached, because the figure copies
            // its rotation below.
            anim.LocalPosition = Utils.GetVector3ByArray(place.animalPos, true);
            anim.LocalEulerAngles = Utils.GetVector3ByArray(place.angle, true);
        }
        model.Transform.SetParent(modelBone ?? modelParent, false);
        if (place != null) model.Transform.LocalPosition = Utils.GetVector3ByArray(place.localPos, true);
        // Copies the world rotation, so the figure faces as "anim" does even when its parent is
        // modelBone with a turn of its own.
        if (anim != null) model.Transform.Rotation = anim.Rotation;
        model.Transform.LocalScale = new Vector3(place?.scale ?? 1f);
        if (MainCamera && modelParent != null)
        {
            // The parent is put at modelHome only while measuring, so its current offset does not
            // affect the fit. standZ has to be read before the old position is restored.
            var shown = modelParent.LocalPosition;
            modelParent.LocalPosition = modelHome;
            var stand = FigureFit.For(model.Transform, MainCamera.Transform.Up, MainCamera.Transform.Right, ScreenFit.Frame);
            float standZ = model.Transform.Position.Z + stand.ShiftZ;
            modelParent.LocalPosition = shown;
            // Replaces the scale from the placement record, which was in force while the figure
            // was measured.
            model.Transform.LocalScale = new Vector3(stand.Scale);
            model.standPosition = modelHome + new Vector3(0, 0, stand.ShiftZ);
            FigureFit.KeepShadowInBand(model.mShadow ? model.mShadow.Transform : null, standZ, ScreenFit.Frame);
        }
        if (modelController && anim != null) modelController.defaultRotation = anim.LocalEulerAngles;
    }

    /// <summary>Places the stations and their waiting cars, yielding after each car.</summary>
    IEnumerable<BusEntity> PlaceStations(List<StationEntityEditorInfo> records)
    {
        if (records == null) yield break;
        var pools = PoolManager.Instance;
        foreach (var rec in records)
        {
            if (rec == null) continue;
            var station = pools ? pools.GetEntity<StationEntity>(EntityType.Station, rec.id) : null;
            if (station == null) continue;
            station.Transform.SetParent(busParent, false);
            station.Init(rec);
            // Added before the car list is checked, so a station without waiting cars still takes
            // part in the step and layer refresh.
            cacheStationEntityList.Add(station);
            if (rec.busEditorInfos == null)
            {
                TolvaLogger.LogWarning(Tag, "busEditorInfos 缺失，按空表处理");
                continue;
            }
            foreach (var busRec in rec.busEditorInfos)
            {
                if (busRec == null) continue;
                var bus = pools.GetEntity<BusEntity>(EntityType.Bus, busRec.id);
                if (bus == null) continue;
                PlaceCar(bus, busRec, warnShortVectors: false);
                // A waiting car is hidden and flagged, yet joins the common car list as well as
                // its station, so its seats enter the colour queue.
                bus.InStation = true;
                bus.GameObject.SetActive(false);
                cacheBusEntityList.Add(bus);
                station.AddBus(bus);
                yield return bus;
            }
        }
    }

    /// <summary>
    /// Initialises the cars in ascending <c>totalStep</c>, in random order within a step, and
    /// returns their colours once per seat; <paramref name="log"/> gets the difficulty report.
    /// </summary>
    List<MatchColorType> BuildColorQueue(out string log)
    {
        // Sorted keys give the ascending order: cars with steps 3, 1, 3 form group 1 with one car,
        // then group 3 with two, and only the order inside a group is random.
        var groups = new SortedDictionary<int, List<BusEntity>>();
        foreach (var bus in cacheBusEntityList)
        {
            if (!groups.TryGetValue(bus.totalStep, out var g)) groups[bus.totalStep] = g = new List<BusEntity>();
            g.Add(bus);
        }
        var save = LevelController.Instance;
        var sb = new StringBuilder();
        sb.Append("\n====== 难度策略相关的\n");
        sb.AppendFormat(CultureInfo.InvariantCulture, "上一关看广告数量:{0}，当前关看广告数量:{1}\n", save.LastLevelUseAdNum, save.CurLevelUseAdNum);
        sb.Append("\n难度策略修改前的颜色队列：\n");
        var queue = new List<MatchColorType>();
        foreach (var group in groups.Values)
            foreach (var bus in Utils.RandomSortList(group))
            {
                // Runs before Slot and colorType are read. A car with 4 slots then adds its colour
                // four times in a row.
                bus.Init();
                for (int s = 0; s < bus.Slot; s++)
                {
                    queue.Add(bus.colorType);
                    sb.Append((int)bus.colorType).Append(',');
                }
                sb.Append(" -- ");
            }
        sb.Append("\n不进行难度调整");
        log = sb.ToString();
        return queue;
    }
}
