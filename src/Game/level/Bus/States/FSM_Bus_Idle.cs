using Tolva.FSM;

namespace Tolva.Character.Entity.FSM;

/// <summary>Standing on the board (or hidden in a station), waiting for a tap, a flicker or a carry.</summary>
public sealed class FSM_Bus_Idle : StateTemplate<BusEntity>
{
    public const string TriggerSelected = "OnSelected";
    public const string TriggerRandomColor = "SetRandomColor";
    public const string TriggerDrop = "DropToPlaceStation";

    public FSM_Bus_Idle(BusEntity owner) : base(owner) => StateName = BusEntityState.Idle;

    public override string StateName { get; set; }

    public override void OnTriggerEvent(string key, object obj)
    {
        switch (key)
        {
            case TriggerSelected: machine.TranslateState(BusEntityState.Click); break;
            case TriggerRandomColor: machine.TranslateState(BusEntityState.SetRandomColor); break;
            case TriggerDrop: machine.TranslateState(BusEntityState.DropToPlaceStation); break;
        }
    }
}
