using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Tolva.Audio;
using Tolva.Character;
using Tolva.Event;
using Tolva.SDK.TrackEvent;
using Tolva.Timer;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The level load: clears the previous board, reads the level file and builds the board from
/// pooled objects in one step-wise routine that takes at least one second. A load that cannot go
/// on (no level row, a file or template that fails) aborts: the screen is unblocked and the
/// player is told.
/// </summary>
public partial class LevelManager
{
    const float MinLoadSeconds = 1f;
    // Tween bodies of each kind made while loading, and room for the tweens running at once: more
    // than a level-30 board uses (every walking passenger spins), so play makes none.
    const int TweenReserve = 96, RunningTweenReserve = 2048;
    // Effect sources made while loading: every winding strand holds one, and taps and seats sound meanwhile.
    const int AudioSourceReserve = 12;
    // Timer records made while loading: each sounding source keeps one, among the game's other timers.
    const int TimerReserve = 64;
    // Yarn strands made while loading: more than are ever winding at once.
    const int YarnLineReserve = 16;
    /// <summary>Cars placed, and passengers made, in one frame of a load.</summary>
    const int CarsPerFrame = 100, PassengersPerFrame = 400;
    /// <summary>Real seconds a load step may wait for an asset before the load gives up.</summary>
    public static float LoadStepTimeout = 30f;

    /// <summary>True while this manager holds a screen block of its own (from a load until the passengers have walked in).</summary>
    bool holdsScreenBlock;
    /// <summary>True while a load holds one opening of the loading overlay; a load that replaces it keeps that opening.</summary>
    bool holdsLoadingOverlay;

    /// <summary>Clears the current level and loads level number <paramref name="level"/>; a load under way is replaced.</summary>
    public void LoadLevel(int level, bool isRestart, Action loadedCB)
    {
        CoroutineRunner.StopAll();
        StopAllCoroutines();
        colorMap.Clear();
        if (mCharacterSystem != null) mCharacterSystem.isColormatched = false;
        if (helicopter) helicopter.GameObject.SetActive(false);
        if (placeStations.Count > 0) placeStations[0].GameObject.SetActive(false);
        LineManager.Instance.RecyleAll();
        mCharacterSystem?.RecyleAllPeople();
        Publish(GameGlobalEventConfig.EventId_Level_Start);
        if (ParkingManager.instance) ParkingManager.instance.parkedVehicles.Clear();
        LevelGlobal.clickCar = "";
        if (isLevelLoading)
        {
            // The stopped load never reaches its hand-over; the new load takes its place.
            TolvaLogger.LogWarning(Tag, "关卡加载中断，重新加载：" + level);
            isLevelLoading = false;
        }
        BlockScreen();
        LevelController.Instance.SyncTrackLevelId();
        StartCoroutine(LoadLevelIEn(level, loadedCB, isRestart));
    }

    public IEnumerator LoadLevelIEn(int level, Action loadedCB, bool isRestart)
    {
        if (loadedCB == null) OpenLoadingOverlay();
        double startTime = Time.RealtimeAsDouble;
        loadLevelTime = loadLevelStepTime = (float)startTime;
        ClearAllObj(level);
        isPause = isComplete = isCheckFail = false;
        isLevelLoading = true;
        if (isPropSelectCat) IsPropSelectCat = false;
        ResetCheckFailDelayTween();
        ResetTouchState();
        if (modelRT) modelRT.HideModel();

        var row = GlobalConfig.GetLevelCfg(level);
        if (row == null)
        {
            AbortLoad(level, loadedCB, "没有关卡配置");
            yield break;
        }
        LevelEditorInfo info = null;
        bool arrived = false;
        ResHelper.GetLevelEditorInfo(row.cfgName, i => { info = i; arrived = true; });
        yield return WaitArrival(() => arrived);
        if (info == null)
        {
            AbortLoad(level, loadedCB, "关卡文件加载失败 " + row.cfgName);
            yield break;
        }

        LogStep("=>加载cfg耗时：{0}");
        InitPlaces(info.EnvId);
        GameObject env = null;
        bool envAnswered = false;
        if (envParent != null)
            for (int i = 0; i < envParent.ChildCount; i++) envParent.GetChild(i).GameObject.SetActive(false);
        if (envCacheDic.TryGetValue(info.EnvId, out var cachedEnv) && cachedEnv)
        {
            cachedEnv.SetActive(true);
            env = cachedEnv;
            envAnswered = true;
        }
        else
        {
            ResHelper.GetLevelEnvPrefab(info.EnvId, template =>
            {
                envAnswered = true;
                if (template == null) return;
                env = GameObject.Instantiate(template, envParent);
                envCacheDic[info.EnvId] = env;
            });
        }
        yield return WaitArrival(() => envAnswered);
        if (env == null)
        {
            AbortLoad(level, loadedCB, "场景加载失败 Env_" + info.EnvId);
            yield break;
        }

        LogStep("=>加载Env耗时：{0}");
        var pools = PoolManager.Instance;
        if (pools) yield return pools.PreLoad(info);
        Tween.Reserve(TweenReserve, RunningTweenReserve);
        var audio = AudioManager.Instance;
        if (audio)
        {
            audio.PreloadAudio(AudioConfig.LevelSounds);
            audio.ReserveSources(AudioSourceReserve);
            var timers = TimerManager.Instance;
            if (timers) timers.Reserve(TimerReserve);
            yield return WaitArrival(() => !audio.IsPreloading);
        }
        var lines = LineManager.Instance;
        lines.Reserve(YarnLineReserve);
        yield return WaitArrival(() => !lines.IsReserving);
        yield return WaitForEndOfFrame.Instance;

        LogStep("=>加载预制体耗时：{0}");
        var build = BuildBoard(level, row, info);
        while (true)
        {
            bool more;
            try { more = build.MoveNext(); }
            catch (Exception e)
            {
                // A failure here would end the routine silently and leave the loading screen up.
                AbortLoad(level, loadedCB, $"关卡构建失败 {row.cfgName}: {e}");
                yield break;
            }
            if (!more) break;
            yield return build.Current;
        }

        foreach (var place in placeStations) BusEntity.PrepareExitPath(place != null ? place.CarStationPath : null);

        float elapsed = (float)(Time.RealtimeAsDouble - startTime);
        if (elapsed < MinLoadSeconds) yield return new WaitForSeconds(MinLoadSeconds - elapsed);
        HandOver(level, isRestart, loadedCB);
    }

    /// <summary>Waits until an asset request has been answered, or gives up after <see cref="LoadStepTimeout"/> real seconds.</summary>
    IEnumerator WaitArrival(Func<bool> answered)
    {
        double start = Time.RealtimeAsDouble;
        while (!answered())
        {
            if (Time.RealtimeAsDouble - start > LoadStepTimeout)
            {
                TolvaLogger.LogError(Tag, "关卡资源加载超时");
                yield break;
            }
            yield return null;
        }
    }

    void LogStep(string format)
    {
        float now = Time.RealtimeSinceStartup;
        TolvaLogger.Log(Tag, string.Format(CultureInfo.InvariantCulture, format, now - loadLevelStepTime));
        loadLevelStepTime = now;
    }

    void AbortLoad(int level, Action loadedCB, string reason)
    {
        TolvaLogger.LogError(Tag, $"关卡加载失败：{level} {reason}");
        isLevelLoading = false;
        CloseLoadingOverlay();
        UnblockScreen();
        UIHelper.OpenTips(new UITipsPageVo { str = LanguageManager.GetLanguageTxt(3006) });
        // The caller's wait (the start-up screen) ends either way; the board stays empty.
        loadedCB?.Invoke();
    }

    void InitPlaces(int envId)
    {
        int limit = GlobalConfig.IsEditor ? placeStations.Count : defaultPlaceStationNum;
        for (int i = 0; i < placeStations.Count; i++)
            placeStations[i].Init(i == 0 || i < limit, envId);
    }

    /// <summary>
    /// Builds the board over as many frames as it needs: a level of our own fits in one, while a
    /// large file never holds a single frame for long (the loading overlay keeps drawing).
    /// </summary>
    IEnumerator BuildBoard(int level, Game_LevelCfg row, LevelEditorInfo info)
    {
        levelEditorInfo = info;
        SetColorTable(info.LevelColors);
        int placed = 0;
        foreach (var _ in PlaceLooseCars(info.BusEntityInfos))
            if (++placed % CarsPerFrame == 0) yield return null;
        PlaceFigures(info.ModelIds);
        TolvaLogger.Log(Tag, "分组：\n");
        foreach (var _ in PlaceStations(info.StationEntityEditorInfos))
            if (++placed % CarsPerFrame == 0) yield return null;
        var warm = mCharacterSystem.Prewarm(mCharacterSystem.PassengersNeeded(), PassengersPerFrame);
        while (warm.MoveNext()) yield return warm.Current;
        mCharacterSystem.CreateCharacter(info);
        cacheBusNum = totalBusNum = cacheBusEntityList.Count;

        var queue = BuildColorQueue(out var log);
        TolvaLogger.Log(Tag, log);

        LevelGlobal.Init(level, queue);
        LevelGlobal.InitBus(cacheBusNum, cacheBusNum);
        LevelGlobal.InitModel(cacheModelEntityList.Count, info.ModelIds, false);
        LevelGlobal.InitBreakForce(row.param != null && row.param.Count > 0 ? row.param[0] : 6f);

        currentModelIndex = 0;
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
            var bus = pools ? pools.GetEntity<BusEntity>(EntityType.Bus, rec.id) : null;
            if (bus == null) continue;
            PlaceCar(bus, rec, warnShortVectors: true);
            bus.layer = rec.layer;
            bus.GameObject.SetActive(true);
            if (rec.key != null) bus.Name = rec.key;
            cacheBusEntityList.Add(bus);
            yield return bus;
        }
    }

    void PlaceCar(BusEntity bus, BusEntityEditorInfo rec, bool warnShortVectors)
    {
        bus.Transform.SetParent(busParent, false);
        bus.Transform.LocalPosition = Utils.GetVector3ByArray(rec.localPos, warnShortVectors);
        bus.Transform.LocalEulerAngles = Utils.GetVector3ByArray(rec.angle, warnShortVectors);
        bus.Transform.LocalScale = new Vector3(rec.scale);
        bus.colorIndex = rec.colorIndex;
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
            anim.LocalPosition = Utils.GetVector3ByArray(place.animalPos, true);
            anim.LocalEulerAngles = Utils.GetVector3ByArray(place.angle, true);
        }
        model.Transform.SetParent(modelBone ?? modelParent, false);
        if (place != null) model.Transform.LocalPosition = Utils.GetVector3ByArray(place.localPos, true);
        if (anim != null) model.Transform.Rotation = anim.Rotation;
        model.Transform.LocalScale = new Vector3(place?.scale ?? 1f);
        if (MainCamera && modelParent != null)
        {
            var shown = modelParent.LocalPosition;
            modelParent.LocalPosition = modelHome;
            var stand = FigureFit.For(model.Transform, MainCamera.Transform.Up, MainCamera.Transform.Right, ScreenFit.Frame);
            float standZ = model.Transform.Position.Z + stand.ShiftZ;
            modelParent.LocalPosition = shown;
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

    void HandOver(int level, bool isRestart, Action loadedCB)
    {
        loadedCB?.Invoke();
        CloseLoadingOverlay();
        float now = Time.RealtimeSinceStartup;
        GlobalConfig.LastPassTime = now;
        if (GlobalConfig.LastLoadingTime_ShowLevel > 0)
        {
            GameTrackEvent.TrackEvent(GameTrackEventConfig.Time_level, new Dictionary<string, object> { ["time"] = now - GlobalConfig.LastLoadingTime_ShowLevel });
            GlobalConfig.LastLoadingTime_ShowLevel = -1;
        }
        isLevelLoading = false;
        TolvaLogger.Log("关卡加载完毕");
        StartCoroutine(PreLoadModel());
        Publish(GameGlobalEventConfig.EventId_Game_Show_Bottom, level != 1);
        mCharacterSystem.PlayerMovement(() =>
        {
            UnblockScreen();
            if (level == 1 && !GlobalConfig.isCloseGuide) GuideController.Instance.ShowGuide(GuideType.Step1);
        });
        Publish(GameGlobalEventConfig.EventId_Level_Loaded);
        int startType = isRestart ? 1 : 0;
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Level_start, new Dictionary<string, object> { ["start_type"] = startType });
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_START, new Dictionary<string, object> { ["start_type"] = startType });
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_ACTION, new Dictionary<string, object> { ["start_type"] = startType });
        RefreshCharacterNum();
        GlobalConfig.InLevelTime = Time.RealtimeSinceStartup;
    }

    /// <summary>The caption and the number of passengers still waiting.</summary>
    public void RefreshCharacterNum()
    {
        if (levelText) levelText.Text = LanguageManager.GetLanguageTxt(813);
        if (levelNum && mCharacterSystem != null) levelNum.Text = CountTexts.Of(mCharacterSystem.CurrentPeopleCount());
    }

    /// <summary>Returns the current level's cars, stations and figures.</summary>
    public void ClearAllObj(int levelId)
    {
        var pools = PoolManager.Instance;
        for (int i = cacheBusEntityList.Count - 1; i >= 0; i--)
        {
            var bus = cacheBusEntityList[i];
            if (bus && pools) pools.ReleaseEntity(EntityType.Bus, bus.id, bus);
        }
        foreach (var station in cacheStationEntityList)
            if (station && pools) pools.ReleaseEntity(EntityType.Station, station.id, station);
        for (int i = cacheModelEntityList.Count - 1; i >= 0; i--)
        {
            var model = cacheModelEntityList[i];
            if (model) Destroy(model.GameObject);
        }
        if (pools) pools.ReleaseModelEntity(levelId);
        cacheBusEntityList.Clear();
        cacheStationEntityList.Clear();
        cacheModelEntityList.Clear();
    }

    /// <summary>Loads the figures of the next level number while this one is played.</summary>
    public IEnumerator PreLoadModel()
    {
        var row = GlobalConfig.GetLevelCfg(LevelController.Instance.LevelId + 1);
        if (row == null || preLoadList.Contains(row.id)) yield break;
        preLoadList.Add(row.id);
        LevelEditorInfo info = null;
        bool arrived = false;
        ResHelper.GetLevelEditorInfo(row.cfgName, i => { info = i; arrived = true; });
        yield return WaitArrival(() => arrived);
        var pools = PoolManager.Instance;
        if (info?.ModelIds != null && pools)
        {
            var ids = new List<int>();
            foreach (var id in info.ModelIds)
                if (!ids.Contains(id)) ids.Add(id);
            yield return pools.PreLoadModel(ids);
        }
        TolvaLogger.LogWarning("模型预加载完毕！");
    }

    void OpenLoadingOverlay()
    {
        // The overlay may have closed on its own time-out meanwhile; then it is opened afresh.
        if (holdsLoadingOverlay && UIManager.Instance && UIManager.Instance.IsShowView(UIConfig.UILoadingScenePage)) return;
        holdsLoadingOverlay = true;
        UIHelper.OpenLoadingScene();
    }

    void CloseLoadingOverlay()
    {
        if (!holdsLoadingOverlay) return;
        holdsLoadingOverlay = false;
        UIHelper.CloseLoadingScene();
    }

    void BlockScreen()
    {
        if (holdsScreenBlock) return;
        holdsScreenBlock = true;
        Publish(GameGlobalEventConfig.EventId_ScreenBlock);
    }

    void UnblockScreen()
    {
        if (!holdsScreenBlock) return;
        holdsScreenBlock = false;
        Runtime.Stats?.Mark("levelPlayableMs");
        Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
    }

    static void Publish(string msg, object payload = null)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, payload);
    }
}
