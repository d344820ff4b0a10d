using System.Collections;
using System.Numerics;
using Engine;
using Tolva.Character.Entity.FSM;
using Tolva.Event;
using Tolva.SDK.TrackEvent;

namespace Tolva;

/// <summary>Taps, the place links, the straight drive after a tap and the bounce back.</summary>
public partial class BusEntity
{
    const int NoPlaceTextId = 2203;
    static readonly object CarCollisionSound = AudioConfig.CarCollision;

    /// <summary>A tap: reserves the first free place and drives off, or bumps when none is free.</summary>
    public void OnSelected()
    {
        if (!IsIdle) return;
        var lm = LevelManager.Instance;
        if (!lm) return;
        var place = lm.GetCachePlace();
        bool parkedCarFull = lm.StationBusIsFull();
        if (place == null)
        {
            PlayPunch();
            // A full parked car is about to leave and free its place: no need to tell the player.
            if (!parkedCarFull) UIHelper.OpenTips(new UITipsPageVo { str = LanguageManager.GetLanguageTxt(NoPlaceTextId) });
            TolvaLogger.Log(Tag, "没有位置了");
            return;
        }
        // A car still coming out of a station drives from its spot, not from mid-entry.
        FinishEntry();
        SetCachePlaceStation(place);
        SendTrigger(FSM_Bus_Idle.TriggerSelected);
        if (Log.Enabled || Log.Forced) TolvaLogger.Log(Tag, "点击 " + Name);
        if (GlobalConfig.LastLoadingTime_TouchNail > 0)
        {
            GameTrackEvent.TrackEvent(GameTrackEventConfig.Time_click,
                new Dictionary<string, object> { ["time"] = Time.RealtimeSinceStartup - GlobalConfig.LastLoadingTime_TouchNail });
            GlobalConfig.LastLoadingTime_TouchNail = -1;
        }
    }

    /// <summary>A tap while the helicopter is armed (the caller has already disarmed it).</summary>
    public void OnSelectedFromProp()
    {
        var lm = LevelManager.Instance;
        bool hasPlace = lm && lm.HasPlace();
        if (!hasPlace || !IsIdle)
        {
            LevelGlobal.IsPropUsing = false;
            if (lm) lm.HideWaitingHelicopter();
            if (!hasPlace) TolvaLogger.Log(Tag, "没有位置了");
            return;
        }
        // The helicopter flies to where the car stands once its entry has ended.
        FinishEntry();
        SendTrigger(FSM_Bus_Idle.TriggerDrop);
        if (Log.Enabled || Log.Forced) TolvaLogger.Log(Tag, "点击 " + Name);
    }

    // ---------- place links ----------

    public void SetCachePlaceStation(PlaceStation place)
    {
        if (place == null) return;
        if (cachePlaceStation != null && cachePlaceStation != place && cachePlaceStation.cacheBus == this) cachePlaceStation.RemoveCacheCat();
        cachePlaceStation = place;
        place.AddCacheCat(this);
        Publish(GameGlobalEventConfig.EventId_Level_PlaceStationCacheUpdate);
    }

    public void RemoveCachePlaceStation()
    {
        if (cachePlaceStation != null && cachePlaceStation.cacheBus == this) cachePlaceStation.RemoveCacheCat();
        cachePlaceStation = null;
        Publish(GameGlobalEventConfig.EventId_Level_PlaceStationCacheUpdate);
    }

    public void SetPlaceStation(PlaceStation place)
    {
        placeStation = place;
        if (place != null) place.AddCat(this);
    }

    public void RemovePlaceStation()
    {
        if (placeStation != null) placeStation.RemoveCat();
        placeStation = null;
    }

    // ---------- the drive after a tap ----------

    public void SetClickMove()
    {
        IsClickMove = true;
        if (rig != null) rig.IsKinematic = false;
    }

    public void StopClickMove(bool isBack)
    {
        IsClickMove = false;
        if (rig != null) rig.IsKinematic = true;
        if (isBack) Transform.Position -= Transform.Up * 0.5f;
    }

    /// <summary>Snaps to the tap rotation, slides back to the tap position and waits, then calls <paramref name="cb"/>.</summary>
    public void HitAndBack(Vector3 pos, Vector3 angle, Action cb) => StartCoroutine(HitAndBackRoutine(pos, angle, cb));

    IEnumerator HitAndBackRoutine(Vector3 pos, Vector3 angle, Action cb)
    {
        RemoveCachePlaceStation();
        Publish(GameGlobalEventConfig.EventId_PlayAudio, CarCollisionSound);
        Transform.EulerAngles = angle;
        Transform.MoveTo(pos, 0.5f);
        yield return HalfSecond;
        yield return HalfSecond;
        cb?.Invoke();
    }

    // ---------- blocker casts ----------

    static readonly List<RaycastHit> castHits = new();
    static readonly int BusMask = 1 << Layers.NameToLayer("Bus");

    void CastBox(out Vector3 center, out Vector3 halfExtents)
    {
        var box = BoxCol;
        var size3 = box != null ? box.Size : Vector3.One;
        var offset = box != null ? box.Center : Vector3.Zero;
        center = Transform.Position + Transform.TransformDirection(offset);
        halfExtents = new Vector3(0.5f * size3.X, 0.5f * size3.Y, 0.4f * size3.Z);
        ray = new Ray(center, Transform.Forward);
    }

    /// <summary>Whether a car stands ahead within 100 units.</summary>
    public bool RayCatEntity3()
    {
        CastBox(out var center, out var half);
        return Physics.BoxCast(center, half, Transform.Rotation, Transform.Forward, out _, 100f, BusMask);
    }

    /// <summary>Lists every car ahead in line (not only the nearest).</summary>
    public void CacheCatEntityNums()
    {
        EditorCacheBusList.Clear();
        CastBox(out var center, out var half);
        Physics.BoxCastAll(center, half, Transform.Rotation, Transform.Forward, castHits);
        foreach (var hit in castHits)
        {
            var car = hit.Collider != null ? hit.Collider.GetComponentInParent<BusEntity>() : null;
            if (car != null && car != this && !EditorCacheBusList.Contains(car)) EditorCacheBusList.Add(car);
        }
        castHits.Clear();
    }

    /// <summary>The blocking chain as a set, this car last; each car is expanded once, so loops end.</summary>
    public List<BusEntity> GetCacheBusEntity()
    {
        var order = new List<BusEntity>();
        CollectChain(this, new HashSet<BusEntity>(), order);
        return order;
    }

    static void CollectChain(BusEntity car, HashSet<BusEntity> seen, List<BusEntity> order)
    {
        if (!seen.Add(car)) return;
        foreach (var ahead in car.EditorCacheBusList)
            if (ahead != null) CollectChain(ahead, seen, order);
        order.Add(car);
    }

    public int RayCatEntity2()
    {
        totalStep = GetCacheBusEntity().Count;
        return totalStep;
    }

    /// <summary>Unfiltered cast of the full box: <c>totalStep</c> becomes the number of cars hit.</summary>
    public void RayCatEntity()
    {
        var box = BoxCol;
        var size3 = box != null ? box.Size : Vector3.One;
        var center = Transform.Position + Transform.TransformDirection(box != null ? box.Center : Vector3.Zero);
        Physics.BoxCastAll(center, size3 * 0.5f, Transform.Rotation, Transform.Forward, castHits);
        int cars = 0;
        foreach (var hit in castHits)
        {
            var car = hit.Collider != null ? hit.Collider.GetComponentInParent<BusEntity>() : null;
            if (car != null && car != this) cars++;
        }
        castHits.Clear();
        totalStep = cars;
    }

    /// <summary>1 + the same count over the cars directly ahead; a car met twice on one line counts once.</summary>
    public int GetCacheBusNum() => CountAhead(this, new HashSet<BusEntity>());

    static int CountAhead(BusEntity car, HashSet<BusEntity> onLine)
    {
        if (!onLine.Add(car)) return 0;
        int n = 1;
        foreach (var ahead in car.EditorCacheBusList)
            if (ahead != null) n += CountAhead(ahead, onLine);
        onLine.Remove(car);
        return n;
    }
}
