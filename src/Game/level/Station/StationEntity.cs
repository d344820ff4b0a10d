using System.Numerics;
using Engine;
using Tolva.Event;

namespace Tolva;

/// <summary>Base of the board objects that hold cars out of sight and let them out one at a time.</summary>
public abstract class StationEntity : EntityBase
{
    protected const string Tag = "Station";
    protected const float CheckInterval = 0.5f;
    protected static readonly int BusLayerMask = 1 << Layers.NameToLayer("Bus");
    protected static readonly int BusAndStationMask = BusLayerMask | 1 << Layers.NameToLayer("Station");

    public int id;
    public BusEntityEditorInfo[] BusEditorInfos = [];

    [NonSerialized] public StationEntityEditorInfo info;
    [NonSerialized] public List<BusEntity> catList = new();
    [NonSerialized] public bool isRegister;
    [NonSerialized] public List<BusEntity> editorCacheBusList = new();
    [NonSerialized] public int TotalStep = 1;
    [NonSerialized] public int Layer;
    [NonSerialized] public Ray ray;
    [NonSerialized] public bool startRay;
    [NonSerialized] public float timer;
    [NonSerialized] public BusEntity cacheBusEntity;
    [NonSerialized] public Collider[] cacheResults = new Collider[1];

    [NonSerialized] readonly int ownerKey = OwnerId.Next();
    [NonSerialized] Action<object> onLevelLoaded;
    static readonly List<RaycastHit> castHits = new();

    public override void ResetData() => catList.Clear();

    public virtual void Init(StationEntityEditorInfo record)
    {
        info = record;
        if (record != null)
        {
            Transform.LocalPosition = ToVector(record.localPos);
            Transform.LocalEulerAngles = record.angle != null && record.angle.Count >= 3
                ? new Vector3(record.angle[0], record.angle[1], record.angle[2]) : Vector3.Zero;
            Transform.LocalScale = new Vector3(record.scale);
        }
        catList.Clear();
    }

    static Vector3 ToVector(List<float> v) => v != null && v.Count >= 3 ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    public override void OnEnable()
    {
        if (!isRegister) RegisterListener();
    }

    public override void OnDisable()
    {
        isRegister = false;
        var events = PubSubManager.Instance;
        if (events) events.unRegister(ownerKey);
    }

    public virtual void RegisterListener()
    {
        var events = PubSubManager.Instance;
        if (!events) return;
        onLevelLoaded ??= OnLevelLoaded;
        events.Register(GameGlobalEventConfig.EventId_Level_Loaded, ownerKey, onLevelLoaded);
        isRegister = true;
    }

    /// <summary>Once the level is loaded the station starts watching its exit.</summary>
    public virtual void OnLevelLoaded(object obj) => startRay = true;

    /// <summary>Every 0.5 s: find the car standing at the exit, then release the next once it has gone.</summary>
    public override void Update()
    {
        if (!startRay) return;
        timer += Time.DeltaTime;
        if (timer < CheckInterval) return;
        timer -= CheckInterval;
        if (cacheBusEntity == null) Look();
        if (cacheBusEntity != null) TryRelease();
    }

    /// <summary>Takes the car standing at the exit as the one watched.</summary>
    protected abstract void Look();

    /// <summary>Lets the next car out when the watched one has left.</summary>
    protected abstract void TryRelease();

    public virtual void AddBus(BusEntity busEntity)
    {
        if (busEntity != null) catList.Add(busEntity);
    }

    /// <summary>Takes the front car; none when the station is empty.</summary>
    public virtual BusEntity RemoveCat()
    {
        if (catList.Count == 0) return null;
        var car = catList[0];
        catList.RemoveAt(0);
        return car;
    }

    /// <summary>The station's own box, cast along its forward axis on every layer; every car hit is listed.</summary>
    public void CacheCatEntityNums()
    {
        editorCacheBusList.Clear();
        var box = GetComponent<BoxCollider>();
        var size = box != null ? box.Size : Vector3.One;
        var center = Transform.Position + Transform.TransformDirection(box != null ? box.Center : Vector3.Zero);
        ray = new Ray(center, Transform.Forward);
        Physics.BoxCastAll(center, new Vector3(0.5f * size.X, 0.5f * size.Y, 0.4f * size.Z), Transform.Rotation, Transform.Forward, castHits);
        foreach (var hit in castHits)
        {
            var car = hit.Collider != null ? hit.Collider.GetComponentInParent<BusEntity>() : null;
            if (car == null || editorCacheBusList.Contains(car)) continue;
            editorCacheBusList.Add(car);
            if (Log.Enabled || Log.Forced) TolvaLogger.Log(Tag, car.Name + "...");
        }
        castHits.Clear();
    }

    public void RayCatEntity2() => TotalStep = GetCacheBusEntity();

    /// <summary>1 when nothing is ahead, else 1 + the distinct cars in the chains of the cars ahead.</summary>
    public int GetCacheBusEntity()
    {
        if (editorCacheBusList.Count == 0) return 1;
        var chain = new HashSet<BusEntity>();
        foreach (var car in editorCacheBusList)
            if (car != null) chain.UnionWith(car.GetCacheBusEntity());
        return 1 + chain.Count;
    }

    public virtual void UpdateChildBusTotalStep()
    {
        for (int i = 0; i < BusEditorInfos.Length; i++)
            if (BusEditorInfos[i] != null) BusEditorInfos[i].totalStep = TotalStep + i;
    }

    /// <summary>The world box of <paramref name="box"/>: centre, half extents and orientation, as every station query uses it.</summary>
    protected static void WorldBox(BoxCollider box, out Vector3 center, out Vector3 halfExtents, out Quaternion orientation)
    {
        var t = box.Transform;
        center = t.Position + box.Center;
        halfExtents = box.Size * 0.5f;
        orientation = t.Rotation;
    }

    /// <summary>Whether the watched car has really gone: on its route, parked, leaving or carried (a flickering car has not).</summary>
    protected static bool HasLeft(BusEntity car) => car.HasLeftBoard;
}
