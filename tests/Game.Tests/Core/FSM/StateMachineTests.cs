/*
 * Checks how StateMachine switches between named states and what happens to their event
 * subscriptions. The test states write each enter, exit and received Ping to one shared journal,
 * so the journal shows the whole sequence. The bus has to exist before the first state is entered,
 * because states subscribe through PubSubManager.Instance.
 */
using Tolva;
using Tolva.Event;
using Tolva.FSM;
using Xunit;

namespace Game.Tests;

public class StateMachineTests : CoreTest
{
    sealed class Named(string name, List<string> journal) : StateBase
    {
        public override string StateName { get => name; set { } }
        public override void OnEnter(object[] args) { journal.Add(name + ".enter"); base.OnEnter(args); }
        public override void OnExit(object[] args) { journal.Add(name + ".exit"); base.OnExit(args); }
        /// <summary>
        /// The object's hash code serves as the owner id for the subscription.
        /// </summary>
        public override void Registe() => PubSubManager.Instance.Register("Ping", GetHashCode(), () => journal.Add(name + ".ping"));
    }

    [Fact]
    public void States_switch_by_name_and_drop_their_subscriptions_on_exit()
    {
        var bus = Make<PubSubManager>();
        Frames(1);
        var j = new List<string>();
        var a = new Named("A", j);
        // The constructor enters the first state at once, which gives the first A.enter.
        var m = new StateMachine(a);
        m.AddState(new Named("B", j));
        m.AddState(new Named("A", j));
        // An unknown name leaves the current state as it is, without an exit.
        m.TranslateState("Missing");
        Assert.Equal("A", m.CurrentState);
        // Switching to the current state is not skipped: A exits and enters again.
        m.TranslateState("A");
        m.TranslateState("B");
        bus.Publish("Ping", null);
        bus.Deliver();
        Assert.Equal(new[] { "A.enter", "A.exit", "A.enter", "A.exit", "B.enter", "B.ping" }, j);
    }
}
