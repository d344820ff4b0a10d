/*
 * Pins down the order and lifetime rules of PubSubManager. Publish just queues a message; Deliver,
 * which the bus's own update also runs, takes queued messages oldest first and calls the
 * subscribers of each from newest to oldest. Subscriptions belong to an integer owner and come in
 * two kinds, with and without payload. Handlers append to a shared list of calls, and the tests
 * compare that list with the expected order.
 */
using Tolva.Event;
using Xunit;

namespace Game.Tests;

public class EventBusTests : CoreTest
{
    readonly PubSubManager _bus;
    readonly List<string> _calls = new();

    public EventBusTests() => _bus = Make<PubSubManager>();

    [Fact]
    public void Oldest_message_first_newest_subscriber_first_and_messages_published_during_delivery_come_after_the_pending_ones()
    {
        // M1 and M3 are both queued when delivery starts. A publishes M2 while M1 is being
        // delivered, so M2 goes behind M3: the order is M1, M3, M2.
        _bus.Register("M1", 1, () => { _calls.Add("A:M1"); _bus.Publish("M2", null); });
        _bus.Register("M1", 2, () => _calls.Add("B:M1"));
        _bus.Register("M2", 1, () => _calls.Add("A:M2"));
        _bus.Register("M3", 1, () => _calls.Add("A:M3"));
        _bus.Publish("M1", null);
        _bus.Publish("M3", null);
        Assert.Empty(_calls);
        _bus.Deliver();
        Assert.Equal(new[] { "B:M1", "A:M1", "A:M3", "A:M2" }, _calls);
    }

    [Fact]
    public void An_owner_holds_one_subscription_of_each_kind_per_message()
    {
        _bus.Register("M", 7, o => _calls.Add("payload:" + o));
        // Same owner, message and kind as the line above, so this one is refused and logged. The
        // plain handler below is another kind and is accepted.
        _bus.Register("M", 7, o => _calls.Add("second payload"));
        _bus.Register("M", 7, () => _calls.Add("plain"));
        _bus.Publish("M", 42);
        _bus.Deliver();
        Assert.Equal(new[] { "plain", "payload:42" }, _calls);
        Assert.True(LogSink.Contains("相同订阅=====M"));
    }

    [Fact]
    public void UnRegister_by_owner_and_by_message_drops_both_kinds()
    {
        _bus.Register("M", 1, () => _calls.Add("1 plain"));
        _bus.Register("M", 1, _ => _calls.Add("1 payload"));
        _bus.Register("N", 1, () => _calls.Add("1 N"));
        _bus.Register("M", 2, () => _calls.Add("2 plain"));
        // Removes owner 1 from M, both kinds at once, but leaves its subscription to N.
        _bus.unRegister("M", 1);
        _bus.Publish("M", null); _bus.Publish("N", null);
        _bus.Deliver();
        Assert.Equal(new[] { "2 plain", "1 N" }, _calls);
        _calls.Clear();
        _bus.unRegister(1);
        // After removal by owner, the same owner can subscribe again; the old N handler must not
        // come back with it.
        _bus.Register("N", 1, () => _calls.Add("fresh"));
        _bus.Publish("N", null);
        _bus.Deliver();
        Assert.Equal(new[] { "fresh" }, _calls);
    }

    [Fact]
    public void Removals_during_a_pass_neither_repeat_nor_skip_the_subscribers_that_stay()
    {
        _bus.Register("M", 1, () => _calls.Add("1"));
        _bus.Register("M", 2, () => _calls.Add("2"));
        // Owner 3 is called first as the newest. It removes itself and owner 2 and adds owner 9 in
        // the middle of the pass, so 2 is not called any more, 9 is not called yet, and 1 is still
        // called exactly once.
        _bus.Register("M", 3, () => { _calls.Add("3"); _bus.unRegister(3); _bus.unRegister(2); _bus.Register("M", 9, () => _calls.Add("9")); });
        _bus.Publish("M", null);
        _bus.Deliver();
        Assert.Equal(new[] { "3", "1" }, _calls);
    }

    [Fact]
    public void A_failing_subscriber_is_logged_and_the_pass_goes_on()
    {
        _bus.Register("M", 1, () => _calls.Add("survivor"));
        _bus.Register("M", 2, () => throw new InvalidOperationException("boom"));
        _bus.Publish("M", null);
        // N is published before anyone subscribes to it. Subscribers are looked up at delivery, so
        // the one added on the next line still gets it.
        _bus.Publish("N", null);
        _bus.Register("N", 1, () => _calls.Add("next message"));
        _bus.Deliver();
        Assert.Equal(new[] { "survivor", "next message" }, _calls);
        // The log must name the message whose subscriber threw.
        Assert.True(LogSink.Contains("\"M\""));
    }

    [Fact]
    public void Delivery_happens_in_the_bus_update_not_inside_publish()
    {
        _bus.Register("M", 1, o => _calls.Add(o == null ? "none" : o.ToString()));
        _bus.Publish("M", null);
        Assert.Empty(_calls);
        Frames(1);
        Assert.Equal(new[] { "none" }, _calls);
    }
}
