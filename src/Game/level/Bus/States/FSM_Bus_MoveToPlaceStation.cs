/*
 * Drives the car from the board's edge to its place. OnEnter takes the place cached on the owner,
 * or else asks the level for one, builds the road and starts the walk. OnUpdate polls IsArrived,
 * then turns the car and goes to InPlaceStation. CatMovingNum is raised only after a place was
 * found and lowered on arrival, so an entry without a place leaves it untouched.
 */
using System.Numerics;
using Tolva.FSM;

namespace Tolva.Character.Entity.FSM;

/// <summary>Walking the wall route from the board's edge to the reserved place.</summary>
public sealed class FSM_Bus_MoveToPlaceStation : StateTemplate<BusEntity>
{
    public PlaceStation placeStation;
    public Vector3 targetForeward;
    readonly List<Vector3> road = new(16);

    public FSM_Bus_MoveToPlaceStation(BusEntity owner) : base(owner) => StateName = BusEntityState.MoveToPlaceStation;

    public override string StateName { get; set; }

    public override void OnEnter(object[] args)
    {
        base.OnEnter(args);
        var lm = LevelManager.Instance;
        placeStation = owner.cachePlaceStation != null ? owner.cachePlaceStation : lm ? lm.GetPlace() : null;
        if (placeStation == null)
        {
            TolvaLogger.LogWarning("Bus", "没有位置了");
            // The Click state sets IsBusy before switching here, so without this the car would
            // return to Idle still marked busy.
            owner.IsBusy = false;
            machine.TranslateState(BusEntityState.Idle);
            return;
        }
        if (owner.wayPoint == null) TolvaLogger.LogWarning("Bus", "路径有问题，请检查！！！");
        PlaceRoute.Build(owner.Transform.Position, owner.wayPoint, placeStation, road);
        targetForeward = placeStation.inPlace != null ? placeStation.inPlace.Forward : Vector3.Zero;
        owner.SetPlaceStation(placeStation);
        owner.SetDestinationNoFinder(road);
        if (owner.col != null) owner.col.Enabled = false;
        var bus = Tolva.Event.PubSubManager.Instance;
        if (bus) bus.Publish(GameGlobalEventConfig.EventId_Level_BusMoveToPlaceStation, owner.BoxedId);
        LevelGlobal.CatMovingNum++;
    }

    public override void OnUpdate()
    {
        if (!owner.IsArrived) return;
        LevelGlobal.CatMovingNum--;
        owner.IsBusy = false;
        float len2 = targetForeward.LengthSquared();
        // A place without an inPlace gave a zero direction, and the car then keeps its heading
        // from the walk.
        if (float.IsFinite(len2) && len2 > 0f) owner.Transform.Forward = targetForeward;
        machine.TranslateState(BusEntityState.InPlaceStation);
    }
}
