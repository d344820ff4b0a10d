using System.Numerics;
using Engine;
using Tolva.Character;
using Tolva.FSM;

namespace Tolva;

/// <summary>
/// A pooled car on the board: colour, seats, size class and the length of its blocking chain.
/// Template fields come from the car template; the level load fills the rest.
/// </summary>
public class BusEntity : PersonWalker
{
    public int id;
    /// <summary>Size class 1..4: parked scale and a heap station's exit box.</summary>
    public int size = 1;
    /// <summary>Seconds the exit along the place's curve takes.</summary>
    public float outPlaceSpeed = 5;
    public BusEntityView view;
    public Transform[] slots = [];
    public int totalStep = 1;
    public int layer = 1;
    public string colorId = "A";
    public MatchColorType colorType;
    public int colorIndex;

    [NonSerialized] public List<Tolva.Character.Character> characterList = new();
    [NonSerialized] public List<Tolva.Character.Character> tempCharacterList = new();
    [NonSerialized] public int mSlotObsable;
    [NonSerialized] public PlaceStation placeStation;
    [NonSerialized] public PlaceStation cachePlaceStation;
    [NonSerialized] public WayPoint wayPoint;
    [NonSerialized] public BezierPath mOutPlaceStation;
    [NonSerialized] public List<BusEntity> EditorCacheBusList = new();
    [NonSerialized] public MatchColorType CacheRandomColor;
    [NonSerialized] public bool IsInit;
    [NonSerialized] public bool IsBusy;
    [NonSerialized] public bool IsOutPlacation;
    [NonSerialized] public bool IsClickMove;
    [NonSerialized] public bool InStation;
    [NonSerialized] public bool isInVIP;
    [NonSerialized] public float lastScale = 1;
    [NonSerialized] public YarnLine mLine;
    [NonSerialized] public Rigidbody rig;
    [NonSerialized] public Collider col;
    [NonSerialized] public Transform headTran;
    [NonSerialized] public Transform tailEffectTran;
    [NonSerialized] public GameObject mZhuangjiEffect;
    [NonSerialized] public ParticleEffect mZhuangjiParticle;
    [NonSerialized] public StateMachine stateMachine;
    [NonSerialized] public Ray ray;

    public bool CanOutStation { get; set; }

    public int Slot => slots.Length;
    public int RemainSlot => Slot - characterList.Count;
    public bool IsFull => characterList.Count >= Slot;
    public bool tempFull => tempCharacterList.Count >= Slot;
    public int CharacterCount => characterList.Count;
    public bool IsExistNail => characterList.Count > 0;
    public Vector3 HeadPos => headTran != null ? headTran.Position : Transform.Position;
    public BoxCollider BoxCol => col as BoxCollider;
    public MatchColorType MatchColorType => colorType;
    public PlaceStation PlaceStation => placeStation;
    public PlaceStation CachePlaceStation => cachePlaceStation;
    public WayPoint WayPoint => wayPoint;
    public int Id => id;
    public int Size => size;
    public Rigidbody Rig => rig;
    public Collider Col => col;
}
