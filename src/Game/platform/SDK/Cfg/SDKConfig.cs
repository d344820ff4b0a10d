/*
 * Holds static lookup tables keyed by ChannelType: the names of the host channel class and the
 * tracker class, and the application's name and version. The configuration request takes its name
 * from AppName here, while its version comes from AppInfo. A key without a row makes the
 * dictionary indexer throw, so a new channel needs a row in each table.
 */
namespace Tolva.SDK.Cfg;

/// <summary>Per-channel tables: which host channel and tracker each channel uses, and what it reports to the server.</summary>
public static class SDKConfig
{
    public const ChannelType Channel = ChannelType.GooglePlay;

    /// <summary>The host class whose static field "currentActivity" holds the host activity.</summary>
    public static string HostPlayerClass = "com.plimsypark.host.GameActivity";

    /// <summary>
    /// Class names are plain strings: renaming a class does not change its entry, so the two must
    /// be kept in step.
    /// </summary>
    public static readonly Dictionary<ChannelType, string> SDKClassDic = new()
    {
        [ChannelType.None] = "TolvaSDK_Default",
        [ChannelType.GooglePlay] = "TolvaSDK_GooglePlay",
        [ChannelType.IOS] = "TolvaSDK_IOS",
        [ChannelType.ByteDance] = "TolvaSDK_ByteDance",
        [ChannelType.WeChat] = "TolvaSDK_WeChat",
        [ChannelType.KuaiShou] = "TolvaSDK_KuaiShou",
        [ChannelType.Alipay] = "TolvaSDK_Alipay",
        [ChannelType.Vivo] = "TolvaSDK_Vivo",
        [ChannelType.Oppo] = "TolvaSDK_Oppo",
    };

    /// <summary>
    /// None, GooglePlay and IOS share TrackerDefault; the other six share TrackerTT.
    /// </summary>
    public static readonly Dictionary<ChannelType, string> TrackClassDic = new()
    {
        [ChannelType.None] = "TrackerDefault",
        [ChannelType.GooglePlay] = "TrackerDefault",
        [ChannelType.IOS] = "TrackerDefault",
        [ChannelType.ByteDance] = "TrackerTT",
        [ChannelType.WeChat] = "TrackerTT",
        [ChannelType.KuaiShou] = "TrackerTT",
        [ChannelType.Alipay] = "TrackerTT",
        [ChannelType.Vivo] = "TrackerTT",
        [ChannelType.Oppo] = "TrackerTT",
    };

    public static readonly Dictionary<ChannelType, BmsInfo> BMSInfoDic = new()
    {
        [ChannelType.None] = new("plimsy-gp", "1.0.0"),
        [ChannelType.GooglePlay] = new("plimsy-gp", "9.9.9"),
        [ChannelType.IOS] = new("plimsy-IOS", "9.9.9"),
        [ChannelType.ByteDance] = new("xxx", "1.0.0"),
        [ChannelType.WeChat] = new("xxx", "1.0.0"),
        [ChannelType.KuaiShou] = new("xxx", "1.0.0"),
        [ChannelType.Alipay] = new("xxx", "1.0.0"),
        [ChannelType.Vivo] = new("xxx", "1.0.0"),
        [ChannelType.Oppo] = new("xxx", "1.0.0"),
    };

    /// <summary>Always the Google Play row, whatever channel runs.</summary>
    public static string AppName => BMSInfoDic[ChannelType.GooglePlay].AppName;
    /// <summary>
    /// Gives 9.9.9 from the GooglePlay row; BMSConfigData.RequestBMS sends AppInfo.Version, so
    /// changing the version in that row does not alter the request.
    /// </summary>
    public static string AppVersion => BMSInfoDic[ChannelType.GooglePlay].AppVersion;

    /// <summary>
    /// None and values outside the enum fall to the last arm and give an empty string instead of
    /// throwing.
    /// </summary>
    public static string ChannelSymbols(ChannelType channel) => channel switch
    {
        ChannelType.GooglePlay => "GOOGLE_PLAY",
        ChannelType.IOS => "IOS;",
        ChannelType.ByteDance => "BYTE_DANCE;",
        ChannelType.WeChat => "WECHAT;",
        ChannelType.KuaiShou => "KUAI_SHOU;",
        ChannelType.Alipay => "ALIPAY;",
        ChannelType.Vivo => "VIVO;",
        ChannelType.Oppo => "OPPO;",
        _ => "",
    };
}
