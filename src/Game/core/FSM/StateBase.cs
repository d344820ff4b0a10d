using Engine;
using Tolva.Event;

namespace Tolva.FSM;

/// <summary>A named state. Entering subscribes its messages (<see cref="Registe"/>); exiting drops them.</summary>
public abstract class StateBase
{
    readonly int _ownerKey = OwnerId.Next();
    public StateMachine machine;

    public abstract string StateName { get; set; }

    public virtual void OnEnter(object[] args) => Registe();
    public virtual void OnUpdate() { }
    public virtual void OnLaterUpdate() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnExit(object[] args) => PubSubManager.Instance?.unRegister(GetHashCode());
    public virtual void Registe() { }
    public virtual void OnTriggerEvent(string key, object obj) { }

    /// <summary>Unique owner key of the state's subscriptions.</summary>
    public override int GetHashCode() => _ownerKey;
    public override bool Equals(object obj) => ReferenceEquals(this, obj);
}

/// <summary>A state that also holds its owner.</summary>
public abstract class StateTemplate<T> : StateBase
{
    protected T owner;
    protected StateTemplate(T o) => owner = o;
}
