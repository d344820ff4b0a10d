/*
 * Exercises the path between the game and its host: messages to objects found by name, web
 * requests, and a DesktopHost whose advertisements answer through such messages. Delivery waits
 * for a Runtime.Step, so tests step the engine before they read what a receiver got. The host
 * bridge and the log sinks are static, and Dispose puts them back after each test.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class HostBridgeTests : IDisposable
{
    readonly MemoryLogSink _log = new();

    public HostBridgeTests()
    {
        Runtime.Reset();
        Log.SetSinks(_log);
    }

    public void Dispose()
    {
        Runtime.Reset();
        HostBridge.Current = null;
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// Methods are found by the string given to Send, so renaming one breaks delivery without a
    /// compile error.
    /// </summary>
    public sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        public void onPlain() => Got.Add("plain");
        public void onOne(string a) => Got.Add("one:" + a);
        public void onTwo(string a, string b) => Got.Add($"two:{a},{b}");
    }

    /// <summary>
    /// The method names have to match what DesktopHost sends. Both kinds of advertisement write to
    /// one list, so a test can compare the order between them.
    /// </summary>
    public sealed class AdCallbacks : Component
    {
        public readonly List<string> Got = new();
        public void onRewardVideoShow() => Got.Add("rewardShow");
        public void onRewardVideoFinish() => Got.Add("rewardFinish");
        public void onRewardVideoClose() => Got.Add("rewardClose");
        public void onRewardVideoShowFail(string why) => Got.Add("rewardFail");
        public void onInterstitialShow() => Got.Add("interShow");
        public void onInterstitialClose() => Got.Add("interClose");
        public void onInterstitialShowFail(string why) => Got.Add("interFail");
    }

    static Receiver MakeReceiver(string name = "TolvaSDKCallBack") => new GameObject(name).AddComponent<Receiver>();

    [Fact]
    public void Messages_reach_the_named_object_by_method_name_on_the_next_frame()
    {
        var r = MakeReceiver();
        HostBridge.Send("TolvaSDKCallBack", "onPlain");
        HostBridge.Send("TolvaSDKCallBack", "onOne", "x");
        // Sends from a pool thread, and waits so that the order against the other messages is
        // fixed. The empty second argument still counts as an argument, hence "two:1," below.
        Task.Run(() => HostBridge.Send("TolvaSDKCallBack", "onTwo", "1", "")).Wait();
        // An unknown method and an unknown object each end in a warning and do not stop the other
        // messages.
        HostBridge.Send("TolvaSDKCallBack", "onMissing");
        HostBridge.Send("Nobody", "onPlain");
        Assert.Empty(r.Got);
        Runtime.Step();
        Assert.Equal(["plain", "one:x", "two:1,"], r.Got);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("onMissing"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Nobody\""));

        // An inactive object gets nothing, so the count stays at the three messages from before.
        r.GameObject.SetActive(false);
        HostBridge.Send("TolvaSDKCallBack", "onPlain");
        Runtime.Step();
        Assert.Equal(3, r.Got.Count);
    }

    /// <summary>
    /// The cases are plain http to a remote host, another scheme even on loopback, a relative
    /// address and an empty one.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/common/config/info")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("/common/config/info?app_name=a")]
    [InlineData("")]
    public void Requests_other_than_https_or_local_http_are_refused_at_once(string url)
    {
        var r = WebRequest.Get(url, 5f);
        Runtime.Step();
        Assert.True(r.IsDone);
        Assert.Equal(WebResult.ConnectionError, r.Result);
        Assert.Equal("", r.Text);
        Assert.NotNull(r.Error);
    }

    [Fact]
    public void An_aborted_request_ends_at_once_and_stays_aborted()
    {
        // Port 0 lets the system pick a free port, so parallel runs do not collide.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start(); // accepts connections but never answers
        try
        {
            int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
            int completions = 0;
            // The 30 s limit is far longer than the test, so only Abort can end the request.
            var r = WebRequest.Get($"http://127.0.0.1:{port}/", 30f, _ => completions++);
            Assert.True(r.KeepWaiting);
            r.Abort();
            Assert.True(r.IsDone);
            Assert.Equal(WebResult.Aborted, r.Result);
            // Gives the cancelled network work time to report back; a late report must neither
            // change the result nor run the callback a second time.
            Thread.Sleep(50);
            Runtime.Step();
            Assert.Equal(WebResult.Aborted, r.Result);
            Assert.Equal(1, completions);
        }
        finally { listener.Stop(); }
    }

    [Fact]
    public void Desktop_host_keeps_the_last_64_calls_oldest_first_with_their_own_arguments()
    {
        var path = Path.Combine(Path.GetTempPath(), "plimsy-tests", Guid.NewGuid().ToString("N"), "analytics.jsonl");
        using var host = new DesktopHost("TolvaSDKCallBack", path, new PolicyAdPresenter());
        var activity = host.GetStaticObject("any", "currentActivity");
        // Argument counts vary so a slot that held a longer call is reused by a shorter one.
        for (int i = 0; i < 70; i++)
        {
            if (i % 3 == 0) activity.CallStatic("hideBanner");
            else if (i % 3 == 1) activity.Call("m" + i, "a" + i, i, true);
            else activity.CallStatic("m" + i, "a" + i);
        }
        var recent = host.Recent.ToList();
        Assert.Equal(64, recent.Count);
        for (int k = 0; k < 64; k++)
        {
            // Of 70 calls the first six have been pushed out, so entry k is call k + 6: entry 0 is
            // call 6, a hideBanner without arguments.
            int i = k + 6;
            var c = recent[k];
            object[] args = i % 3 == 0 ? [] : i % 3 == 1 ? ["a" + i, i, true] : ["a" + i];
            Assert.Equal(i % 3 == 0 ? "hideBanner" : "m" + i, c.Method);
            Assert.Equal(i % 3 != 1, c.IsStatic);
            Assert.Equal(args, c.Args);
        }
    }

    [Fact]
    public void Desktop_host_answers_by_callback_name_and_shakes_the_camera_only_while_drawing()
    {
        var r = new GameObject("TolvaSDKCallBack").AddComponent<AdCallbacks>();
        // Rewarded shows fail and others are watched. The delay of 0.1 s is shorter than one Tick
        // of 0.2 s, so each Tick ends the advertisement on show.
        var ads = new PolicyAdPresenter { Delay = 0.1f, Policy = (kind, _) => kind == AdKind.Rewarded ? AdOutcome.Failed : AdOutcome.Watched };
        var path = Path.Combine(Path.GetTempPath(), "plimsy-tests", Guid.NewGuid().ToString("N"), "analytics.jsonl");
        using var host = new DesktopHost("TolvaSDKCallBack", path, ads);
        var activity = host.GetStaticObject("any", "currentActivity");

        // A show starts at once but ends in Tick, so the second call finds the rewarded one still
        // up and gets interFail. The first Tick ends that as rewardFail, which frees the screen
        // for the next interstitial.
        activity.CallStatic("showReward", "Ad_revive");
        activity.CallStatic("showInterstitial", "SCENE_INTER_LEVEL_WIN");
        ads.Tick(0.2f);
        activity.CallStatic("showInterstitial", "SCENE_INTER_LEVEL_FAIL");
        ads.Tick(0.2f);
        Runtime.Step();
        // A second advertisement while one shows fails; a failed rewarded show is never a finish or a close.
        Assert.Equal(["rewardShow", "interFail", "rewardFail", "interShow", "interClose"], r.Got);

        ads.Policy = (_, _) => AdOutcome.Watched;
        r.Got.Clear();
        activity.CallStatic("showReward", "Ad_park");
        ads.Tick(0.2f);
        Runtime.Step();
        // The finish comes before the close, so a receiver that acts on the close already knows
        // whether the reward was earned.
        Assert.Equal(["rewardShow", "rewardFinish", "rewardClose"], r.Got);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var start = new Vector3(0, 20, -14);
        cam.Transform.Position = start;
        activity.CallStatic("vibrate", 20);
        // The shake moves the camera for drawing only: BeforeDraw shifts it by less than 0.5 and
        // EndOfFrame restores the exact position, so game code between frames does not see the
        // offset.
        host.BeforeDraw();
        Assert.NotEqual(start, cam.Transform.Position);
        Assert.True(Vector3.Distance(start, cam.Transform.Position) < 0.5f);
        host.EndOfFrame();
        Assert.Equal(start, cam.Transform.Position);
        Assert.Contains(host.Recent, c => c.Method == "vibrate");
        // The host is disposed only when the method ends, so its log may still be open here; where
        // that blocks the deletion, the folder is left behind.
        try { Directory.Delete(Path.GetDirectoryName(path)!, true); } catch (IOException) { }
    }
}
