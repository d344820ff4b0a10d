using BenchmarkDotNet.Attributes;
using Engine;
using Tolva.Event;
using Tolva.Timer;

namespace Bench;

/// <summary>The event bus, the timers and an empty frame of a populated scene.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    PubSubManager _bus;
    TimerManager _timers;
    int _received;

    sealed class Spinner : Component
    {
        public float Angle;
        public override void Update() => Angle += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.Enabled = false;
        Runtime.Reset(new ManualClock(1f / 60f));
        _bus = new GameObject("bus").AddComponent<PubSubManager>();
        _timers = new GameObject("timers").AddComponent<TimerManager>();
        for (int i = 0; i < 100; i++) _bus.Register("Bench", 1000 + i, OnMessage);
        for (int i = 0; i < 10_000; i++) _timers.Register(1e9f, 5000 + i, OnTimer, true);
        for (int i = 0; i < 1000; i++) new GameObject("o" + i).AddComponent<Spinner>();
        Runtime.Step();
    }

    void OnMessage(object p) => _received++;
    void OnTimer() { }

    /// <summary>10,000 messages, each to 100 subscribers.</summary>
    [Benchmark]
    public void Deliver10kMessagesTo100Subscribers()
    {
        for (int i = 0; i < 10_000; i++) _bus.Publish("Bench", null);
        _bus.Deliver();
    }

    /// <summary>One countdown pass over 10,000 timers.</summary>
    [Benchmark]
    public void Tick10kTimers() => _timers.Tick(1f / 60f);

    /// <summary>A whole frame of 1,000 objects with one updating component each (plus the bus and the timers).</summary>
    [Benchmark]
    public void EmptyFrameOf1000Objects() => Runtime.Step();
}
