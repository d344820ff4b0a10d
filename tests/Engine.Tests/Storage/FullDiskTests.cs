using Engine;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>
/// The files a run appends to while it plays, on a disk with no room left (/dev/full refuses every
/// write as a full disk does). Their lines are lost; closing them at exit, after the quit-time
/// save, must not throw, or the run ends in an abort instead of its status.
/// </summary>
public class FullDiskTests
{
    [Theory]
    [InlineData("game log")]
    [InlineData("analytics")]
    public void A_file_on_a_full_disk_closes_without_throwing(string which)
    {
        if (!File.Exists("/dev/full")) return;
        IDisposable file;
        if (which == "game log")
        {
            var sink = new FileLogSink("/dev/full");
            // A failed line may throw: the log catches around every sink.
            try { sink.Write(LogLevel.Error, "a line the disk has no room for"); }
            catch (IOException) { }
            file = sink;
        }
        else
        {
            var analytics = new AnalyticsLog("/dev/full");
            analytics.Write("trackEvent", ("name", "Level_start"));
            file = analytics;
        }
        file.Dispose();
    }
}
