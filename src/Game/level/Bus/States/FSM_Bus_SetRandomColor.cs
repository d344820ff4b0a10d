using Tolva.FSM;

namespace Tolva.Character.Entity.FSM;

/// <summary>The colour flicker of the colour shuffle; the flicker runs as the car's own routine, so a reset ends it.</summary>
public sealed class FSM_Bus_SetRandomColor : StateTemplate<BusEntity>
{
    public FSM_Bus_SetRandomColor(BusEntity owner) : base(owner) => StateName = BusEntityState.SetRandomColor;

    public override string StateName { get; set; }

    public override void OnEnter(object[] args)
    {
        base.OnEnter(args);
        owner.StartFlicker();
    }
}
