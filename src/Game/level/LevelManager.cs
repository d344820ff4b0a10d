/*
 * Holds the shared state of the running level: references set on the template, the entities on the
 * board, the car counts, and the load and touch values. The board build fills the cache lists from
 * the pools, then sets both car counts and the current figure index from the finished lists. Car
 * lookup, progress and layer ranking later read those same lists and counts, so an entity missing
 * from them is invisible to that code.
 */
using Engine;
using Tolva.Character;

namespace Tolva;

/// <summary>
/// The scene object that holds the board of the current level. Template fields come from
/// "LevelManager.prefab"; the level load fills the lists and the colour table.
/// </summary>
public partial class LevelManager : MonoSingleton<LevelManager>
{
    const string Tag = "Level";

    public Transform envParent;
    /// <summary>
    /// Seating a figure looks for a child named "anim" here, and briefly moves this transform while
    /// the figure is measured.
    /// </summary>
    public Transform modelParent;
    /// <summary>
    /// Parent of cars and stations alike, so the positions in the car records are local to it.
    /// </summary>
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

    [NonSerialized] public List<PlaceStation> placeStations = new();
    [NonSerialized] public Transform modelBone;
    [NonSerialized] public ModelController modelController;
    [NonSerialized] public Helicopter helicopter;
    [NonSerialized] public ModelRT modelRT;
    [NonSerialized] public Transform wayPointParent;
    [NonSerialized] public CharacterSystem mCharacterSystem;
    [NonSerialized] public Dictionary<string, int> colorMap = new();
    [NonSerialized] public List<MatchColorType> cacheMatchColorTypeList = new();
    [NonSerialized] public Dictionary<int, GameObject> envCacheDic = new();
    /// <summary>
    /// Loose cars come first, then each station's waiting cars, which are inactive at first but
    /// still counted.
    /// </summary>
    [NonSerialized] public List<BusEntity> cacheBusEntityList = new();
    [NonSerialized] public List<StationEntity> cacheStationEntityList = new();
    /// <summary>
    /// Follows the order of the level's figure ids, minus those the pool could not supply: with ids
    /// 7, 8, 9 and no 8, figure 9 sits at index 1.
    /// </summary>
    [NonSerialized] public List<ModelEntity> cacheModelEntityList = new();
    [NonSerialized] public int currentModelIndex;
    /// <summary>
    /// Starts equal to totalBusNum; progress is this divided by that, so 30 of 40 gives 0.75.
    /// </summary>
    [NonSerialized] public int cacheBusNum;
    [NonSerialized] public int totalBusNum;
    [NonSerialized] public bool isComplete;
    [NonSerialized] public bool isLevelLoading;
    [NonSerialized] public bool isPause;
    [NonSerialized] public float loadLevelTime;
    [NonSerialized] public float loadLevelStepTime;
    [NonSerialized] public List<int> preLoadList = new();

    /// <summary>
    /// Separate storage from the fields of the same names in FigureTouch: a drag recorded there
    /// does not change these.
    /// </summary>
    [NonSerialized] public bool rotateFlag;
    [NonSerialized] public bool isAutoRotate = true;
    [NonSerialized] public float touchLastPosx, touchLastPosy;
    [NonSerialized] public float touchRotateDeltaX, touchRotateDeltaY;
    [NonSerialized] public float lastTouchRotateDeltaX, lastTouchRotateDeltaY;
    [NonSerialized] public float autoRotateTimer;
    [NonSerialized] public float testRatio = 2;
    [NonSerialized] public float testMinRotateSpeed = 5;
    [NonSerialized] public float testMaxRotateSpeed = 50;
    [NonSerialized] public float autoRotateSpeed = 5;
    [NonSerialized] public float dragSpeed = 20;

    public BezierPath BezierPath => bezierPath;
    public Transform ExitPoint => exitPoint;
    public Helicopter Helicopter => helicopter;
    public Transform ModelParent => modelParent;
    public bool IsComplete => isComplete;
    public bool IsLevelLoading => isLevelLoading;
    public bool IsPause => isPause;
    public CharacterSystem CharacterSystem => mCharacterSystem;
    /// <summary>
    /// Hands out the live list, not a copy, so adding or removing entries while the level code
    /// enumerates it would throw.
    /// </summary>
    public List<BusEntity> GetBusEntityList() => cacheBusEntityList;
}
