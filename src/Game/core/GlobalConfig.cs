namespace Tolva;

/// <summary>Process-wide flags and values shared by the subsystems.</summary>
public static class GlobalConfig
{
    /// <summary>Real seconds since start-up when the first scene handed over to the launcher.</summary>
    public static float LastLoadingTime;

    /// <summary>Debug install (the remote configuration's GM switch, where this install allows it).</summary>
    public static bool isGM;

    /// <summary>Logging stays on (the remote configuration's TLS switch).</summary>
    public static bool isLog;

    /// <summary>Set by the debug page: rewarded advertisements succeed at once while GM is on.</summary>
    public static bool isCloseReward;
}
