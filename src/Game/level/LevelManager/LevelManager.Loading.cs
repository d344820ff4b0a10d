using System.Collections;
using System.Globalization;
using Engine;
using Tolva.Audio;
using Tolva.SDK.TrackEvent;
using Tolva.Timer;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The level load: clears the previous board, reads the level file, has the board built from
/// pooled objects (<see cref="BuildBoard"/>) in one step-wise routine that takes at least one
/// second, and hands the level to the player. A load that cannot go on (no level row, a file or
/// template that fails) aborts: the screen is unblocked and the player is told.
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
    /// <summary>Real seconds a load step may wait for an asset before the load gives up.</summary>
    public static float LoadStepTimeout = 30f;
    const int LevelTitleId = 5;
    const int LoadFailedId = 3006;
    const int LoadFailedRetryId = 3007;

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
        if (props.IsPropSelectCat) props.IsPropSelectCat = false;
        ResetCheckFailDelayTween();
        figureTouch.Reset();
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
        // The message stays until it is closed, and closing loads the level again, so an empty
        // board is never left without a way on.
        UIHelper.OpenConfirm(new UITipsConfirmPageVo
        {
            title = LanguageManager.GetLanguageTxt(LevelTitleId) + " " + level,
            desc = LanguageManager.GetLanguageTxt(LoadFailedId) + "\n" + LanguageManager.GetLanguageTxt(LoadFailedRetryId),
            OnClosed = () => LoadLevel(level, false, null),
        });
        // The caller's wait (the start-up screen) ends either way.
        loadedCB?.Invoke();
    }

    void InitPlaces(int envId)
    {
        int limit = GlobalConfig.IsEditor ? placeStations.Count : defaultPlaceStationNum;
        for (int i = 0; i < placeStations.Count; i++)
            placeStations[i].Init(i == 0 || i < limit, envId);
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
}
