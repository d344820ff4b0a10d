/*
 * Exercises Wait.Until both ways: a condition that comes true returns quietly, and one that never
 * does throws with the evidence in its message.
 */
using Engine;
using Xunit;
using Xunit.Sdk;

namespace Game.Tests;

public class WaitTests : CoreTest
{
    [Fact]
    public void A_wait_that_times_out_names_what_never_happened_the_frames_waited_and_the_last_warning()
    {
        int frame = Time.FrameCount;
        Wait.Until(() => Time.FrameCount >= frame + 3, "three frames pass", 10);

        var e = Assert.Throws<XunitException>(() => Wait.Until(() =>
        {
            Log.Warning("the door is stuck");
            return false;
        }, "the door opens", 5, () => "door shut"));
        Assert.Contains("Never happened: the door opens (waited 5 frames, up to 5)", e.Message);
        // No level is started here, so Describe finds no LevelManager and takes its other branch.
        Assert.Contains("no level manager", e.Message);
        Assert.Contains("door shut", e.Message);
        Assert.Contains("Last warning while waiting: the door is stuck", e.Message);
    }
}
