using BenchmarkDotNet.Attributes;
using Engine;
using Tolva;
using Tolva.SDK;
using Tolva.SDK.TrackEvent;

namespace Bench;

/// <summary>
/// One tap's analytics, as the desktop build sends it: the super properties, then the funnel event
/// without properties, both written as lines of the analytics file. Logging is off, as in play.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsEventBenchmarks
{
    string _dir;
    DesktopHost _host;

    [GlobalSetup]
    public void SetUp()
    {
        Log.Enabled = false;
        Runtime.Reset(new ManualClock(1f / 60f), new HeadlessBackend());
        _dir = Path.Combine(Path.GetTempPath(), "plimsy-bench-" + Guid.NewGuid().ToString("N"));
        _host = new DesktopHost("TolvaSDKCallBack", Path.Combine(_dir, "analytics.jsonl"), new PolicyAdPresenter());
        HostBridge.Current = _host;
        TolvaSDK.Instance.Init(ChannelType.GooglePlay, false);
        GameTrackEvent.Init(ChannelType.GooglePlay);
        LevelGlobal.Level = 30;
    }

    [Benchmark]
    public void TapEvent() => GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_ACTION);

    [GlobalCleanup]
    public void CleanUp()
    {
        HostBridge.Current = null;
        _host.Dispose();
        Directory.Delete(_dir, true);
    }
}
