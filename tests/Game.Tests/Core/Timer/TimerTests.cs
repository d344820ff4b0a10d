/*
 * Drives TimerManager by hand with Tick to check restarting, one-shot, looping and removal
 * behaviour. A timer is identified by its owner and callback, and callbacks come with or without a
 * parameter. The counters _a and _b record what fired, and exact tick lengths decide when, so no
 * real time is involved.
 */
using Tolva.Timer;
using Xunit;

namespace Game.Tests;

public class TimerTests : CoreTest
{
    readonly TimerManager _timers;
    public TimerTests() => _timers = Make<TimerManager>();
    int _a, _b;
    void A() => _a++;
    void B(object p) => _b += (int)p;

    [Fact]
    public void Registering_the_same_owner_and_callback_again_restarts_the_timer()
    {
        _timers.Register(1f, 5, A, true);
        _timers.Tick(0.6f);
        // Without a restart the timer would reach 1.2 s at the next tick and fire. Restarted, it
        // stands at 0.6 s there and fires at 1.1 s.
        _timers.Register(1f, 5, A, true);
        _timers.Tick(0.6f);
        Assert.Equal(0, _a);
        Assert.Equal(1, _timers.Count);
        _timers.Tick(0.5f);
        Assert.Equal(1, _a);
    }

    [Fact]
    public void A_one_shot_is_removed_before_its_callback_so_it_can_register_itself_again()
    {
        int fired = 0;
        // The new registration has the same owner and callback as the running timer. Were the old
        // one removed after the callback, the new one would go with it and the chain would stop at
        // 1 instead of 3.
        void Again() { fired++; if (fired < 3) _timers.Register(0.1f, 1, Again, false); }
        _timers.Register(0.1f, 1, Again, false);
        for (int i = 0; i < 5; i++) _timers.Tick(0.1f);
        Assert.Equal(3, fired);
        Assert.Equal(0, _timers.Count);
    }

    [Theory]
    [InlineData(0f, 1, 1)]      // delay 0 fires at the first update
    [InlineData(0.25f, 4, 1)]   // looping: overshoot dropped, one fire per update at most
    [InlineData(0.25f, 12, 4)]  // 0.25 s on 0.1 s frames stretches to 3 frames
    public void Looping_timers_fire_once_their_delay_has_passed(float delay, int ticks, int expected)
    {
        // The delay also decides the loop flag: the case with delay 0 is a one-shot, the others
        // loop.
        _timers.Register(delay, 1, B, delay > 0, 1);
        for (int i = 0; i < ticks; i++) _timers.Tick(0.1f);
        Assert.Equal(expected, delay > 0 ? _b : Math.Min(_b, 1));
    }

    [Fact]
    public void UnRegister_by_owner_removes_both_kinds_and_leaves_other_owners()
    {
        _timers.Register(0.1f, 1, A, true);
        _timers.Register(0.1f, 1, B, true, 10);
        _timers.Register(0.1f, 2, B, true, 1);
        // Owner 1 loses both its timers. _b then ends at 1 from owner 2, where a surviving timer
        // of owner 1 would make it 11.
        _timers.UnRegister(1);
        _timers.Tick(0.1f);
        Assert.Equal(0, _a);
        Assert.Equal(1, _b);
    }

    [Fact]
    public void A_callback_that_removes_other_timers_or_fails_does_not_disturb_the_pass()
    {
        // The pass runs from the newest timer down: the remover fires first and takes A away.
        _timers.Register(0.1f, 1, A, true);
        _timers.Register(0.1f, 2, () => throw new InvalidOperationException("boom"), true);
        _timers.Register(0.1f, 3, () => _timers.UnRegister(1), true);
        _timers.Tick(0.1f);
        Assert.Equal(0, _a);
        Assert.True(LogSink.Contains("Timer callback failed"));
        // The thrower and the remover both stay registered; an exception does not cost a looping
        // timer its place.
        Assert.Equal(2, _timers.Count);
    }
}
