namespace Engine;

/// <summary>Deterministic clock: every frame lasts the same time (1/60 s by default).</summary>
public sealed class ManualClock : IFrameClock
{
    public float Step;
    double _total;
    public ManualClock(float step = 1f / 60f) => Step = step;
    public float NextDelta() { _total += Step; return Step; }
    public double RealtimeSinceStartup => _total;
}
