/*
 * Takes a car to the VIP place by helicopter, without the wall route. OnEnter blocks the screen,
 * reserves the place on the owner and hands the flight to the helicopter with Landed as its
 * callback. Landed then frees the prop and the screen and moves on to InPlaceStation. If the place
 * or the helicopter is missing, OnEnter undoes the block itself and returns to Idle.
 */
using Engine;
using Tolva.Event;
using Tolva.FSM;

namespace Tolva.Character.Entity.FSM;

/// <summary>Carried by the helicopter to the VIP place.</summary>
public sealed class FSM_Bus_DropToPlaceStation : StateTemplate<BusEntity>
{
    static readonly object HighLightOff = false;
    static readonly object CleanProp = GamePropType.Clean;

    public PlaceStation placeStation;
    readonly Action onLanded;

    public FSM_Bus_DropToPlaceStation(BusEntity owner) : base(owner)
    {
        StateName = BusEntityState.DropToPlaceStation;
        onLanded = Landed;
    }

    public override string StateName { get; set; }

    public override void OnEnter(object[] args)
    {
        base.OnEnter(args);
        Publish(GameGlobalEventConfig.EventId_ScreenBlock);
        var lm = LevelManager.Instance;
        placeStation = lm ? lm.GetVIPPlace() : null;
        var heli = lm ? lm.Helicopter : null;
        if (placeStation == null || heli == null)
        {
            // Nothing is spent: the screen opens again, the prop is free and the car stays where it is.
            TolvaLogger.LogWarning("Bus", "没有VIP位置");
            placeStation = null;
            // Landed will not run on this path, so the prop flag and the screen block must be
            // released here or both would stay set.
            LevelGlobal.IsPropUsing = false;
            if (lm) lm.HideWaitingHelicopter();
            owner.RemoveCachePlaceStation();
            Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
            machine.TranslateState(BusEntityState.Idle);
            return;
        }
        // Both are set before the flight because InPlaceStation reads the cached place for the
        // car's facing and the other one for the parked list.
        owner.SetCachePlaceStation(placeStation);
        owner.SetPlaceStation(placeStation);
        heli.Play(owner, placeStation, onLanded);
    }

    void Landed()
    {
        var spot = placeStation != null ? placeStation.inPlace : null;
        // A place without an inPlace leaves the car where the flight put it.
        if (spot != null) owner.Transform.Position = spot.Position;
        LevelGlobal.IsPropUsing = false;
        Publish(GameGlobalEventConfig.EventId_Level_SetCatEntityHighLight, HighLightOff);
        Publish(GameGlobalEventConfig.EventId_Game_PropUseDone, CleanProp);
        Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
        machine.TranslateState(BusEntityState.InPlaceStation);
    }

    static void Publish(string msg, object payload = null)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, payload);
    }
}
