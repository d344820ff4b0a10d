using System.Diagnostics;
using Engine;
using Tolva;
using Tolva.Net;
using Tolva.SDK;
using Tolva.SDK.Channel;
using Tolva.SDK.TrackEvent;

namespace Game.Tests.Platform;

/// <summary>
/// A headless game with a recording host in place of the host activity and no configuration
/// server unless the test names one.
/// </summary>
public sealed class PlatformHost : IDisposable
{
    public readonly GameHost Game = new();
    public readonly RecordingHost Host = new();

    public PlatformHost()
    {
        PlatformSettings.BmsBase = "";
        HostBridge.Current = Host;
    }

    public MemoryLogSink Log => Game.Log;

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
        HostBridge.Current = null;
        Game.Dispose();
    }
}
