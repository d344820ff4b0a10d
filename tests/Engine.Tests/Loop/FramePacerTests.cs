using Xunit;

namespace Engine.Tests;

public class FramePacerTests
{
    const double Period = 1.0 / 60;

    [Fact]
    public void Frames_are_held_to_the_rate_a_late_one_does_not_shorten_the_next_and_a_loading_one_waits_nothing()
    {
        var pacer = new FramePacer();
        // A quick frame waits out the rest of its period.
        Assert.Equal(Period - 0.005, pacer.WaitAfterFrame(0.005, 60, loaded: false), 9);
        // A frame that ends 0.17 s late waits nothing; the lost time is not made up by a run of short
        // frames: at most one period is forgiven, and the frame after that is held again.
        Assert.Equal(0, pacer.WaitAfterFrame(0.2, 60, loaded: false));
        Assert.Equal(0, pacer.WaitAfterFrame(0.202, 60, loaded: false));
        Assert.Equal(0.2 + Period - 0.204, pacer.WaitAfterFrame(0.204, 60, loaded: false), 9);
        // A frame that loaded assets starts the next one at once, and pacing picks up from there.
        Assert.Equal(0, pacer.WaitAfterFrame(0.3, 60, loaded: true));
        Assert.Equal(Period - 0.001, pacer.WaitAfterFrame(0.301, 60, loaded: false), 9);
        // No target rate: no wait.
        Assert.Equal(0, pacer.WaitAfterFrame(0.302, 0, loaded: false));
    }

    [Fact]
    public void A_frame_that_completes_an_asset_request_counts_as_loading_and_the_next_one_does_not()
    {
        Runtime.Reset();
        try
        {
            AssetCatalogue.AddText("Assets/Adr/Config/Paced.json", "{}");
            Runtime.Step();
            Assert.False(Runtime.LastFrameLoaded);
            AssetCatalogue.LoadAsync("Assets/Adr/Config/Paced.json");
            Runtime.Step();
            Assert.True(Runtime.LastFrameLoaded);
            Runtime.Step();
            Assert.False(Runtime.LastFrameLoaded);
        }
        finally { Runtime.Reset(); }
    }
}
