namespace Engine;

/// <summary>
/// How long the loop waits after a frame to hold the target frame rate. A late frame does not make
/// the next one short. A frame that loaded assets waits nothing: asset requests complete one pass
/// per frame, so a load of many assets would otherwise take a whole frame period for each.
/// </summary>
public sealed class FramePacer
{
    double _next;

    /// <summary>Seconds to wait after a frame that ended at <paramref name="now"/> (seconds on a steady clock).</summary>
    public double WaitAfterFrame(double now, int targetFrameRate, bool loaded)
    {
        if (targetFrameRate <= 0) return 0;
        if (loaded) { _next = now; return 0; }
        double period = 1.0 / targetFrameRate;
        _next = Math.Max(_next + period, now - period);
        return Math.Max(0, _next - now);
    }
}
