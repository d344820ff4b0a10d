using System.Numerics;
using Engine;
using Tolva.SDK;
using Xunit;

namespace Game.Tests.Platform;

public class RewardTests
{
    const string CallBack = "TolvaSDKCallBack";

    /// <summary>Host answers, in order: f = onRewardVideoFinish, c = onRewardVideoClose, x = onRewardVideoShowFail.</summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("f", 1, 0)]
    [InlineData("c", 1, 0)]
    [InlineData("cf", 1, 0)]
    [InlineData("fc", 1, 0)]
    [InlineData("x", 0, 1)]
    [InlineData("xc", 0, 1)]
    [InlineData("xf", 0, 1)]
    [InlineData("fx", 1, 0)]
    public void A_reward_is_granted_once_and_never_after_a_failed_show(string answers, int granted, int failed)
    {
        using var p = new PlatformHost();
        var sdk = p.InitSdk();
        int s = 0, f = 0;
        string reason = null;
        sdk.ShowReward("Ad_prop_1", () => s++, r => { f++; reason = r; });
        foreach (var a in answers)
        {
            if (a == 'f') HostBridge.Send(CallBack, "onRewardVideoFinish");
            if (a == 'c') HostBridge.Send(CallBack, "onRewardVideoClose");
            if (a == 'x') HostBridge.Send(CallBack, "onRewardVideoShowFail", "no fill");
        }
        Assert.Equal(0, s + f); // answers arrive on the main thread between frames, not at once
        p.Frames(1);
        Assert.Equal(granted, s);
        Assert.Equal(failed, f);
        if (failed > 0) Assert.Equal("no fill", reason);
    }

    [Fact]
    public void A_later_request_replaces_the_pending_pair_and_an_unasked_share_answer_does_nothing()
    {
        using var p = new PlatformHost();
        var sdk = p.InitSdk();
        int first = 0, second = 0;
        sdk.ShowReward("Ad_prop_1", () => first++, null);
        sdk.ShowReward("Ad_prop_2", () => second++, null);
        HostBridge.Send(CallBack, "onRewardVideoFinish");
        HostBridge.Send(CallBack, "onShareCallBack", "1", "");
        p.Frames(1);
        Assert.Equal((0, 1), (first, second));
        Assert.DoesNotContain(p.Log.Lines, l => l.Text.Contains("dropped"));
    }

    static Vector2 Centre(StandInAdButton b) => b.Rect.Center;

    /// <summary>The desktop host end to end: the stand-in card takes the pointer and answers by the button pressed.</summary>
    [Theory]
    [InlineData(AdOutcome.Watched, 1, 0)]
    [InlineData(AdOutcome.ClosedEarly, 0, 1)]
    public void Desktop_stand_in_grants_the_reward_only_when_watched_to_the_end(AdOutcome button, int granted, int failed)
    {
        using var p = new PlatformHost();
        var ads = new StandInAdPresenter();
        using var desktop = new DesktopHost(CallBack, Path.Combine(p.Game.DataDir, "analytics.jsonl"), ads);
        HostBridge.Current = desktop;
        try
        {
            var sdk = p.InitSdk();
            int s = 0, f = 0;
            sdk.ShowReward("Ad_prop_1", () => s++, _ => f++);
            Assert.True(ads.IsShowing);
            var choice = ads.Current.Buttons.Single(b => b.Outcome == button);
            var watch = ads.Current.Buttons[0];
            // What the player sees is the game's: no failure button, no placement id.
            Assert.DoesNotContain(ads.Current.Buttons, b => b.Outcome == AdOutcome.Failed);
            Assert.DoesNotContain(ads.Current.Buttons, b => b.Label.Contains("Ad_prop_1"));

            // Watch is not offered during the countdown; the game never sees the presses.
            p.Game.Pointer.Tap(Centre(watch));
            bool gameSawPress = false;
            for (int i = 0; i < 4; i++) { p.Frames(1); gameSawPress |= Input.GetMouseButtonDown(0) || Input.GetMouseButton(0); }
            Assert.True(ads.IsShowing);
            Assert.False(gameSawPress);

            desktop.AfterRoutines(); // the loop's per-frame hook; run by hand so no module outlives the test
            ads.Tick(StandInAd.RewardedSeconds);
            p.Game.Pointer.Tap(Centre(choice));
            p.Frames(4);
            Assert.False(ads.IsShowing);
            Assert.Null(Input.Capture);
            Assert.Equal((granted, failed), (s, f));
        }
        finally { desktop.Reset(); }
    }
}
