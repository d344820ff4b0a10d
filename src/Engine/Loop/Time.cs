namespace Engine;

/// <summary>Frame time as the loop measured it. Headless runs use a manual clock of fixed steps.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start-up.</summary>
    public static float TimeSinceStart { get; internal set; }
    /// <summary>Unscaled seconds since start-up, advanced by frames.</summary>
    public static float UnscaledTime { get; internal set; }
    /// <summary>Real seconds since start-up: wall clock in a window, the manual clock's sum when headless.</summary>
    public static float RealtimeSinceStartup => Runtime.Clock?.RealtimeSinceStartup ?? UnscaledTime;
    /// <summary>Length of one physics step.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Multiplies frame time; the game keeps it at 1.</summary>
    public static float TimeScale { get; set; } = 1f;
    /// <summary>Frames completed since start-up.</summary>
    public static int FrameCount { get; internal set; }
    /// <summary>Frame rate the window loop aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    /// <summary>True while the loop runs its fixed steps.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = TimeSinceStart = UnscaledTime = 0f;
        FrameCount = 0; TimeScale = 1f; FixedDeltaTime = 0.02f; TargetFrameRate = 60;
    }
}

/// <summary>Source of frame lengths for the loop.</summary>
public interface IFrameClock
{
    /// <summary>Unscaled seconds since the previous frame.</summary>
    float NextDelta();
    float RealtimeSinceStartup { get; }
}

/// <summary>Deterministic clock: every frame lasts the same time (1/60 s by default).</summary>
public sealed class ManualClock : IFrameClock
{
    public float Step;
    double _total;
    public ManualClock(float step = 1f / 60f) => Step = step;
    public float NextDelta() { _total += Step; return Step; }
    public float RealtimeSinceStartup => (float)_total;
    /// <summary>Moves real time on without a frame (for tests of real-time waits).</summary>
    public void Advance(float seconds) => _total += seconds;
}

/// <summary>Wall clock for windowed play.</summary>
public sealed class RealClock : IFrameClock
{
    readonly System.Diagnostics.Stopwatch _sw = System.Diagnostics.Stopwatch.StartNew();
    double _last;
    public float NextDelta()
    {
        double now = _sw.Elapsed.TotalSeconds;
        float d = (float)(now - _last);
        _last = now;
        return d;
    }
    public float RealtimeSinceStartup => (float)_sw.Elapsed.TotalSeconds;
}
