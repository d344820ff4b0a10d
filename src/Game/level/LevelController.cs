/*
 * Turns level events into saved progress, pages and level loads. Init registers the handlers,
 * builds the strategy table and drops the cached save records so that they are read again.
 * LevelStart creates the LevelManager once and keeps it; restart and next only load through it and
 * do nothing before it exists. A win raises the saved number, which is what the following load
 * uses. Numbers past the table go through MapLevel, which draws level ids from a queue kept in the
 * round record.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Tolva;
using GameConfig;
using Tolva.Audio;
using Tolva.Event;
using Tolva.SDK.TrackEvent;
using Tolva.UI;

/// <summary>
/// The level flow: the player's level number and its mapping to a configured level (the replay
/// cycle past the last row), the first level start, and the answers to win, fail, restart,
/// revive offer and next level.
/// </summary>
public sealed partial class LevelController : Singleton<LevelController>
{
    const string RoundTag = "LevelRound";
    public const string GamePage = "UIGamePage";
    public const string WinPage = "UIGameWinPage";
    public const string FailPage = "UIGameFailPage";
    public const string RevivePage = "UIGameRevivePage";
    public const string DebugPage = "UIGMPage";
    /// <summary>The first rows are the introduction and are not replayed, when there are more rows than these.</summary>
    const int FirstReplayRow = 3;

    static readonly JsonSerializerOptions PrettyJson = new() { WriteIndented = true };

    LevelManager levelManager;
    bool isLoading;
    LevelSaveData levelSaveData;
    LevelRoundSaveData levelRoundSaveData;
    readonly int ownerKey = OwnerId.Next();
    bool isShowBanned;

    /// <summary>
    /// Copied from the saved number by Init and at each LevelManager.LoadLevel, not by a win: after
    /// level 7 is won it stays 7 while LevelId is already 8, until a load syncs it.
    /// </summary>
    public int TrackLevelId { get; private set; } = -1;
    public readonly Dictionary<int, List<(int, int)>> levelStrategyDic = new();

    public bool IsLoading => isLoading;
    public LevelManager LevelManager => levelManager;
    public int CurLevelUseAdNum => LevelSave.curLevelUseAdNum;
    public int LastLevelUseAdNum => LevelSave.lastLevelUseAdNum;

    /// <summary>
    /// A null field means not read yet: the record is fetched on first access, and Init sets the
    /// field back to null to force a new read.
    /// </summary>
    LevelSaveData LevelSave => levelSaveData ??= DataSaveManager.Instance.GetData(DataSaveManager.LevelSaveData) as LevelSaveData ?? new LevelSaveData();
    LevelRoundSaveData RoundSave => levelRoundSaveData ??= DataSaveManager.Instance.GetData(DataSaveManager.LevelRoundSaveData) as LevelRoundSaveData ?? new LevelRoundSaveData();

    /// <summary>The saved level number.</summary>
    public int LevelId
    {
        get => LevelSave.level;
        set => LevelSave.level = value;
    }

    /// <summary>The configured level id of the saved level number.</summary>
    public int RealLevelId
    {
        // Reading this can change the save: past the last table row, the first read of a number
        // binds it to a level and saves the round record.
        get => MapLevel(LevelId);
        set { }
    }

    public void Init()
    {
        var bus = PubSubManager.Instance;
        if (bus)
        {
            bus.Register(GameGlobalEventConfig.EventId_Level_Pause, ownerKey, OnLevelPause);
            bus.Register(GameGlobalEventConfig.EventId_Level_Win, ownerKey, OnLevelWin);
            bus.Register(GameGlobalEventConfig.EventId_Level_Fail, ownerKey, OnLevelFail);
            bus.Register(GameGlobalEventConfig.EventId_Level_Restart, ownerKey, OnLevelRestart);
            bus.Register(GameGlobalEventConfig.EventId_Level_Revive, ownerKey, OnLevelRevive);
            bus.Register(GameGlobalEventConfig.EventId_Level_Next, ownerKey, OnLevelNext);
            bus.Register(GameGlobalEventConfig.EventId_Level_Exit, ownerKey, OnLevelExit);
            bus.Register(GameGlobalEventConfig.EventId_Ads_Complete, ownerKey, OnAdsComplete);
        }
        BuildStrategyTable();
        levelSaveData = null;
        levelRoundSaveData = null;
        TrackLevelId = LevelSave.level;
    }

    /// <summary>Opens the game page and starts the saved level, creating the level manager the first time.</summary>
    public void LevelStart(Action loadDone)
    {
        // The flag is up only while the manager's template is being fetched, and keeps a second
        // call from creating a second manager. A call dropped here does not invoke its loadDone.
        if (isLoading) return;
        var ui = UIManager.Instance;
        if (ui) ui.PushView(GamePage);
        if (!levelManager)
        {
            isLoading = true;
            ResHelper.LoadLevelMgr(template =>
            {
                isLoading = false;
                if (template == null)
                {
                    TolvaLogger.LogError("Level", "关卡管理器加载失败：" + ResHelper.LevelMgrAddress);
                    UIHelper.OpenTips(new UITipsPageVo { str = LanguageManager.GetLanguageTxt(3006) });
                    // The callback runs on failure too, so a caller waiting for the load is
                    // released; levelManager stays unset, and a later LevelStart tries again.
                    loadDone?.Invoke();
                    return;
                }
                levelManager = GameObject.Instantiate(template).GetComponent<LevelManager>();
                if (!levelManager)
                {
                    TolvaLogger.LogError("Level", "关卡管理器模板缺少 LevelManager");
                    loadDone?.Invoke();
                    return;
                }
                // The lambda is not null even when loadDone is, and LoadLevelIEn opens the loading
                // overlay only for a null callback, so this first load opens none.
                levelManager.LoadLevel(LevelId, false, () => loadDone?.Invoke());
            });
        }
        else
        {
            // Here the null callback makes the load open the loading overlay, and loadDone runs as
            // soon as the load has been started, not when it has finished.
            levelManager.LoadLevel(LevelId, false, null);
            loadDone?.Invoke();
        }
        Publish(GameGlobalEventConfig.EventId_Level_Start);
    }

    public void SyncTrackLevelId() => TrackLevelId = LevelId;

    void OnLevelPause(object paused) { }

    void OnLevelExit() { }

    void OnAdsComplete() => LevelSave.curLevelUseAdNum++;

    void OnLevelWin()
    {
        Publish(GameGlobalEventConfig.EventId_ScreenBlock);
        // Kept before the number is raised, because the round record must be given the level that
        // was passed.
        int passed = LevelId;
        // Real seconds since LevelManager.HandOver stamped InLevelTime, so loading time is not
        // counted.
        GlobalConfig.PassTime = Time.RealtimeSinceStartup - GlobalConfig.InLevelTime;
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Level_win, new Dictionary<string, object> { ["time"] = GlobalConfig.PassTime });
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_WIN, new Dictionary<string, object> { ["time"] = GlobalConfig.PassTime });
        LevelId = passed + 1;
        CheckLevelRoundData(passed);
        UpdateLastLevelUseAdNum();
        // The block published at the top lasts until the win page calls OnAccept; a page that did
        // not call it would leave that block in place.
        PushView(WinPage, new UIGameWinPageVo { OnAccept = () => Publish(GameGlobalEventConfig.EventId_ScreenUnblock) });
        // Comes after the level number, the round record and the ad counts have changed, since
        // none of those steps saves by itself.
        Publish(GameGlobalEventConfig.EventId_SaveAllData);
        Publish(GameGlobalEventConfig.EventId_Level_WinEnd);
    }

    void OnLevelFail(object payload)
    {
        // The payload may be a FailType or a plain int; anything else, null included, is reported
        // as 0.
        int type = payload switch { FailType f => (int)f, int i => i, _ => (int)FailType.None };
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Level_lose, new Dictionary<string, object> { ["lose_type"] = type });
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_LOSE, new Dictionary<string, object>
        {
            ["lose_type"] = type,
            ["q_level_progress"] = LevelGlobal.GetLevelProgressPercent(),
        });
        PushView(FailPage, null);
    }

    void OnLevelRestart(object payload)
    {
        if (!levelManager) return;
        int restartType = payload is int t ? t : 0;
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Level_restart, new Dictionary<string, object> { ["restart_type"] = restartType });
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_ACTION, new Dictionary<string, object> { ["restart_type"] = restartType });
        var audio = AudioManager.Instance;
        if (audio) audio.StopAllAudio();
        // The true only changes what HandOver reports (start_type 1 instead of 0); the board is
        // cleared and rebuilt as for any other load.
        levelManager.LoadLevel(LevelId, true, null);
    }

    void OnLevelRevive(object payload)
    {
        var type = payload is ReviveType r ? r : ReviveType.None;
        var ui = UIManager.Instance;
        if (ui) ui.CloseLayerView(LayerType.Panel, UIData.GetId(DebugPage));
        PushView(RevivePage, new UIGameRevivePageVo { reviveType = type, failType = FailType.Fail });
    }

    void OnLevelNext()
    {
        if (!levelManager) return;
        // OnLevelWin has already raised the saved number, so loading LevelId gives the following
        // level.
        levelManager.LoadLevel(LevelId, false, null);
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_ACTION);
    }

    /// <summary>
    /// The configured level of a level number: itself within the table; past it, the next id of the
    /// replay cycle, bound to that number the first time it is asked for and kept (also across restarts).
    /// </summary>
    int MapLevel(int level)
    {
        var rows = GlobalConfig.LevelCfgs;
        // An empty table gives the number back unchanged, which also guarantees that a refill
        // below finds at least one row.
        if (level <= rows.Count || rows.Count == 0) return level;
        var round = RoundSave;
        var key = level.ToString(CultureInfo.InvariantCulture);
        bool bound = round.curLevelMapDic.TryGetValue(key, out var id);
        if (!bound || !HasRow(rows, id))
        {
            // A binding or a queued id whose row the table no longer holds (the level order changed,
            // or the record was damaged) would load nothing at every start: it is drawn again.
            if (bound) TolvaLogger.LogWarning(RoundTag, string.Format(CultureInfo.InvariantCulture, "循环关卡 {0} 对应的表格Level {1} 已不存在，重新分配", level, id));
            // The order matters: new rows are merged, then ids without a row are dropped, and only
            // then is an empty queue refilled, so that index 0 exists when the id is taken.
            MergeNewRows(round, rows);
            round.cacheLevelIds.RemoveAll(c => !HasRow(rows, c));
            if (round.cacheLevelIds.Count == 0) RefillCycle(round, rows);
            id = round.cacheLevelIds[0];
            round.cacheLevelIds.RemoveAt(0);
            // Set after a possible refill, because RefillCycle clears all bindings; the save below
            // keeps this number on the same level after a restart.
            round.curLevelMapDic[key] = id;
            TolvaLogger.LogWarning(RoundTag, string.Format(CultureInfo.InvariantCulture, "当前循环关卡配置：Level： {0}  对应表格Level：{1}", level, id));
            round.SaveData();
        }
        return id;
    }

    static bool HasRow(List<Game_LevelCfg> rows, int id)
    {
        foreach (var row in rows) if (row.id == id) return true;
        return false;
    }

    static void MergeNewRows(LevelRoundSaveData round, List<Game_LevelCfg> rows)
    {
        // Goes on only when the table has grown past the recorded row count and that count is at
        // least 1.
        if (round.localLevelIdNum < 1 || round.localLevelIdNum >= rows.Count) return;
        var merged = new List<int>();
        for (int i = round.localLevelIdNum; i < rows.Count; i++)
            if (!round.completeLevelIds.Contains(rows[i].id)) merged.Add(rows[i].id);
        // New rows go in front of what is still queued: with 10 rows recorded, 12 now and [7, 8]
        // queued, the ids of rows 11 and 12 come first, then 7 and 8.
        merged.AddRange(round.cacheLevelIds);
        round.cacheLevelIds = merged;
        // Storing the new count keeps the same rows from being merged again at the next draw.
        round.localLevelIdNum = rows.Count;
        round.completeLevelIds.Clear();
        TolvaLogger.LogWarning(RoundTag, "当前随机循环列表：" + JsonSerializer.Serialize(merged, PrettyJson));
    }

    static void RefillCycle(LevelRoundSaveData round, List<Game_LevelCfg> rows)
    {
        // The bindings of the finished cycle go too, so an older number asked for again would draw
        // a new level.
        round.curLevelMapDic.Clear();
        round.completeLevelIds.Clear();
        // With three rows or fewer every row is replayed, so a level number always has a level.
        int first = rows.Count > FirstReplayRow ? FirstReplayRow : 0;
        // Ids are queued in table order. With 10 rows, rows 4 to 10 are queued: levels 11 to 17
        // take one each, and level 18 finds the queue empty and refills it.
        for (int i = first; i < rows.Count; i++) round.cacheLevelIds.Add(rows[i].id);
        if (GlobalConfig.isLog) TolvaLogger.LogWarning(RoundTag, "生成随机循环列表：" + JsonSerializer.Serialize(round.cacheLevelIds, PrettyJson));
    }

    public void CheckLevelRoundData(int passLevel)
    {
        var round = RoundSave;
        // Noted only while ids are queued and the table is longer than the recorded count.
        // MergeNewRows leaves out the ids it finds in this list and then clears it.
        if (round.cacheLevelIds.Count > 0 && round.localLevelIdNum < GlobalConfig.LevelCfgs.Count && !round.completeLevelIds.Contains(passLevel))
            round.completeLevelIds.Add(passLevel);
    }

    void BuildStrategyTable()
    {
        levelStrategyDic.Clear();
        var table = ConfigData.game_level_strategy;
        if (table == null) return;
        foreach (var row in table.GetAll())
        {
            // Rows without progress, with "-1" or with no '#' get no entry, so
            // GetLevelStrategyProgress returns null for them.
            if (row.progress == null || row.progress == "-1") continue;
            var pieces = row.progress.Split('#');
            if (pieces.Length < 2) continue;
            var pairs = new List<(int, int)>();
            // The text before the first '#' is ignored: "x#1,2#3" gives (1, 2) and (3, 0). A
            // number that does not parse becomes 0.
            for (int i = 1; i < pieces.Length; i++)
            {
                if (pieces[i].Length == 0) continue;
                var parts = pieces[i].Split(',', 2);
                int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a);
                int b = 0;
                if (parts.Length > 1) int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out b);
                pairs.Add((a, b));
            }
            levelStrategyDic[row.id] = pairs;
        }
    }

    public List<(int, int)> GetLevelStrategyProgress(int id) => levelStrategyDic.TryGetValue(id, out var pairs) ? pairs : null;

    /// <summary>
    /// Five or more ads counted for the previous level select strategy 1; with four, the caller's
    /// default stands.
    /// </summary>
    public int GetDynamicseStrategy(int defaultStrategy) => LevelSave.lastLevelUseAdNum >= 5 ? 1 : defaultStrategy;

    public void UpdateLastLevelUseAdNum()
    {
        // Copied before it is cleared: the finished level's count becomes the last one, and the
        // new level counts from 0.
        LevelSave.lastLevelUseAdNum = LevelSave.curLevelUseAdNum;
        LevelSave.curLevelUseAdNum = 0;
    }

    public void AddLastLevelUseAdNum() => LevelSave.curLevelUseAdNum++;

    /// <summary>
    /// This and the next two run the callback at once, inside the call, so the caller's next step
    /// is not delayed.
    /// </summary>
    public void CheckWinAds(Action callback) => callback?.Invoke();
    public void CheckLoseAds(Action callback) => callback?.Invoke();
    public void CheckRestartAds(Action callback) => callback?.Invoke();
    public void CheckBannedAds() { }

    public void CheckBannedAdsHide()
    {
        if (!isShowBanned) return;
        isShowBanned = false;
        Tolva.SDK.TolvaSDK.Instance.HideBanner();
    }

    static void PushView(string page, object data)
    {
        var ui = UIManager.Instance;
        if (ui) ui.PushView(page, data);
    }

    static void Publish(string msg, object payload = null)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, payload);
    }
}
