using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Tolva.SDK.Cfg;

namespace Tolva.SDK.TrackEvent;

/// <summary>
/// The one entry for analytics. Every event first pushes the super properties (where the player
/// is in the game), writes a readable log line, and goes to the channel's tracker. Until
/// <see cref="Init"/> finds a tracker, calls are only logged.
/// </summary>
public static class GameTrackEvent
{
    public const string TAG = "Analysis";

    public static ITracker tracker;
    static readonly StringBuilder logStr = new();

    static bool LogOn => Log.Enabled || Log.Forced;

    public static void Init(ChannelType channel)
    {
        var name = "Tolva.SDK.TrackEvent." + SDKConfig.TrackClassDic[channel];
        tracker = SdkRegistry.CreateTracker(name);
        Log.Info("初始化 " + name);
    }

    public static void TrackEvent(string data)
    {
        SetPlayerSuperProperties();
        if (LogOn) TolvaLogger.Log(TAG, "onEvent - Track eventId:" + data);
        tracker?.CallEvent(data);
    }

    public static void TrackEvent(string data1, Dictionary<string, object> data2)
    {
        SetPlayerSuperProperties();
        if (LogOn)
        {
            logStr.Clear();
            if (data2 != null)
                foreach (var (key, value) in data2) logStr.Append(key).Append(": ").Append(GetObjectStr(value)).Append(',');
            if (logStr.Length > 0)
            {
                logStr.Length--;
                TolvaLogger.Log(TAG, "onEvent - eventId:" + data1 + ", " + logStr);
            }
            else TolvaLogger.Log(TAG, "onEvent - Track eventId:" + data1);
        }
        tracker?.CallEvent(data1, data2);
    }

    /// <summary>Where the player is: version, package, level number, level played and its progress in percent.</summary>
    public static Dictionary<string, object> GetPlayerSuperProperties() => new()
    {
        [GameTrackEventConfig.VERSION] = AppInfo.Version,
        [GameTrackEventConfig.DITCH_NAME] = AppInfo.PackageId,
        [GameTrackEventConfig.LEVEL_ORDER_ID] = LevelController.Instance.LevelId,
        [GameTrackEventConfig.LEVEL_ONLY_ID] = LevelGlobal.Level,
        [GameTrackEventConfig.LEVEL_PROGRESS] = ProgressPercent(LevelGlobal.GetLevelProgress()),
    };

    /// <summary>
    /// A share as a whole percent taken up to the next whole number. The share is rounded to a
    /// thousandth of a percent first, so a float just above an exact percent (3 of 5 served gives
    /// 60.0000038) is not taken up to the next one; no share (or none known) is 0.
    /// </summary>
    public static int ProgressPercent(float share)
    {
        if (!float.IsFinite(share)) return 0;
        return (int)Math.Clamp(Math.Ceiling(Math.Round(share * 100.0, 3)), 0, 100);
    }

    public static void SetPlayerSuperProperties() => SetSuperProperties(PlayerSuperProperties.Current());

    public static void SetSuperProperties(Dictionary<string, object> param)
    {
        LogParam("SuperProperties", param, false);
        tracker?.SetSuperProperties(param);
    }

    public static void OnUserEventAdd(Dictionary<string, object> param)
    {
        LogParam("userEvent", param, false);
        tracker?.UserEventAdd(param);
    }

    public static void OnUserEventUnSet(Dictionary<string, object> param)
    {
        LogParam("userEvent", param, false);
        tracker?.UserEventUnSet(param);
    }

    public static void OnUserEventSetOnce(Dictionary<string, object> param)
    {
        LogParam("userEvent", param, false);
        tracker?.UserEventSetOnce(param);
    }

    public static void OnUserEventSet(Dictionary<string, object> param)
    {
        LogParam("userEvent", param, false);
        tracker?.UserEventSet(param);
    }

    /// <summary>The log line of a property operation; <paramref name="addSuperProperties"/> changes nothing.</summary>
    public static void LogParam(string eventStr, Dictionary<string, object> param, bool addSuperProperties)
    {
        if (!LogOn) return;
        logStr.Clear();
        if (param != null)
            foreach (var (key, value) in param) logStr.Append(key).Append(": ").Append(GetObjectStr(value)).Append(',');
        if (logStr.Length > 0)
        {
            logStr.Length--;
            TolvaLogger.Log(TAG, "onEvent - " + eventStr + ", " + logStr);
        }
        else TolvaLogger.Log(TAG, "onEvent - " + eventStr);
    }

    /// <summary>A property value as log text; a list of dictionaries lists their entries.</summary>
    public static string GetObjectStr(object obj)
    {
        if (obj == null) return "";
        if (obj is IList list && obj is not string)
        {
            var sb = new StringBuilder();
            foreach (var item in list)
                if (item is Dictionary<string, object> d)
                    foreach (var (k, v) in d) sb.Append(k).Append(':').Append(Convert.ToString(v, CultureInfo.InvariantCulture)).Append(',');
            if (sb.Length > 0) return sb.ToString();
        }
        return Convert.ToString(obj, CultureInfo.InvariantCulture);
    }
}
