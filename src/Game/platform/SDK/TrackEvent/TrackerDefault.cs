/*
 * Sends analytics to the host through the TolvaSDK facade, which drops calls until its Init has
 * chosen a channel. Properties pass through ToJson to PropertiesJson, which calls back into
 * WriteValue for each value. Event names listed in defaultEvent leave by NewTrackEvent together
 * with the level text; other names leave by TrackEvent1 or TrackEvent2.
 */
using System.Globalization;
using System.Text.Json;

namespace Tolva.SDK.TrackEvent;

/// <summary>
/// The Android tracker: properties become a JSON object (keys in insertion order) handed to the
/// host's native analytics. The level-funnel events go to "NewTrackEvent" with the level number.
/// </summary>
public sealed class TrackerDefault : ITracker
{
    public const string TAG = "TrackerDefault";

    public readonly string[] defaultEvent;

    public TrackerDefault()
    {
        defaultEvent =
        [
            "USER_LEVEL_START", "USER_LEVEL_WIN", "USER_LEVEL_LOSE", "USER_LEVEL_TIPS",
            "USER_LEVEL_SKIP", "USER_LEVEL_RETRY", "USER_LEVEL_EXIT", "USER_LEVEL_ACTION",
        ];
    }

    /// <summary>
    /// The match is exact and case-sensitive: "USER_LEVEL_WIN" is found at index 1, "Level_win"
    /// gives -1.
    /// </summary>
    bool IsFunnel(string name) => Array.IndexOf(defaultEvent, name) >= 0;

    static int levelOfText = int.MinValue;
    static string levelText;

    /// <summary>The level as decimal text, formatted again only when the level changes.</summary>
    static string Level
    {
        get
        {
            // The null check forces the first formatting whatever the level is, even one equal to
            // the starting value of levelOfText.
            if (levelText == null || LevelGlobal.Level != levelOfText)
            {
                levelOfText = LevelGlobal.Level;
                levelText = levelOfText.ToString(CultureInfo.InvariantCulture);
            }
            return levelText;
        }
    }

    public void Init() { }

    public void CallEvent(string _eventName)
    {
        // Without properties the funnel call passes an empty text, whereas a null dictionary in
        // the other overload becomes "{}".
        if (IsFunnel(_eventName)) TolvaSDK.Instance.NewTrackEvent(_eventName, "", Level);
        else TolvaSDK.Instance.TrackEvent1(_eventName);
    }

    public void CallEvent(string _eventName, Dictionary<string, object> properties)
    {
        var json = ToJson(properties);
        if (IsFunnel(_eventName)) TolvaSDK.Instance.NewTrackEvent(_eventName, json, Level);
        else TolvaSDK.Instance.TrackEvent2(_eventName, json);
    }

    public void SetSuperProperties(Dictionary<string, object> properties) => TolvaSDK.Instance.SetSuperProperties(ToJson(properties));
    public void UserEventAdd(Dictionary<string, object> properties) => TolvaSDK.Instance.UserEventAdd(ToJson(properties));
    public void UserEventUnSet(Dictionary<string, object> properties) => TolvaSDK.Instance.UserEventUnSet(ToJson(properties));
    public void UserEventSetOnce(Dictionary<string, object> properties) => TolvaSDK.Instance.UserEventSetOnce(ToJson(properties));
    public void UserEventSet(Dictionary<string, object> properties) => TolvaSDK.Instance.UserEventSet(ToJson(properties));

    public void OnAppStart() { }
    public void OnAppPause() { }

    /// <summary>The properties as a pretty-printed JSON object: numbers (enums by value), true or false, texts.</summary>
    public static string ToJson(Dictionary<string, object> properties) => PropertiesJson.Of(properties);

    internal static void WriteValue(Utf8JsonWriter w, object value)
    {
        // Order matters: the finite float and double cases come before the one that writes null,
        // which is left with NaN and the infinities. JSON has no number for those and the writer
        // throws on them.
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); break;
            // Written as a float, not widened to double, so 0.1f stays 0.1 instead of gaining
            // digits.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float or double: w.WriteNullValue(); break;
            case decimal m: w.WriteNumberValue(m); break;
            // Each of these types fits in a long. ulong has its own case because Convert.ToInt64
            // throws above long.MaxValue.
            case int or long or short or byte or sbyte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: w.WriteNumberValue(u); break;
            // Other types become invariant text, so a List is written as its type name, not its
            // items.
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
