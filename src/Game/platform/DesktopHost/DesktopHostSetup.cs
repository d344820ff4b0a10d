using Engine;
using Tolva.SDK;

namespace Tolva;

/// <summary>Puts the desktop's stand-in for the host activity in place: it answers through "TolvaSDKCallBack" and writes analytics to the data folder.</summary>
public static class DesktopHostSetup
{
    public const string AnalyticsFile = "analytics.jsonl";

    public static DesktopHost Install(IAdPresenter presenter)
    {
        if (presenter is StandInAdPresenter standIn) standIn.Texts = StandInAdLanguage.Current;
        var host = new DesktopHost(TolvaSDKCallBack.TAG, Path.Combine(AppPaths.DataDir, AnalyticsFile), presenter);
        HostBridge.Current = host;
        Runtime.AddModule(host);
        return host;
    }
}
