using Engine;

namespace Tolva;

/// <summary>The address of the remote configuration for an application name and version.</summary>
public sealed class ADURLRequest
{
    public const string Path = "/common/config/info?app_name={0}&version={1}";

    public readonly string url;
    public readonly string appName;
    public readonly string version;

    public ADURLRequest(string name, string version)
    {
        url = PlatformSettings.BmsBase + Path;
        appName = name;
        this.version = version;
    }

    /// <summary>The address with both values URL-escaped.</summary>
    public string ToURLString() =>
        url.Replace("{0}", Uri.EscapeDataString(appName ?? "")).Replace("{1}", Uri.EscapeDataString(version ?? ""));
}
