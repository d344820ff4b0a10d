/*
 * Surrounds each test with engine resets: xUnit builds a new instance of the test class per test,
 * so the constructor runs before it and Dispose after. Frames then drives the engine by hand on
 * the manual clock. Probe components write to one static list, which shows the order of callbacks
 * across several objects.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Puts the engine back to a fresh state with a manual 1/60 s clock before each test.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly ManualClock Clock = new(1f / 60f);
    protected readonly MemoryLogSink LogSink = new();

    protected EngineTest()
    {
        Runtime.Reset(Clock);
        Log.SetSinks(LogSink);
        Log.Enabled = true;
    }

    protected static void Frames(int n) { for (int i = 0; i < n; i++) Runtime.Step(); }

    /// <summary>
    /// An override has to call this base method, or the memory sink stays installed for later
    /// tests.
    /// </summary>
    public virtual void Dispose()
    {
        Runtime.Reset();
        Log.SetSinks(new ConsoleLogSink());
    }
}

/// <summary>Records its lifecycle calls into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// Static, so entries outlive a test; clear it before recording an order to compare.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Tag = "";
    public override void Awake() => Journal.Add(Tag + ".Awake");
    public override void OnEnable() => Journal.Add(Tag + ".OnEnable");
    public override void Start() => Journal.Add(Tag + ".Start");
    public override void FixedUpdate() => Journal.Add(Tag + ".FixedUpdate");
    public override void Update() => Journal.Add(Tag + ".Update");
    public override void LateUpdate() => Journal.Add(Tag + ".LateUpdate");
    public override void OnDisable() => Journal.Add(Tag + ".OnDisable");
    public override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
}
