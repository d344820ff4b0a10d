/*
 * Holds the counters of the running level in static fields, so that game code can use them without
 * a reference to the manager. LevelManager.BuildBoard fills them through Init, InitBus, InitModel
 * and InitBreakForce, each covering its own group of fields. During play OnModelComplete and
 * OnRemoveNail move a counter and publish an event, and DequeueColorType hands out the seat
 * colours in order. Progress is not stored but computed on demand from the passenger counts of the
 * manager's CharacterSystem.
 */
using System.Text;
using Engine;
using Tolva.Event;

namespace Tolva;

/// <summary>
/// Process-wide run state of the level being played: its number, counters, figure ids, wall
/// limits and the prop-in-use flag. The level load resets it for every level.
/// </summary>
public static class LevelGlobal
{
    const string Tag = "Level";

    public static int Level;
    public static int CurrentNailNum;
    public static int MaxNailNum;
    public static WallLimitedInfo WallLimitedInfo = new();
    public static int CurrentModelCount;
    public static int MaxModeCount;
    public static List<int> ModelIds = new();
    public static bool UseHingeJoint;
    public static bool IsPropUsing;
    public static bool IsFreezeUI;
    public static int NailMovingNum;
    public static int CatMovingNum;
    public static int ReviveNum;
    public static string clickCar = "";
    public static int FinishCarNum;
    public static int CatIdleNum;
    public static int CatMaxNum;
    public static List<GamePropType> PropGuideTipsList = new();
    const float DefaultBreakForce = 6;
    public static float ItemBreakForce = DefaultBreakForce;
    public static bool IsBusOutMoving;
    public static List<MatchColorType> AllColorTypeQueue = new();

    /// <summary>Every value back to its start, as before the first level loads (a restart of the game state).</summary>
    internal static void Reset()
    {
        Level = CurrentNailNum = MaxNailNum = CurrentModelCount = MaxModeCount = 0;
        NailMovingNum = CatMovingNum = ReviveNum = FinishCarNum = CatIdleNum = CatMaxNum = 0;
        WallLimitedInfo = new();
        // New lists rather than Clear: InitModel and Init keep the lists they are given, so
        // clearing would also empty the caller's, such as the ModelIds of a level record.
        ModelIds = new();
        PropGuideTipsList = new();
        AllColorTypeQueue = new();
        UseHingeJoint = IsPropUsing = IsFreezeUI = IsBusOutMoving = false;
        clickCar = "";
        ItemBreakForce = DefaultBreakForce;
    }

    /// <summary>
    /// CurrentNailNum counts up as nails are removed: 3 of 10 leaves 7.
    /// </summary>
    public static int RemainNailNum => Math.Max(0, MaxNailNum - CurrentNailNum);

    /// <summary>
    /// Resets only part of the state: nail, figure, wall and break-force values, CatIdleNum and
    /// CatMaxNum stay as they are until their own Init method runs, and clickCar is cleared by
    /// LevelManager.LoadLevel.
    /// </summary>
    public static void Init(int level, List<MatchColorType> allColorTypeQueue)
    {
        Level = level;
        FinishCarNum = 0;
        // The list is kept, not copied, so DequeueColorType shortens the caller's list as well.
        AllColorTypeQueue = allColorTypeQueue ?? new List<MatchColorType>();
        IsPropUsing = false;
        IsFreezeUI = false;
        PropGuideTipsList.Clear();
        NailMovingNum = 0;
        CatMovingNum = 0;
        ReviveNum = 0;
        IsBusOutMoving = false;
    }

    public static void InitBus(int catIdleNum, int catMaxNum)
    {
        CatIdleNum = catIdleNum;
        CatMaxNum = catMaxNum;
    }

    public static void InitModel(int maxModelCount, List<int> modelIds, bool useHingeJoint)
    {
        // Counts the figure on show, so it starts at 1: BuildBoard shows the first figure and
        // hides the rest.
        CurrentModelCount = 1;
        MaxModeCount = maxModelCount;
        ModelIds = modelIds ?? new List<int>();
        UseHingeJoint = useHingeJoint;
    }

    public static void InitWall(WallLimitedInfo info) => WallLimitedInfo = info;

    public static void InitBreakForce(float force) => ItemBreakForce = force;

    public static void InitNail(int currentNail, int maxNail)
    {
        CurrentNailNum = currentNail;
        MaxNailNum = maxNail;
    }

    public static void OnModelComplete()
    {
        // Stops at the maximum: with 3 figures it goes 1, 2, 3, 3, and the event is published each
        // time.
        CurrentModelCount = Math.Min(CurrentModelCount + 1, MaxModeCount);
        Publish(GameGlobalEventConfig.EventId_Level_ModelComplete);
    }

    public static void OnRemoveNail()
    {
        CurrentNailNum = Math.Min(CurrentNailNum + 1, MaxNailNum);
        Publish(GameGlobalEventConfig.EventId_Level_NailNumUpdate);
    }

    static void Publish(string msg)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, null);
    }

    public static MatchColorType DequeueColorType()
    {
        // BuildColorQueue puts in one colour per car seat, by ascending totalStep. Asking for more
        // than that logs an error and gives None, which a caller must be ready for.
        if (AllColorTypeQueue.Count == 0)
        {
            TolvaLogger.LogError(Tag, $"没有颜色了！ level {Level}");
            return MatchColorType.None;
        }
        var c = AllColorTypeQueue[0];
        AllColorTypeQueue.RemoveAt(0);
        return c;
    }

    /// <summary>Share of the level's passengers that have left the queue, in [0, 1]; 0 for a level without passengers.</summary>
    public static float GetLevelProgress()
    {
        var lm = LevelManager.Instance;
        // Without a manager or a character system there is nothing to count, which reads as no
        // progress.
        if (!lm || lm.CharacterSystem == null) return 0f;
        return GetLevelProgress(lm.CharacterSystem.CurrentPeopleCount(), lm.CharacterSystem.TotalPeopleCount());
    }

    public static float GetLevelProgress(int waiting, int total)
    {
        if (total <= 0) return 0f;
        // With 30 of 120 waiting this gives 0.75. The clamp covers a waiting count above the
        // total, which would make the share negative.
        return Math.Clamp(1f - (float)waiting / total, 0f, 1f);
    }

    /// <summary>The progress as a whole percent rounded up, from the integer counts so no float error adds one.</summary>
    public static int GetLevelProgressPercent(int waiting, int total)
    {
        if (total <= 0) return 0;
        int served = Math.Clamp(total - waiting, 0, total);
        // Adding total - 1 makes the integer division round up: with a total of 3, 1 served gives
        // 102 / 3 = 34, none gives 2 / 3 = 0 and all give 302 / 3 = 100.
        return (100 * served + total - 1) / total;
    }

    public static int GetLevelProgressPercent()
    {
        var lm = LevelManager.Instance;
        if (!lm || lm.CharacterSystem == null) return 0;
        return GetLevelProgressPercent(lm.CharacterSystem.CurrentPeopleCount(), lm.CharacterSystem.TotalPeopleCount());
    }

    /// <summary>Reads a JSON record from a file of the device; the default (with an error) when the file is missing.</summary>
    public static T LoadByBin<T>(string filePath) where T : class
    {
        if (!File.Exists(filePath))
        {
            TolvaLogger.LogError("文件不存在 " + filePath);
            // T is a class, so this is null and the caller must check for it, as TestLog does with
            // info?.id.
            return default;
        }
        return ResHelper.ParseText<T>(File.ReadAllText(filePath));
    }

    /// <summary>Diagnostic dump of a level's figures, cars and stations (nothing in play calls it).</summary>
    public static void TestLog(List<int> modelIds, List<BusEntity> cars, List<StationEntity> stations)
    {
        var sb = new StringBuilder();
        sb.Append("\n========== 提示 ==========");
        sb.Append("\n\n========== 模型/钉子相关");
        for (int i = 0; i < modelIds.Count; i++)
        {
            var info = LoadByBin<ModelEditorInfo>(Path.Combine(AppPaths.DataDir, "Adr", "ConfigLevelModel", $"model_{modelIds[i]}.txt"));
            sb.AppendFormat("\n===第{0}个模型Id：{1}", i + 1, info?.id ?? 0);
            sb.Append("\n板块信息：");
        }
        sb.AppendFormat("\n========== 模型全部钉子数：{0}", 0);
        sb.Append("\n\n========== 车子相关");
        int seats = 0;
        // Groups come in the order in which each totalStep first appears in the list, not sorted
        // by step.
        foreach (var group in cars.GroupBy(c => c.totalStep))
        {
            sb.AppendFormat("\n=== 步数{0} :  ", group.Key);
            foreach (var car in group) { sb.Append(car.Slot).Append('，'); seats += car.Slot; }
        }
        sb.AppendFormat("\n========== 车子全部空槽数量：{0}", seats);
        // Only stations may be null; modelIds and cars are read without a check.
        if (stations != null)
        {
            sb.Append("\n\n========== 特殊部件");
            var records = stations.Where(s => s.info?.busEditorInfos != null).SelectMany(s => s.info.busEditorInfos);
            foreach (var group in records.GroupBy(r => r.totalStep))
            {
                sb.AppendFormat("\n=== 步数{0} :  ", group.Key);
                foreach (var r in group) sb.Append(r.id % 100).Append('，');
            }
        }
        sb.Append("\n\n");
        TolvaLogger.Log(Tag, sb.ToString());
    }
}
