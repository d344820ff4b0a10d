namespace Tolva.SDK.Cfg;

/// <summary>The application name and version a channel reports to the configuration server.</summary>
public sealed class BmsInfo
{
    public readonly string AppName;
    public readonly string AppVersion;

    public BmsInfo(string appName, string appVersion)
    {
        AppName = appName;
        AppVersion = appVersion;
    }
}
