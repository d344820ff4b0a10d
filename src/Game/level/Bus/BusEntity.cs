using System.Numerics;
using Engine;
using Tolva.Character;
using Tolva.Character.Entity.FSM;
using Tolva.Event;
using Tolva.FSM;

namespace Tolva;

/// <summary>
/// A pooled car on the board: colour, seats, size class and the length of its blocking chain.
/// Template fields come from the car template; the level load fills the rest. Its behaviour over
/// time is the state machine of the <c>FSM_Bus_</c> states.
/// </summary>
/// <remarks>
/// Where things are, in this folder:
/// <list type="bullet">
/// <item>BusEntity.cs: the fields, the accessors, creation, the per-frame calls, initialising and the return to the pool.</item>
/// <item>BusEntity.Selection.cs: a tap, plain or with the helicopter armed.</item>
/// <item>BusEntity.Drive.cs: the straight drive after a tap and the bounce back.</item>
/// <item>BusEntity.PlaceLinks.cs: the reserved place, the place it stands in, the wall route.</item>
/// <item>BusEntity.BlockerCasts.cs: the casts that find the cars ahead and the blocking chain.</item>
/// <item>BusEntity.Entry.cs: the slide and growth of a car a station lets out.</item>
/// <item>BusEntity.Boarding.cs: passengers taking their seats.</item>
/// <item>BusEntity.Exit.cs: a full car's exit along its place's curve and leaving the board.</item>
/// <item>BusEntity.Yarn.cs: the strand a leaving car winds onto the figure.</item>
/// <item>BusEntity.Colors.cs and BusEntity.Flicker.cs: the car's colour and the shuffle's flicker.</item>
/// <item>BusEntity.Look.cs: collider, roof, tail effect, scale, brakes and the bump punch.</item>
/// </list>
/// The states are in States/; the car's renderers, roof and clips are its BusEntityView.
/// </remarks>
public partial class BusEntity : PersonWalker
{
    const string Tag = "Bus";
    static readonly int BusLayer = Layers.NameToLayer("Bus");
    /// <summary>Shared by the exit and bump routines; a wait holds only its length.</summary>
    static readonly WaitForSeconds HalfSecond = new(0.5f);
    static readonly int StationLayer = Layers.NameToLayer("Station");

    public int id;
    /// <summary>Size class 1..4: parked scale and a heap station's exit box.</summary>
    public int size = 1;
    /// <summary>Seconds the exit along the place's curve takes; also the yarn line's draw speed.</summary>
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
    /// <summary>Clears <see cref="InStation"/>; made with the car so a reveal's tween takes no closure.</summary>
    [NonSerialized] public Action OnLeftStation;
    [NonSerialized] public bool isInVIP;
    [NonSerialized] public float lastScale = 1;
    [NonSerialized] public YarnLine mLine;
    /// <summary>The yarn pool has answered this car's exit (its passengers are counted into a figure or dropped).</summary>
    [NonSerialized] public bool YarnRequested;
    [NonSerialized] public List<Sequence> cacheSeqList = new();
    // Room for a full car's boardings and its exit, so a pooled car does not grow it in play.
    [NonSerialized] public List<Tween> cacheTweenList = new(16);
    [NonSerialized] public Rigidbody rig;
    [NonSerialized] public Collider col;
    [NonSerialized] public Transform headTran;
    [NonSerialized] public Transform tailEffectTran;
    [NonSerialized] public GameObject mZhuangjiEffect;
    [NonSerialized] public ParticleEffect mZhuangjiParticle;
    [NonSerialized] public StateMachine stateMachine;
    [NonSerialized] public Ray ray;

    /// <summary>The model id boxed once: every message about this car carries it.</summary>
    [NonSerialized] object boxedId;
    [NonSerialized] int boxedIdValue;

    public bool CanOutStation { get; set; }

    public int Slot => slots.Length;
    public int RemainSlot => Slot - characterList.Count;
    public bool IsFull => characterList.Count >= Slot;
    public bool tempFull => tempCharacterList.Count >= Slot;
    public int CharacterCount => characterList.Count;
    public bool IsExistNail => characterList.Count > 0;
    public string StateName => stateMachine?.CurrentState;
    public bool IsIdle => StateName == BusEntityState.Idle;
    public bool IsExitIdle => StateName != BusEntityState.Idle && StateName != BusEntityState.Click;
    public bool IsInPlaceStation => StateName == BusEntityState.InPlaceStation;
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

    /// <summary>
    /// The car has really left its board position: on its route, parked, leaving or carried. A car
    /// still flickering stands where it stood, so stations keep their boxes shut for it.
    /// </summary>
    public bool HasLeftBoard => StateName is BusEntityState.MoveToPlaceStation or BusEntityState.InPlaceStation
        or BusEntityState.OutPlaceStation or BusEntityState.DropToPlaceStation;

    /// <summary>The model id as the boxed payload of the car's messages.</summary>
    public object BoxedId
    {
        get
        {
            if (boxedId == null || boxedIdValue != id)
            {
                boxedIdValue = id;
                boxedId = id;
            }
            return boxedId;
        }
    }

    public override void Awake() => EnsureCreated();

    /// <summary>Finds the parts and builds the state machine once; the loader may initialise a car before it was ever active.</summary>
    void EnsureCreated()
    {
        if (stateMachine != null) return;
        var fx = Transform.Find("Fx/effect_lightzhuangji");
        mZhuangjiEffect = fx != null ? fx.GameObject : null;
        mZhuangjiParticle = GetComponentInChildren<ParticleEffect>(true);
        rig = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
        headTran = Transform.Find("Point/Head");
        tailEffectTran = Transform.Find("Fx/effect_weiqi");
        if (rig != null)
        {
            rig.UseGravity = false;
            rig.IsKinematic = true;
        }
        if (col != null) col.IsTrigger = true;
        var label = GetComponentInChildren<TextLabel>(true);
        if (label != null) label.GameObject.SetActive(false);
        stateMachine = new StateMachine(new FSM_Bus_Idle(this));
        stateMachine.AddState(new FSM_Bus_Click(this));
        stateMachine.AddState(new FSM_Bus_MoveToPlaceStation(this));
        stateMachine.AddState(new FSM_Bus_InPlaceStation(this));
        stateMachine.AddState(new FSM_Bus_OutPlaceStation(this));
        stateMachine.AddState(new FSM_Bus_SetRandomColor(this));
        stateMachine.AddState(new FSM_Bus_DropToPlaceStation(this));
        // Callbacks of the car's boarding and exit, made with the car: each car boards and leaves
        // once a level, so callbacks made at first use would all be made in play.
        stopGetOnCar = StopGetOnCar;
        onYarnLine = YarnLine;
        onExitStep = ExitStep;
        onExitEnd = ExitEnd;
        OnLeftStation = () => InStation = false;
        exitSteps = new ExitSteps { Handle = ReserveRoutine() };
        hitSteps = new HitSteps { Handle = ReserveRoutine() };
    }

    public override void Update()
    {
        if (!IsInit) return;
        UpdateTick(Time.DeltaTime);
        stateMachine.Update();
    }

    public override void FixedUpdate()
    {
        if (!IsInit) return;
        stateMachine.FixedUpdate();
    }

    /// <summary>
    /// Only cars and station bodies stop a driving car. Exit boxes, places and other triggers on
    /// the board are crossed freely, so a car leaving a heap station's box never bounces off it.
    /// </summary>
    public override void OnTriggerEnter(Component other)
    {
        if (!IsInit || StateName != BusEntityState.Click || other == null) return;
        int layerOfOther = other.GameObject.Layer;
        if (layerOfOther != BusLayer && layerOfOther != StationLayer) return;
        stateMachine.SendTriggerEvent(FSM_Bus_Click.TriggerContact, other);
    }

    /// <summary>Prepares a pooled car for the current level.</summary>
    public void Init()
    {
        EnsureCreated();
        ResetData();
        // The id's box for the car's messages is made with the level, not at its first message in play.
        _ = BoxedId;
        // Room for a passenger in every seat and a tween for each boarding and the exit's few,
        // so boarding and leaving in play never grow these lists.
        characterList.EnsureCapacity(Slot);
        tempCharacterList.EnsureCapacity(Slot);
        cacheTweenList.EnsureCapacity(Slot + 8);
        if (col != null) col.Enabled = true;
        ActiveRoofTran(true);
        ActiveTailEffect(false);
        SetScale(1);
        if (view != null) view.Init(size);
        SetColor();
        stateMachine.TranslateState(BusEntityState.Idle);
        IsInit = true;
    }

    public void TranslateState(string stateName) => stateMachine.TranslateState(stateName);

    public void SendTrigger(string key, object obj = null) => stateMachine?.SendTriggerEvent(key, obj);

    /// <summary>A sequence or tween of this car that the return to the pool kills.</summary>
    public void AddCacheSeq(Sequence sequence) => cacheSeqList.Add(sequence);

    public void AddCacheTween(Tween tween) => cacheTweenList.Add(tween);

    /// <summary>Back to the pool: every routine, tween, link and passenger of the last level goes.</summary>
    public override void ResetData()
    {
        EnsureCreated();
        Tween.Kill(Transform);
        SetEntry(default, default);
        ActiveTailEffect(false);
        foreach (var seat in slots)
        {
            var clash = seat != null ? seat.Find("effect_Clash") : null;
            if (clash != null) clash.GameObject.SetActive(false);
        }
        if (col != null) col.Enabled = true;
        // The routines go first: entering "Idle" must not race a flicker or exit still running.
        StopAllCoroutines();
        ReleaseExitTurn();
        CacheRandomColor = MatchColorType.None;
        stateMachine.TranslateState(BusEntityState.Idle);
        if (mZhuangjiEffect != null) mZhuangjiEffect.SetActive(false);
        IsInit = false;
        IsBusy = false;
        IsOutPlacation = false;
        tempCharacterList.Clear();
        mOutPlaceStation = null;
        foreach (var s in cacheSeqList) s.Kill();
        foreach (var t in cacheTweenList) t.Kill();
        Stop();
        mSlotObsable = 0;
        ClearCharacter();
        placeStation = null;
        cachePlaceStation = null;
        mLine = null;
        YarnRequested = false;
        cacheSeqList.Clear();
        cacheTweenList.Clear();
        IsClickMove = false;
        InStation = false;
    }

    static void Publish(string msg, object payload = null)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, payload);
    }
}
