using System.Numerics;
using Engine;
using Tolva.Event;
using Tolva.FSM;

namespace Tolva.Character.Entity.FSM;

/// <summary>
/// Driving straight ahead after a tap: on to a wall route at the board's edge, or back to the tap
/// pose after running into another car.
/// </summary>
public sealed class FSM_Bus_Click : StateTemplate<BusEntity>
{
    public const string TriggerContact = "OnTriggerEnter";
    static readonly object CarMoveSound = AudioConfig.CarMove;

    public Vector3 defaultPos;
    public Vector3 defaultAngle;
    public bool isBacking;
    public WayPoint wayPoint;
    readonly Action onBackDone;

    public FSM_Bus_Click(BusEntity owner) : base(owner)
    {
        StateName = BusEntityState.Click;
        onBackDone = BackDone;
    }

    public override string StateName { get; set; }

    public override void OnEnter(object[] args)
    {
        base.OnEnter(args);
        defaultPos = owner.Transform.Position;
        defaultAngle = owner.Transform.EulerAngles;
        wayPoint = null;
        isBacking = false;
        owner.SetClickMove();
        owner.ActiveTailEffect(true);
        if (!owner.RayCatEntity3())
        {
            var bus = PubSubManager.Instance;
            if (bus) bus.Publish(GameGlobalEventConfig.EventId_PlayAudio, CarMoveSound);
        }
    }

    public override void OnFixedUpdate()
    {
        if (!owner.IsClickMove) return;
        var t = owner.Transform;
        t.Position += t.Forward * (owner.Speed * Time.FixedDeltaTime);
        if (!PassedWall(t.Position, out var route)) return;
        owner.StopClickMove(false);
        wayPoint = route;
        owner.wayPoint = route;
        owner.IsBusy = true;
        machine.TranslateState(BusEntityState.MoveToPlaceStation);
    }

    /// <summary>The first wall, in the order left, right, bottom, top, whose limit the car has passed.</summary>
    static bool PassedWall(Vector3 p, out WayPoint route)
    {
        var w = LevelGlobal.WallLimitedInfo;
        route = null;
        if (w == null) return false;
        if (p.X <= w.xMinLimited) route = w.WL;
        else if (p.X >= w.xMaxLimited) route = w.WR;
        else if (p.Z <= w.zMinLimited) route = w.WB;
        else if (p.Z >= w.zMaxLimited) route = w.WT;
        else return false;
        // A wall without a route still ends the drive: the car then goes straight to its place.
        return true;
    }

    public override void OnTriggerEvent(string key, object obj)
    {
        if (key != TriggerContact || isBacking || obj is not Component other) return;
        var otherCar = other.GetComponentInParent<BusEntity>();
        if (otherCar != null) otherCar.PlayPunch();
        var lm = LevelManager.Instance;
        if (lm && other is Collider c) lm.PlayHitEffect(c.ClosestPoint(owner.Transform.Position));
        isBacking = true;
        owner.StopClickMove(false);
        owner.ActiveTailEffect(false);
        owner.HitAndBack(defaultPos, defaultAngle, onBackDone);
    }

    void BackDone()
    {
        isBacking = false;
        machine.TranslateState(BusEntityState.Idle);
    }
}
