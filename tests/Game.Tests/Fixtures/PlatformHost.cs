using Engine;
using Tolva;
using Tolva.SDK;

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

    public void Dispose()
    {
        HostBridge.Current = null;
        Game.Dispose();
    }
}
