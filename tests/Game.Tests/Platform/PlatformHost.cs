using System.Diagnostics;
using Engine;
using Tolva;
using Tolva.Net;
using Tolva.SDK;
using Tolva.SDK.Channel;
using Tolva.SDK.TrackEvent;

namespace Game.Tests.Platform;

/// <summary>
/// A headless engine with a recording host and the platform services' process-wide state reset
/// before and after each test.
/// </summary>
public sealed class PlatformHost : IDisposable
{
    public readonly GameHost Game = new();
    public readonly RecordingHost Host = new();

    public PlatformHost()
    {
        ResetState();
        HostBridge.Current = Host;
    }

    public MemoryLogSink Log => Game.Log;

    static void ResetState()
    {
        HostBridge.Current = null;
        BMSConfig.Reset();
        BMSConfigData.TimeOut = 5f;
        GameTrackEvent.tracker = null;
        TolvaSDK_GooglePlay.jo = null;
        TolvaSDK.ClearReward();
        PlatformSettings.Reload();
        PlatformSettings.BmsBase = "";
        NetManager.requestList.Clear();
        GlobalConfig.isGM = GlobalConfig.isLog = GlobalConfig.isCloseReward = false;
        LevelGlobal.Level = 0;
    }

    /// <summary>The facade on the Google Play channel, talking to the recording host.</summary>
    public TolvaSDK InitSdk(ChannelType channel = ChannelType.GooglePlay)
    {
        TolvaSDK.Instance.Init(channel, false);
        Host.Clear();
        return TolvaSDK.Instance;
    }

    public void Frames(int n) => Game.Frames(n);

    /// <summary>Steps frames, letting real time pass, until the condition holds or the wall-clock budget is spent.</summary>
    public bool StepUntil(Func<bool> condition, float seconds = 5f)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Runtime.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Dispose()
    {
        ResetState();
        Game.Dispose();
    }
}
