namespace Engine;

/// <summary>Frame time as the loop measured it. Headless runs use a manual clock of fixed steps.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; internal set; }
    // Sums of frame times are kept in doubles: a float stops advancing by a 1/60 s frame after
    // 2^19 s (about 145 hours), and every wait for seconds would then never end.
    static double _timeSinceStart, _unscaledTime;

    /// <summary>Scaled seconds since start-up.</summary>
    public static float TimeSinceStart => (float)_timeSinceStart;
    /// <summary>Unscaled seconds since start-up, advanced by frames.</summary>
    public static float UnscaledTime => (float)_unscaledTime;
    /// <summary>Real seconds since start-up: wall clock in a window, the manual clock's sum when headless.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeAsDouble;

    /// <summary><see cref="TimeSinceStart"/> at full precision, for waits and deadlines.</summary>
    public static double TimeSinceStartAsDouble => _timeSinceStart;
    /// <summary><see cref="UnscaledTime"/> at full precision.</summary>
    public static double UnscaledTimeAsDouble => _unscaledTime;
    /// <summary><see cref="RealtimeSinceStartup"/> at full precision.</summary>
    public static double RealtimeAsDouble => Runtime.Clock?.RealtimeSinceStartup ?? _unscaledTime;

    internal static void Advance(float unscaled, float scaled)
    {
        _unscaledTime += unscaled;
        _timeSinceStart += scaled;
    }

    /// <summary>Starts the sums at the given seconds (tests of very long sessions).</summary>
    public static void SetElapsed(double seconds)
    {
        _timeSinceStart = _unscaledTime = seconds;
    }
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
        DeltaTime = UnscaledDeltaTime = 0f;
        _timeSinceStart = _unscaledTime = 0;
        FrameCount = 0; TimeScale = 1f; FixedDeltaTime = 0.02f; TargetFrameRate = 60;
    }
}

/// <summary>Source of frame lengths for the loop.</summary>
public interface IFrameClock
{
    /// <summary>Unscaled seconds since the previous frame.</summary>
    float NextDelta();
    double RealtimeSinceStartup { get; }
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
    public double RealtimeSinceStartup => _sw.Elapsed.TotalSeconds;
}
