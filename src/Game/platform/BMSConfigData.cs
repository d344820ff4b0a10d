using System.Collections;

namespace Tolva;

/// <summary>
/// The remote configuration record and its request. The request to the configuration server
/// arrives with the platform services; until then it ends at once as a failed request, which
/// leaves the defaults in force.
/// </summary>
public sealed class BMSConfigData
{
    public const string TAG = "BMS";
    public const int TimeOut = 5;

    public int GM;
    public int TLS;
    public List<int> LEVEL_IDS = Enumerable.Range(1, 30).ToList();
    public List<int> VIBRATES = [20, 0];

    public static IEnumerator RequestBMS()
    {
        TolvaLogger.Log(TAG, "远程配置未接入，使用默认配置");
        BMSConfig.isReceiveTimeOut = true;
        BMSConfig.isReceiveBms = false;
        yield break;
    }
}
