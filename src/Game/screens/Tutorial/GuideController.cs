/*
 * Starts tutorial commands, polls the running one and writes finished ones to the save record.
 * ShowGuide picks a registered command and executes it; the command ends itself by raising
 * IsFinish, which a later timer poll notices and passes to End. A level start goes through the
 * same End, but publishes no completion. Init has to come before AddGuideCommand, because it loads
 * the record that decides whether a command is still needed. Highlights made during a tutorial are
 * kept in two caches and undone together when it ends.
 */
using System.Globalization;
using Engine;
using Tolva.Event;
using Tolva.Timer;

namespace Tolva;

/// <summary>
/// Runs the tutorials: at most one command at a time, polled every <see cref="interval"/> seconds,
/// and records the finished ones (that ask to be recorded) in the save record "GuideSaveData".
/// While a command runs, level play leaves car taps to it.
/// </summary>
public sealed class GuideController : Singleton<GuideController>
{
    const string Tag = "Guide";

    GuideSaveData saveData;
    GuideCommand guideCommand;
    readonly Dictionary<GuideType, GuideCommand> guideCommandDic = new();
    /// <summary>
    /// Serves both as the timer period and as the delta handed to the command, so the two cannot
    /// drift apart when it is changed.
    /// </summary>
    readonly float interval = 0.05f;
    readonly List<HighlightedCanvas> cacheHLCanvasList = new();
    readonly Dictionary<Transform, int> cacheHL3DDic = new();

    public bool IsGuiding { get; private set; }
    public GuideType Type { get; private set; }

    /// <summary>The running command, or null.</summary>
    public GuideCommand Running => guideCommand;

    public void Init()
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Register(GameGlobalEventConfig.EventId_Level_Start, GetHashCode(), ExitAndSaveGuide);
        saveData = DataSaveManager.Instance.GetData(DataSaveManager.GuideSaveData) as GuideSaveData ?? new GuideSaveData();
        // Has to follow the load above, since AddGuideCommand looks the type up in saveData.
        AddGuideCommand(new GuideCommondStep1());
        var timers = TimerManager.Instance;
        if (timers) timers.Register(interval, GetHashCode(), Update, true);
    }

    /// <summary>Makes a tutorial available to <see cref="ShowGuide"/>, unless it is recorded as finished.</summary>
    public void AddGuideCommand(GuideCommand command)
    {
        // While saveData is null nothing counts as finished, so a command added that early is
        // accepted in any case. Adding a second command of the same type replaces the first.
        if (!IsCompleteGuide(command.GuideType)) guideCommandDic[command.GuideType] = command;
    }

    public void ShowGuide(GuideType type)
    {
        if (IsGuiding || guideCommand != null)
        {
            TolvaLogger.LogWarning(Tag, "引导进行中。。。" + (guideCommand != null ? guideCommand.GuideType.ToString() : "空.."));
            return;
        }
        if (!guideCommandDic.TryGetValue(type, out var command))
        {
            TolvaLogger.LogWarning(Tag, string.Format(CultureInfo.InvariantCulture, "不存在引导指令。。。{0}", type));
            return;
        }
        // Stored before Exec, so that a ShowGuide call made from within Exec is already turned
        // away by the check above.
        guideCommand = command;
        command.Exec();
        Type = type;
        IsGuiding = true;
        PageChildren.Publish(GameGlobalEventConfig.EventId_Guide_Start, type);
    }

    /// <summary>
    /// The enum's number is the key: Step2 is stored as "2". Renaming a member keeps saved records
    /// valid, renumbering one does not.
    /// </summary>
    static string Key(GuideType type) => ((int)type).ToString(CultureInfo.InvariantCulture);

    public bool IsCompleteGuide(GuideType type) => saveData != null && saveData.guideDic.ContainsKey(Key(type));

    public bool IsShowGuide(GuideType type) => !IsCompleteGuide(type);

    public void SaveGuide(GuideType type)
    {
        SaveGuideData(type);
        IsGuiding = false;
        Type = GuideType.None;
    }

    public void SaveGuideData(GuideType type)
    {
        // TryAdd returns false for a type already recorded, so saving the same tutorial again
        // requests no further write.
        if (saveData == null || !saveData.guideDic.TryAdd(Key(type), 1)) return;
        DataSaveManager.Instance.SaveData(DataSaveManager.GuideSaveData);
    }

    /// <summary>A level load ends the running tutorial without announcing its completion.</summary>
    void ExitAndSaveGuide()
    {
        var command = guideCommand;
        if (command == null) return;
        TolvaLogger.Log(Tag, string.Format(CultureInfo.InvariantCulture, "退出{0}引导。。。", command.GuideType));
        End(command);
    }

    void Update()
    {
        // Kept in a local because End sets the field to null, while the publish below still needs
        // the command's type.
        var command = guideCommand;
        if (command == null) return;
        if (!command.IsFinish)
        {
            // Passes the nominal period, not measured time: the 3 s cool-down of a prop hint takes
            // about 3 / 0.05 = 60 polls, and its finish is handled one poll later.
            command.Update(interval);
            return;
        }
        TolvaLogger.Log(Tag, string.Format(CultureInfo.InvariantCulture, "完成{0}引导。。。", command.GuideType));
        // Ends before publishing, so a listener of the completion event finds no running command
        // and may call ShowGuide at once.
        End(command);
        PageChildren.Publish(GameGlobalEventConfig.EventId_Guide_Complete, command.GuideType);
    }

    void End(GuideCommand command)
    {
        if (command.IsSave) SaveGuide(command.GuideType);
        // Destroy drops the command's subscriptions and closes its page; the command object stays
        // in the dictionary and can be run again.
        command.Destroy();
        guideCommand = null;
        IsGuiding = false;
        ClearAllHLCache();
    }

    public void CloseGuide()
    {
        // Leaves guideCommand in place: it is still polled, and ShowGuide keeps refusing until the
        // command ends.
        IsGuiding = false;
        ClearAllHLCache();
    }

    /// <summary>Lifts a UI object above the overlay: its canvas (its own or one added) overrides the sorting.</summary>
    public void AddHLCanvas(Transform tran, int sortingOrder)
    {
        if (tran == null) return;
        // A second entry for the same target would remember the lifted sorting as the former one.
        // The first call's sorting order therefore stays in force.
        foreach (var entry in cacheHLCanvasList)
            if (entry.Target == tran) return;
        var go = tran.GameObject;
        var canvas = go.GetComponent<Canvas>();
        var entryNew = new HighlightedCanvas { Target = tran };
        if (canvas == null)
        {
            canvas = go.AddComponent<Canvas>();
            entryNew.AddedCanvas = canvas;
        }
        else
        {
            entryNew.OwnCanvas = canvas;
            entryNew.FormerOverride = canvas.OverrideSorting;
            entryNew.FormerOrder = canvas.SortingOrder;
        }
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        // Recorded only if added here, so that clearing leaves a raycaster the object already had.
        if (go.GetComponent<GraphicRaycaster>() == null) entryNew.AddedRaycaster = go.AddComponent<GraphicRaycaster>();
        cacheHLCanvasList.Add(entryNew);
    }

    /// <summary>Moves a 3D object to the highlight layer, remembering its layer.</summary>
    public void AddHL3D(Transform tran)
    {
        if (tran == null || cacheHL3DDic.ContainsKey(tran)) return;
        int layer = Layers.NameToLayer("3DHL");
        // A negative number means the layer is not defined; the object then keeps its layer and is
        // not cached.
        if (layer < 0) return;
        cacheHL3DDic[tran] = tran.GameObject.Layer;
        tran.GameObject.Layer = layer;
    }

    /// <summary>Takes back what the highlights added; a canvas the object had before gets its sorting back.</summary>
    public void ClearAllHLCache()
    {
        foreach (var entry in cacheHLCanvasList)
        {
            // The target may have been destroyed while it was highlighted; there is nothing left
            // to restore then.
            if (entry.Target == null) continue;
            // The raycaster goes before the canvas it works on.
            if (entry.AddedRaycaster != null) GameObject.Destroy(entry.AddedRaycaster);
            if (entry.AddedCanvas != null) GameObject.Destroy(entry.AddedCanvas);
            if (entry.OwnCanvas != null)
            {
                entry.OwnCanvas.OverrideSorting = entry.FormerOverride;
                entry.OwnCanvas.SortingOrder = entry.FormerOrder;
            }
        }
        cacheHLCanvasList.Clear();
        foreach (var (tran, layer) in cacheHL3DDic)
            if (tran != null) tran.GameObject.Layer = layer;
        cacheHL3DDic.Clear();
    }

    /// <summary>
    /// Undo record of one lifted object. AddHLCanvas sets either AddedCanvas or OwnCanvas, not
    /// both; the two former values have a meaning only together with OwnCanvas.
    /// </summary>
    sealed class HighlightedCanvas
    {
        public Transform Target;
        public Canvas AddedCanvas;
        public GraphicRaycaster AddedRaycaster;
        public Canvas OwnCanvas;
        public bool FormerOverride;
        public int FormerOrder;
    }
}
