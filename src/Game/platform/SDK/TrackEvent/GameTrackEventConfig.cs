/*
 * Holds the strings that name analytics events and property keys, with a formatter for level
 * indexes. The values, not the constant names, are what a tracker receives, so editing a value
 * changes the reported data. GameTrackEvent and PlayerSuperProperties take their super property
 * keys from the upper-case constants at the end.
 */
namespace Tolva;

/// <summary>Names of analytics events, properties and super properties.</summary>
public static class GameTrackEventConfig
{
    public const string bms_on = "bms_on";
    public const string bms_off = "bms_off";
    public const string AD_RV_completed = "AD_RV_completed";
    public const string AD_RV_show = "AD_RV_show";
    public const string Level_start = "Level_start";
    public const string Level_restart = "Level_restart";
    public const string Level_win = "Level_win";
    public const string Level_lose = "Level_lose";
    public const string Time_level = "Time_level";
    public const string Time_click = "Time_click";
    public const string Prop_cost = "Prop_cost";
    /// <summary>
    /// The value sent says "Revive", unlike the constant's name.
    /// </summary>
    public const string Revival_Popup_show = "Revive_popup";
    public const string Revival_Popup_close = "Revive_close";
    public const string Guide_open = "Guide_open";
    public const string Guide_close = "Guide_close";
    public const string Win_popup = "Win_popup";
    public const string Win_close = "Win_close";
    public const string Lose_popup = "Lose_popup";
    public const string Lose_close = "Lose_close";
    /// <summary>
    /// Same text as VERSION, so both address one entry when used in the same dictionary.
    /// </summary>
    public const string version = "version";
    public const string ditch_name = "ditch_name";
    public const string level = "level";
    public const string progress = "progress";
    public const string channel = "channel";
    public const string first_login_time = "first_login_time";
    public const string last_login_time = "last_login_time";
    public const string total_ad_num = "total_ad_num";
    public const string continuous_login_day = "continuous_login_day";
    public const string total_login_day = "total_login_day";
    public const string ad_id = "ad_id";
    public const string account_gm = "account_gm";
    public const string video_id = "video_id";
    public const string bms_receive = "bms_receive";
    /// <summary>
    /// TrackerDefault.defaultEvent repeats the USER_LEVEL texts as its own literals. A value
    /// changed only here would no longer match there, and the event would go out without the level
    /// number.
    /// </summary>
    public const string USER_LEVEL_START = "USER_LEVEL_START";
    public const string USER_LEVEL_WIN = "USER_LEVEL_WIN";
    public const string USER_LEVEL_LOSE = "USER_LEVEL_LOSE";
    public const string USER_LEVEL_RETRY = "USER_LEVEL_RETRY";
    public const string USER_LEVEL_ACTION = "USER_LEVEL_ACTION";
    public const string VERSION = "version";
    public const string DITCH_NAME = "ditch_name";
    /// <summary>
    /// Filled from LevelController's LevelId, while LEVEL_ONLY_ID is filled from LevelGlobal.Level.
    /// </summary>
    public const string LEVEL_ORDER_ID = "level_order_id";
    public const string LEVEL_ONLY_ID = "level_only_id";
    /// <summary>
    /// A whole percent from 0 to 100, rounded up by ProgressPercent: a share of 0.123 is reported
    /// as 13.
    /// </summary>
    public const string LEVEL_PROGRESS = "level_progress";

    /// <summary>An index with at least three digits ("007").</summary>
    public static string GetLevelID(int index) => index.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
}
