using Engine;
using Tolva.Character;
using Tolva.Event;

namespace Tolva;

/// <summary>
/// The scene object that holds the board of the current level. Template fields come from
/// "LevelManager.prefab"; the level load fills the lists and the colour table.
/// </summary>
/// <remarks>
/// Where things are, in this folder:
/// <list type="bullet">
/// <item>LevelManager.cs: the fields, the accessors, creation and the walls.</item>
/// <item>LevelManager.Loading.cs: <c>LoadLevel</c>, the load routine, its hand-over, clearing and preloading.</item>
/// <item>LevelManager.BoardBuilding.cs: the board built from a level file (cars, figures, stations, colour queue).</item>
/// <item>LevelManager.Play.cs: subscriptions, taps, the figure timer, the message handlers and the last-place flash.</item>
/// <item>LevelManager.WinAndFail.cs: the win, the blocked-board check with its fail delay, and the revive.</item>
/// <item>LevelManager.Figures.cs: the current figure, advancing it, cars waiting for a later figure, the result-page studio.</item>
/// <item>LevelManager.Colors.cs: the level's colour table and the colour materials.</item>
/// <item>LevelManager.Cars.cs: car lookup, progress, the hit effect and the blocking-step recomputation.</item>
/// <item>LevelManager.DebugLabels.cs: the debug page's labels over the board.</item>
/// <item>LevelManager.Places.cs, LevelManager.Props.cs, LevelManager.FigureTouch.cs: the manager's own surface
/// over the collaborators it owns, which hold those concepts:</item>
/// <item>ParkingPlaces.cs: queries and unlocking over the row of parking places.</item>
/// <item>PropEffects.cs: the props in play, from the dispatch to each effect.</item>
/// <item>FigureTouch.cs: the drag state the heads-up display's figure-touch callbacks record.</item>
/// </list>
/// </remarks>
public partial class LevelManager : MonoSingleton<LevelManager>
{
    const string Tag = "Level";

    public Transform envParent;
    public Transform modelParent;
    public Transform busParent;
    public Transform exitPoint;
    public Transform nailParent;
    /// <summary>The passenger queue curve (at least 23 units: slots are sampled at distances 23..0).</summary>
    public BezierPath bezierPath;
    public TextLabel levelText;
    public TextLabel levelNum;
    public int defaultPlaceStationNum = 5;
    public Transform hitEffect;
    public GameObject busStop;
    public List<BusColorMat> busColors = new();
    public List<ModelColorMat> modelColors = new();
    public List<CharacterColor> characterColors = new();

    /// <summary>The parking places in scene order; found once at creation, the list itself never replaced.</summary>
    [NonSerialized] public readonly List<PlaceStation> placeStations = new();
    [NonSerialized] public Transform modelBone;
    /// <summary>Where the turntable stands before a figure's fit moves it.</summary>
    [NonSerialized] System.Numerics.Vector3 modelHome;
    [NonSerialized] public ModelController modelController;
    [NonSerialized] public Helicopter helicopter;
    [NonSerialized] public ModelRT modelRT;
    [NonSerialized] public Transform wayPointParent;
    [NonSerialized] public CharacterSystem mCharacterSystem;
    /// <summary>The level file of the level on the board.</summary>
    [NonSerialized] public LevelEditorInfo levelEditorInfo;
    [NonSerialized] public Dictionary<string, int> colorMap = new();
    [NonSerialized] public List<MatchColorType> cacheMatchColorTypeList = new();
    [NonSerialized] public Dictionary<int, GameObject> envCacheDic = new();
    [NonSerialized] public List<BusEntity> cacheBusEntityList = new();
    [NonSerialized] public List<StationEntity> cacheStationEntityList = new();
    [NonSerialized] public List<ModelEntity> cacheModelEntityList = new();
    [NonSerialized] public int currentModelIndex;
    [NonSerialized] public int cacheBusNum;
    [NonSerialized] public int totalBusNum;
    [NonSerialized] public bool isComplete;
    [NonSerialized] public bool isLevelLoading;
    [NonSerialized] public bool isPause;
    [NonSerialized] public float loadLevelTime;
    [NonSerialized] public float loadLevelStepTime;
    [NonSerialized] public List<int> preLoadList = new();

    [NonSerialized] readonly ParkingPlaces places;
    [NonSerialized] readonly PropEffects props;
    [NonSerialized] readonly FigureTouch figureTouch;

    Camera mainCamera;

    public LevelManager()
    {
        places = new ParkingPlaces(placeStations, WaitsForLaterFigure);
        props = new PropEffects(this);
        figureTouch = new FigureTouch(GetCurrentModel);
    }

    /// <summary>Queries and unlocking over the row of parking places.</summary>
    public ParkingPlaces Places => places;

    public BezierPath BezierPath => bezierPath;
    /// <summary>The application manager's camera, or the scene's main camera without one; looked up once.</summary>
    public Camera MainCamera
    {
        get
        {
            if (mainCamera) return mainCamera;
            var gm = GameManager.Instance;
            mainCamera = gm && gm.MainCamera ? gm.MainCamera : Camera.Main;
            return mainCamera;
        }
    }
    public Transform ExitPoint => exitPoint;
    public Helicopter Helicopter => helicopter;
    public Transform ModelParent => modelParent;
    public bool IsComplete => isComplete;
    public bool IsLevelLoading => isLevelLoading;
    public bool IsPause => isPause;
    public CharacterSystem CharacterSystem => mCharacterSystem;
    public List<BusEntity> GetBusEntityList() => cacheBusEntityList;

    public override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        if (modelParent != null)
        {
            modelBone = modelParent.Find("anim/Bone001");
            modelHome = modelParent.LocalPosition;
            modelController = modelParent.GameObject.GetComponent<ModelController>();
        }
        mCharacterSystem = new CharacterSystem(this);
        placeStations.Clear();
        foreach (var place in GetComponentsInChildren<PlaceStation>()) placeStations.Add(place);
        if (placeStations.Count > 0) placeStations[0].GameObject.SetActive(false);
        wayPointParent = Transform.Find("Wall");
        var heli = Transform.Find("Other/Helicopter");
        if (heli != null) helicopter = heli.GameObject.GetComponent<Helicopter>();
        var rt = Transform.Find("Other/ModelRT");
        if (rt != null) modelRT = rt.GameObject.GetComponent<ModelRT>();
        if (modelRT) modelRT.HideModel();
        cacheMatchColorTypeList.Clear();
        foreach (var c in Enum.GetValues<MatchColorType>())
            if (c != MatchColorType.None) cacheMatchColorTypeList.Add(c);
        InitRotate();
        if (hitEffect != null)
        {
            hitEffect.GameObject.SetActive(false);
            // Each showing hides itself again after a second.
            var hide = hitEffect.GameObject.GetComponent<AutoHide>() ?? hitEffect.GameObject.AddComponent<AutoHide>();
            hide.SetTime(1f);
        }
        LevelGlobal.InitWall(BuildWalls());
    }

    WallLimitedInfo BuildWalls()
    {
        var info = new WallLimitedInfo();
        if (wayPointParent == null)
        {
            TolvaLogger.LogWarning(Tag, "没有墙体 Wall");
            return info;
        }
        info.WL = Wall("Wall_L");
        info.WR = Wall("Wall_R");
        info.WT = Wall("Wall_T");
        info.WB = Wall("Wall_B");
        if (info.WL) info.xMinLimited = info.WL.Transform.Position.X;
        if (info.WR) info.xMaxLimited = info.WR.Transform.Position.X;
        if (info.WT) info.zMaxLimited = info.WT.Transform.Position.Z;
        if (info.WB) info.zMinLimited = info.WB.Transform.Position.Z;
        return info;
    }

    WayPoint Wall(string name)
    {
        var t = wayPointParent.Find(name);
        return t != null ? t.GameObject.GetComponent<WayPoint>() : null;
    }

    static void Publish(string msg, object payload = null)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, payload);
    }
}
