/*
 * Formats each user-event dictionary into one log line through a shared helper; add, set-once and
 * set use the same label, so their lines look alike.
 */
namespace Tolva.SDK.TrackEvent;

/// <summary>The analytics entry. Until the trackers arrive with the platform services, calls are only logged.</summary>
public static class GameTrackEvent
{
    public const string TAG = "Analysis";

    public static void Init(ChannelType channel) => TolvaLogger.Log(TAG, "统计未接入：" + channel);

    public static void OnUserEventAdd(Dictionary<string, object> param) => LogParam("userEvent", param);
    public static void OnUserEventSetOnce(Dictionary<string, object> param) => LogParam("userEvent", param);
    public static void OnUserEventSet(Dictionary<string, object> param) => LogParam("userEvent", param);

    /// <summary>
    /// A null dictionary logs just the label and a space; entries a=1 and b=2 give "userEvent
    /// a=1,b=2".
    /// </summary>
    static void LogParam(string eventStr, Dictionary<string, object> param) =>
        TolvaLogger.Log(TAG, eventStr + " " + string.Join(",", param?.Select(kv => kv.Key + "=" + kv.Value) ?? []));
}
