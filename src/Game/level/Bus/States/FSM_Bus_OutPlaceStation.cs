/*
 * Sends the car out of its place. OnEnter counts it as moving, starts the exit with ExitDone as
 * the callback and takes the place off the parked list without waiting for that callback. ExitDone
 * lowers the count again and calls the owner's OnEntityExit, with no switch to another state.
 */
using Engine;
using Tolva.FSM;

namespace Tolva.Character.Entity.FSM;

/// <summary>Leaving along the place's exit curve; the car stays here, hidden, until it is reset.</summary>
public sealed class FSM_Bus_OutPlaceStation : StateTemplate<BusEntity>
{
    public bool isMoved;
    readonly Action onExitDone;

    public FSM_Bus_OutPlaceStation(BusEntity owner) : base(owner)
    {
        StateName = BusEntityState.OutPlaceStation;
        onExitDone = ExitDone;
    }

    public override string StateName { get; set; }

    public override void OnEnter(object[] args)
    {
        base.OnEnter(args);
        isMoved = false;
        LevelGlobal.CatMovingNum++;
        owner.OnOutPlaceStation(onExitDone);
        var parking = ParkingManager.instance;
        if (parking && owner.placeStation != null) parking.parkedVehicles.RemoveReference(owner.placeStation);
    }

    void ExitDone()
    {
        LevelGlobal.CatMovingNum--;
        isMoved = true;
        owner.OnEntityExit();
    }
}
