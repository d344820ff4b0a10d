/*
 * Runs start-up as a single coroutine, then stays on as the receiver of audio messages and the
 * trigger for saving. Init subscribes to the message bus, and the start message leads to
 * InitGameIEn, which loads saves, tables and remote settings before the SDK, controllers, tracking
 * and preloads that depend on them, and starts the level last. The steps hand results on through
 * playerSaveData, levelSaveData, GlobalConfig and StartupError. A step that cannot go on records
 * its reason in StartupError, and the sequence ends there with the progress short of 1.
 */
using Tolva.UI;
using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using GameConfig;
using Tolva.Audio;
using Tolva.Event;
using Tolva.SDK;
using Tolva.SDK.TrackEvent;

namespace Tolva;

/// <summary>
/// The application manager: fits the main camera to the screen, answers "EventId_InitGame" with
/// the step-wise start-up of the game, answers the music and sound messages, drives the deferred
/// save flush each frame, and writes every record when the application loses focus or quits.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>, IManager
{
    public const string TAG = "Game";

    public Camera uiCamera;
    public Camera mainCamera;
    /// <summary>
    /// Null until LoadSaveData has run, and still null afterwards when the store has no such
    /// record, so users check it first.
    /// </summary>
    public PlayerSaveData playerSaveData;
    public LevelSaveData levelSaveData;
    /// <summary>
    /// Starts at 0, so a vibration asked for in the first 0.2 s of the run is dropped as well.
    /// </summary>
    public float lastVibrateTime;
    public RandomMaterial[] RandomMaterials = [];

    /// <summary>Audio id of the background track.</summary>
    public int CurrentBGM { get; set; } = AudioConfig.BGM;

    public Camera UICamera => uiCamera;
    public Camera MainCamera => mainCamera;

    /// <summary>Why start-up stopped, or null; the start-up screen shows it.</summary>
    public string StartupError { get; private set; }

    /// <summary>A colour group of figure materials.</summary>
    public sealed class RandomMaterial
    {
        public int Group;
        public List<Material> randomCubeColorList = new();
    }

    public void Init()
    {
        RegsiterPubSub();
        if (mainCamera) FitCamera(mainCamera);
        TolvaLogger.Log("Manager", "初始化：GameManager");
    }

    /// <summary>
    /// The five subscriptions share this object's hash code as their key, which lets
    /// UnRegsiterPubSub drop them in one call; a handler added under another key would outlive the
    /// object.
    /// </summary>
    void RegsiterPubSub()
    {
        var bus = PubSubManager.Instance;
        // Without a bus nothing is subscribed, and start-up then runs only if InitGame is called
        // directly.
        if (!bus) return;
        int key = GetHashCode();
        bus.Register(GameGlobalEventConfig.EventId_InitGame, key, InitGame);
        bus.Register(GameGlobalEventConfig.EventId_ChangeBGMState, key, OnChangeBGM);
        bus.Register(GameGlobalEventConfig.EventId_PlayAudio, key, PlayAudio);
        bus.Register(GameGlobalEventConfig.EventId_PlayAudioPitchUp, key, PlayAudioPitchUp);
        bus.Register(GameGlobalEventConfig.EventId_PlayAudioLoop, key, PlayAudioLoop);
    }

    void UnRegsiterPubSub()
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.unRegister(GetHashCode());
    }

    /// <summary>
    /// The level view fills whatever window it has, between the heads-up display's bands: the
    /// phone formula it replaces assumed portrait screens and left desktop windows of other
    /// shapes with the board under the display or off screen.
    /// </summary>
    internal static void FitCamera(Camera camera) => ScreenFit.Fit(camera);

    public override void Update()
    {
        PrefsDataService.Update(Time.DeltaTime);
        // The window may be resized at any time.
        if (mainCamera) ScreenFit.Refresh(mainCamera);
    }

    public override void OnApplicationFocus(bool focus)
    {
        if (!focus) SaveAllNow();
    }

    public override void OnApplicationQuit()
    {
        SaveAllNow();
        TolvaLogger.Log(TAG, "退出前存档完毕");
    }

    public override void OnDestroy() => UnRegsiterPubSub();

    // The process may end right after this hook, so the records reach the disk before it returns.
    void SaveAllNow()
    {
        var bus = PubSubManager.Instance;
        // Published before SaveData, so that changes a subscriber makes to the records while
        // handling the message are part of the write.
        if (bus) bus.Publish(GameGlobalEventConfig.EventId_SaveAllData, null);
        DataSaveManager.Instance.SaveData();
    }

    public void InitGame() => StartCoroutine(InitGameIEn());

    /// <summary>The start-up progress last reported to the loading screen; 1 once the first level has loaded.</summary>
    public float StartupProgress { get; private set; }

    public void SetProgress(float progress)
    {
        // Stored before publishing, so a subscriber that reads StartupProgress sees the new value,
        // and the value is kept even without a bus.
        StartupProgress = progress;
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(GameGlobalEventConfig.EventId_Loading_SetProgress, progress);
    }

    /// <summary>
    /// The order matters: ReceiveBMS reads the level table, InitSDK reads the isGM flag that
    /// ReceiveBMS sets, and PreLoadAsset needs both the level save and GlobalConfig.LevelCfgs.
    /// </summary>
    IEnumerator InitGameIEn()
    {
        TolvaLogger.Log(TAG, "游戏初始化...");
        LoadSaveData();
        yield return LoadExcelConfigData();
        // The table loader's callback carries no result, so failures are found here; start-up then
        // ends with the progress still at 0.
        if (ConfigData.FailedTables.Count > 0)
        {
            StopStartup("配置表加载失败：" + string.Join("，", ConfigData.FailedTables));
            yield break;
        }
        SetProgress(0.2f);
        yield return RequestBMS();
        SetProgress(0.3f);
        InitSDK();
        SetProgress(0.4f);
        InitController();
        SetProgress(0.5f);
        yield return InitGameTrackEvent();
        SetProgress(0.6f);
        InitQuality();
        yield return PreLoadAsset();
        // A yield break inside PreLoadAsset ends only that nested coroutine, so its failure has to
        // be read from StartupError here.
        if (StartupError != null) yield break;
        SetProgress(0.7f);
        InitUserData();
        TolvaLogger.Log(TAG, "游戏初始化完毕");
        // The coroutine ends with this call; progress stays at 0.7 until LevelStart runs the
        // callback.
        LevelController.Instance.LevelStart(() => SetProgress(1f));
    }

    /// <summary>
    /// Only records and logs the reason; the calling coroutine must still leave by itself with
    /// yield break.
    /// </summary>
    void StopStartup(string reason)
    {
        StartupError = reason;
        TolvaLogger.LogError(TAG, reason);
    }

    void LoadSaveData()
    {
        var saves = DataSaveManager.Instance;
        saves.LoadData();
        // The cast gives null for a missing record or one of another type instead of throwing.
        playerSaveData = saves.GetData(DataSaveManager.PlayerSaveData) as PlayerSaveData;
        levelSaveData = saves.GetData(DataSaveManager.LevelSaveData) as LevelSaveData;
        TolvaLogger.Log(TAG, "本地存档加载完毕");
    }

    IEnumerator LoadExcelConfigData()
    {
        // The flag works whether Step1 calls back at once or frames later, because WaitUntil tests
        // the flag and not the moment of the call.
        bool loaded = false;
        ConfigData.Step1(() => loaded = true);
        yield return new WaitUntil(() => loaded);
        TolvaLogger.Log(TAG, "配置表加载完毕");
    }

    IEnumerator RequestBMS()
    {
        yield return BMSConfigData.RequestBMS();
        ReceiveBMS();
        TolvaLogger.Log(TAG, "BMS加载完毕");
    }

    /// <summary>Applies the remote configuration: the debug and log flags, the global log switch, and the level rows in ascending id order.</summary>
    internal void ReceiveBMS()
    {
        var data = BMSConfig.data;
        // Without remote data both flags keep their earlier values; with data, any number other
        // than 1 turns them off.
        if (data != null)
        {
            GlobalConfig.isGM = data.GM == 1;
            GlobalConfig.isLog = data.TLS == 1;
        }
        Log.Enabled = GlobalConfig.isLog;

        var report = new StringBuilder();
        report.AppendFormat(CultureInfo.InvariantCulture, "当前读取BMS：{0}\n", BMSConfig.isReceiveTimeOut);
        // In this method the remote id list only chooses the wording of the report; the rows come
        // from ConfigData.game_level.
        if (data?.LEVEL_IDS != null && data.LEVEL_IDS.Count > 0)
            report.AppendFormat(CultureInfo.InvariantCulture, "使用远程关卡配置：{0}\n", string.Join(",", data.LEVEL_IDS));
        else
            report.Append("使用本地关卡配置\n");
        report.Append("关卡顺序：");
        var levels = ConfigData.game_level;
        if (levels != null)
            foreach (var row in levels.GetAllNoSort()) report.AppendFormat(CultureInfo.InvariantCulture, "{0},", row.id);
        TolvaLogger.LogWarning("关卡顺序", report.ToString());

        // A new list, so adding or removing entries leaves the table alone, though the row objects
        // are shared. A missing table gives an empty list, which GetLevelCfg can still walk.
        GlobalConfig.LevelCfgs = levels == null ? new() : new List<Game_LevelCfg>(levels.GetAll());
        GameTrackEvent.OnUserEventSetOnce(new Dictionary<string, object> { ["account_gm"] = GlobalConfig.isGM });
        GameTrackEvent.OnUserEventSet(new Dictionary<string, object> { ["bms_receive"] = BMSConfig.isReceiveTimeOut });
    }

    void InitSDK()
    {
        TolvaSDK.Instance.Init(ChannelType.GooglePlay, GlobalConfig.isGM);
        TolvaLogger.Log(TAG, string.Format(CultureInfo.InvariantCulture, "SDK加载完毕,{0}", ChannelType.GooglePlay));
    }

    void InitController()
    {
        ItemController.Instance.Init();
        LevelController.Instance.Init();
        GuideController.Instance.Init();
        TolvaLogger.Log(TAG, "Controller加载完毕");
    }

    IEnumerator InitGameTrackEvent()
    {
        yield return WaitForEndOfFrame.Instance;
        GameTrackEvent.Init(ChannelType.GooglePlay);
        TolvaLogger.Log(TAG, "GameTrack加载完毕");
    }

    void InitQuality()
    {
        Time.TargetFrameRate = 60;
        Input.MultiTouchEnabled = true;
        TolvaLogger.Log(TAG, "Quality加载完毕");
    }

    IEnumerator PreLoadAsset()
    {
        yield return WaitForEndOfFrame.Instance;
        // Counts pages that loaded; the wait at the end expects 2, so another preloaded page means
        // changing that number too.
        int pages = 0;
        string pageFailure = null;
        var ui = UIManager.Instance;
        if (ui)
        {
            // Both pages load while the level preload below goes on. Only the first failure is
            // kept, by the ??= assignment.
            ui.PreloadView("UILoadingScenePage", ok => { if (ok) pages++; else pageFailure ??= "UILoadingScenePage"; });
            ui.PreloadView("UIGamePage", ok => { if (ok) pages++; else pageFailure ??= "UIGamePage"; });
        }
        else pageFailure = "没有页面管理器";
        // These two loads get no callback, so start-up neither waits for them nor learns how they
        // ended.
        ResHelper.LoadYarnLine(null);
        ResHelper.LoadEntity(EntityType.Character, 0, null);

        // No save or no matching row skips the level preload without stopping start-up, unlike a
        // failed page.
        var row = levelSaveData == null ? null : GlobalConfig.GetLevelCfg(levelSaveData.level);
        if (row != null)
        {
            // Kept apart from info because null is a valid answer for a level that failed to load;
            // waiting for a non-null info would then never end.
            bool arrived = false;
            LevelEditorInfo info = null;
            ResHelper.GetLevelEditorInfo(row.cfgName, i => { info = i; arrived = true; });
            yield return new WaitUntil(() => arrived);
            if (info == null) TolvaLogger.LogWarning(TAG, "关卡文件未能加载，跳过关卡预加载：" + row.cfgName);
            else
            {
                var pool = PoolManager.Instance;
                if (pool) yield return pool.PreLoad(info);
                TolvaLogger.LogWarning("关卡预加载完毕！");
            }
        }
        // One failure is enough to end the wait, and a missing UIManager has already set
        // pageFailure, so it cannot hang on pages that were never requested.
        yield return new WaitUntil(() => pages >= 2 || pageFailure != null);
        if (pageFailure != null)
        {
            StopStartup("页面预加载失败：" + pageFailure);
            yield break;
        }
        TolvaLogger.Log(TAG, "预加载完毕");
    }

    /// <summary>The login-day bookkeeping: first start, counted calendar days (compared by local midnight stamps) and the user id; the player record is written at once.</summary>
    internal void InitUserData()
    {
        var player = playerSaveData;
        if (player == null)
        {
            TolvaLogger.LogWarning(TAG, "没有玩家存档，跳过登录记录");
            return;
        }
        string now = TimerUtil.GetDateTimeFormatJson(WallClock.LocalNow);
        // The first-start mark lives in the settings, not in the player record, so
        // first_login_time is set only while this setting is absent.
        if (!PrefsDataService.HasSetting("device_active"))
        {
            PrefsDataService.SetString("device_active", "1");
            player.first_login_time = TimerUtil.GetTimeStamp(true).ToString(CultureInfo.InvariantCulture);
            GameTrackEvent.OnUserEventSetOnce(new Dictionary<string, object> { ["first_login_time"] = now });
        }
        // An empty or unreadable stamp counts as 0, meaning no earlier login.
        if (!long.TryParse(player.last_login_time, NumberStyles.Integer, CultureInfo.InvariantCulture, out long last)) last = 0;
        long today = TimerUtil.GetCurrentDateZeroStamp();
        // A second start on the same day gives a difference of 0 and counts nothing; a clock set
        // back gives a negative one and counts nothing either.
        if (last == 0 || today - last >= TimerUtil.DailyTimeSceond)
        {
            player.last_login_time = today.ToString(CultureInfo.InvariantCulture);
            player.total_login_day += 1;
            // With a streak of 4, a login one day after the last gives 5, and one two or more days
            // after gives 0. A first login, with last at 0, adds 1.
            player.continuous_login_day = last > 0 && today - last >= 2 * TimerUtil.DailyTimeSceond ? 0 : player.continuous_login_day + 1;
            TolvaLogger.Log(string.Format(CultureInfo.InvariantCulture, "登录天数：{0}", player.total_login_day));
            TolvaLogger.Log(string.Format(CultureInfo.InvariantCulture, "连续登录天数：{0}", player.continuous_login_day));
        }
        GameTrackEvent.OnUserEventSetOnce(new Dictionary<string, object> { ["channel"] = (int)ChannelType.GooglePlay });
        GameTrackEvent.OnUserEventSet(new Dictionary<string, object>
        {
            ["last_login_time"] = now,
            ["total_login_day"] = player.total_login_day,
            ["continuous_login_day"] = player.continuous_login_day,
        });
        // Drawn only when the record has no id; the save that follows keeps it for later starts.
        if (string.IsNullOrEmpty(player.uid)) player.uid = Rng.Range(1000, 9999).ToString(CultureInfo.InvariantCulture);
        player.SaveData();
        TolvaLogger.Log("UID：" + player.uid);
        TolvaLogger.Log(TAG, "用户属性设置 UID：" + player.uid);
    }

    void OnChangeBGM(object obj)
    {
        var audio = AudioManager.Instance;
        // A payload that is not a bool is ignored. Switching off pauses regardless of the Music
        // setting, while switching on plays only if that setting allows it.
        if (!audio || obj is not bool on) return;
        if (!on) audio.PauseBgAudio(true);
        else if (audio.Music) audio.PlayBgAudio(CurrentBGM);
    }

    void PlayAudio(object obj)
    {
        var audio = AudioManager.Instance;
        if (audio && obj is int id && audio.Sound) audio.PlayAudio(id, 1, 0, null);
    }

    void PlayAudioPitchUp(object obj)
    {
        // Expects the clip and then its volume as text. The volume is read with a decimal point
        // whatever the system language, so "0.5" gives 0.5; a shorter array is dropped without a
        // log.
        if (obj is not string[] { Length: >= 2 } args) return;
        if (!float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var volume))
        {
            TolvaLogger.LogWarning(TAG, "音量无法读取：" + args[1]);
            return;
        }
        var audio = AudioManager.Instance;
        if (audio && audio.Sound) audio.PlayAudio(args[0], 1, 0, volume, null);
    }

    void PlayAudioLoop(object obj)
    {
        var audio = AudioManager.Instance;
        // The message supplies the loop count, in the argument where the other two handlers pass
        // 1.
        if (audio && obj is AudioConfig.AudioData d && audio.Sound) audio.PlayAudio(d.path, d.loopCount, 0, 1, null);
    }

    /// <summary>Counts one advertisement request; the count is written with the next full save.</summary>
    public void AdStatistics()
    {
        // Covers a call made before LoadSaveData has filled the field; if the store has no record
        // either, the request goes uncounted.
        playerSaveData ??= DataSaveManager.Instance.GetData<PlayerSaveData>();
        if (playerSaveData == null) return;
        playerSaveData.total_ad_num += 1;
        GameTrackEvent.OnUserEventAdd(new Dictionary<string, object> { ["total_ad_num"] = playerSaveData.total_ad_num });
    }

    /// <summary>Vibrates with the remote strength, at most once per 0.2 s of real time.</summary>
    public void PlayVibrate()
    {
        float now = Time.RealtimeSinceStartup;
        // A dropped call leaves the stamp alone: after one at 10.0 s, a call at 10.1 s is dropped
        // and one at 10.25 s passes.
        if (now - lastVibrateTime < 0.2f) return;
        lastVibrateTime = now;
        var strengths = BMSConfig.data?.VIBRATES;
        // Only the first remote entry is used, and 20 stands in when there is none; an entry of 0
        // or less turns vibration off.
        int strength = strengths != null && strengths.Count > 0 ? strengths[0] : 20;
        if (strength > 0) TolvaSDK.Instance.Vibrate(strength);
    }

    /// <summary>One material drawn from the first colour group with that number, as [[material], []]; none without such a group.</summary>
    public Material[][] GetRandomCubeColor(int group, bool isReverse)
    {
        foreach (var entry in RandomMaterials)
        {
            if (entry == null || entry.Group != group) continue;
            var list = entry.randomCubeColorList;
            // The first group with the number decides even when it is empty, so callers can get
            // two empty arrays here as well as null for an unknown group.
            if (list == null || list.Count == 0) return [[], []];
            return [[list[Rng.Range(0, list.Count)]], []];
        }
        return null;
    }
}
