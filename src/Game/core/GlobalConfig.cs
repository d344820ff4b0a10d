namespace Tolva;

/// <summary>Process-wide flags and values shared by the subsystems.</summary>
public static class GlobalConfig
{
    /// <summary>Real seconds since start-up when the first scene handed over to the launcher.</summary>
    public static float LastLoadingTime;

    /// <summary>False while the screen is blocked: level play refuses taps then.</summary>
    public static bool IsTouch = true;
}
