using System.Collections;
using System.Globalization;
using Engine;
using GameConfig;
using Tolva.SDK;

namespace Tolva;

/// <summary>
/// The editing scene's driver: plays one level without the game's start-up. At scene start it
/// clears whatever cars, figures and stations were left under it, then loads the tables, the
/// saves and the host bridge itself and loads <see cref="levelId"/> through the normal level load.
/// The other fields mirror the level file for authoring; nothing here writes a level file.
/// </summary>
public sealed class LevelBuilder : Component
{
    const string Tag = "LevelBuilder";

    public int levelId;
    public int envId;
    public int modelId;
    public List<int> modelIds = new();
    public List<FillAmountEditorInfo> FillAmountInfo = new();
    public List<StuckPointEditorInfo> StuckPointInfo = new();
    public List<int> LayerWidget = new();
    public List<ColorEditorInfo> ColorList = new();
    public List<string> carList = new();
    public List<int> numWeights = new();
    public bool isShowRay;

    [NonSerialized] public Transform envParent, busEntityParent, modelEntityParent;

    /// <summary>Why the level could not be started, or null.</summary>
    public string Problem { get; private set; }

    public override void Awake()
    {
        envParent = Transform.Find("LevelManagerEditor/Env");
        busEntityParent = Transform.Find("LevelManagerEditor/Entity/Bus");
        modelEntityParent = Transform.Find("LevelManagerEditor/Entity/Model");
    }

    public override void Start()
    {
        ClearLeftovers();
        StartCoroutine(DelayStart());
    }

    /// <summary>Cars, then figures, then stations left in the scene (inactive ones too), each list from its end.</summary>
    void ClearLeftovers()
    {
        DestroyAll(GetComponentsInChildren<BusEntity>(true));
        DestroyAll(GetComponentsInChildren<ModelEntity>(true));
        DestroyAll(GetComponentsInChildren<StationEntity>(true));
    }

    static void DestroyAll<T>(List<T> found) where T : Component
    {
        for (int i = found.Count - 1; i >= 0; i--) Destroy(found[i].GameObject);
    }

    IEnumerator DelayStart()
    {
        bool loaded = false;
        ConfigData.Step1(() => loaded = true);
        while (!loaded) yield return null;
        if (ConfigData.FailedTables.Count > 0)
        {
            Stop("The configuration tables could not be loaded: " + string.Join(", ", ConfigData.FailedTables));
            yield break;
        }
        var rows = ConfigData.game_level.GetAllNoSort();
        if (!HasRow(rows, levelId))
        {
            Stop(string.Format(CultureInfo.InvariantCulture, "Level {0} is not in the level table (ids {1} to {2})",
                levelId, MinId(rows), MaxId(rows)));
            yield break;
        }
        var tips = Transform.Find("Tips");
        if (tips != null) Destroy(tips.GameObject);
        GlobalConfig.LevelCfgs = new List<Game_LevelCfg>(rows);
        DataSaveManager.Instance.LoadData();
        TolvaSDK.Instance.Init(ChannelType.None, true);
        LevelController.Instance.Init();
        var manager = GetComponentInChildren<LevelManagerEditor>(true) ?? LevelManager.Instance;
        if (!manager)
        {
            Stop("The editing scene has no level manager");
            yield break;
        }
        TolvaLogger.Log(Tag, "编辑关卡：" + levelId);
        manager.LoadLevel(levelId, false, null);
    }

    // The builder looks the id up itself: the level load would fall back to the saved level's row.
    static bool HasRow(List<Game_LevelCfg> rows, int id)
    {
        foreach (var row in rows) if (row.id == id) return true;
        return false;
    }

    static int MinId(List<Game_LevelCfg> rows) => rows.Count == 0 ? 0 : rows.Min(r => r.id);
    static int MaxId(List<Game_LevelCfg> rows) => rows.Count == 0 ? 0 : rows.Max(r => r.id);

    /// <summary>Logs why the level cannot start and shows it, alone, where the loading note was.</summary>
    void Stop(string problem)
    {
        Problem = problem;
        Log.Error(problem);
        var manager = Transform.Find("LevelManagerEditor");
        if (manager != null) manager.GameObject.SetActive(false);
        var tips = Transform.Find("Tips");
        var label = tips != null ? tips.GameObject.GetComponentInChildren<TextLabel>(true) : null;
        if (label != null) label.Text = problem;
    }
}
