namespace Tolva;

/// <summary>The remote configuration in force for the rest of the process (defaults until the request ends).</summary>
public static class BMSConfig
{
    public const int DefaultTapVibration = 20;

    public static BMSConfigData data = new();

    /// <summary>A reply was read and mapped.</summary>
    public static bool isReceiveBms;

    /// <summary>The request or its reading failed (reported to analytics as "bms_receive").</summary>
    public static bool isReceiveTimeOut;

    public static void Init(BMSConfigData data) => BMSConfig.data = data ?? new BMSConfigData();

    /// <summary>The remote GM switch is on (only ever on where this install allows it).</summary>
    public static bool IsGM => data.GM == 1;

    /// <summary>The strength a tap on a car vibrates with: the first VIBRATES value, else the default.</summary>
    public static int TapVibration => data.VIBRATES is { Count: > 0 } v ? v[0] : DefaultTapVibration;

    internal static void Reset()
    {
        data = new BMSConfigData();
        isReceiveBms = false;
        isReceiveTimeOut = false;
    }
}
