namespace Tolva;

/// <summary>Holder of the remote configuration in force and of the outcome of its request.</summary>
public static class BMSConfig
{
    public static BMSConfigData data = new();
    public static bool isReceiveBms;
    public static bool isReceiveTimeOut;

    public static void Init(BMSConfigData value) => data = value;
}
