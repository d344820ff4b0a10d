/*
 * Parks the car and opens it for boarding. OnEnter takes the roof off, scales and turns the car,
 * announces it by id and adds its place to the parked list, and only then looks at the passenger
 * queue. The state then waits for the Finish trigger, which leads to OutPlaceStation.
 */
using System.Numerics;
using Engine;
using Tolva.FSM;

namespace Tolva.Character.Entity.FSM;

/// <summary>Parked at a place: roof off, passengers of its colour board until it is full.</summary>
public sealed class FSM_Bus_InPlaceStation : StateTemplate<BusEntity>
{
    public const string TriggerFinish = "Finish";
    static readonly Quaternion ParkedRotation = MathEx.Euler(0, -30, 0);

    public FSM_Bus_InPlaceStation(BusEntity owner) : base(owner) => StateName = BusEntityState.InPlaceStation;

    public override string StateName { get; set; }

    /// <summary>Parked scale by size class; other sizes keep their scale.</summary>
    public static bool TryParkedScale(int size, out float scale)
    {
        // Size 2 gives 1.2 and true; size 5 gives 0 and false, so OnEnter leaves the car's scale
        // alone.
        scale = size switch { 1 => 1.25f, 2 => 1.2f, 3 => 1.1f, 4 => 1.1f, _ => 0f };
        return scale > 0f;
    }

    public override void OnEnter(object[] args)
    {
        base.OnEnter(args);
        owner.ActiveRoofTran(false);
        owner.CarBrakes();
        if (TryParkedScale(owner.size, out var scale)) owner.SetScale(scale);
        var spot = owner.cachePlaceStation != null ? owner.cachePlaceStation.inPlace : null;
        if (spot != null) owner.Transform.Forward = spot.Forward;
        var bus = Tolva.Event.PubSubManager.Instance;
        if (bus) bus.Publish(GameGlobalEventConfig.EventId_Level_BusInPlaceStation, owner.BoxedId);
        var parking = ParkingManager.instance;
        if (parking && owner.placeStation != null) parking.parkedVehicles.Add(owner.placeStation);
        owner.Transform.LocalRotation = ParkedRotation;
        var lm = LevelManager.Instance;
        var people = lm ? lm.CharacterSystem : null;
        if (people == null) return;
        var head = people.GetCharacter(0);
        // A front passenger of another colour than this car's triggers the fail check as soon as
        // the car has parked.
        if (head != null && head.colorId != owner.colorId) lm.CheckFail();
        // While isColormatched is set, a newly parked car does not ask for another match.
        if (!people.isColormatched) people.MatchToBus();
    }

    public override void OnTriggerEvent(string key, object obj)
    {
        if (key == TriggerFinish) machine.TranslateState(BusEntityState.OutPlaceStation);
    }
}
