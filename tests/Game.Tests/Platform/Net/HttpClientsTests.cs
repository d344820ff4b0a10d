/*
 * Exercises two HTTP clients against a loopback server: NetManager, which posts forms and refuses
 * duplicates, and HttpManager, which sends JSON and turns failures into null. Replies come over a
 * real socket, so the tests wait in real time before they look at the callbacks.
 */
using Engine;
using Tolva;
using Tolva.Net;
using Xunit;

namespace Game.Tests.Platform;

public class HttpClientsTests
{
    [Fact]
    public void Form_post_drops_a_second_request_in_flight_reports_errors_as_failures_and_frees_the_address()
    {
        using var p = new PlatformHost();
        // Holds back the server's reply, so the first request is certain to be in flight when the
        // second is made.
        var release = new TaskCompletionSource();
        int status = 200;
        using var server = new LoopbackHttpServer(async _ => { await release.Task; return (status, "{\"data\": {\"title\": \"hi\"}}"); });
        PlatformSettings.GameServer = server.BaseAddress;
        var net = new GameObject("NetManager").AddComponent<NetManager>();

        var replies = new List<string>();
        net.RequestShareInfo("player-1", r => replies.Add("first:" + r));
        net.RequestShareInfo("player-1", r => replies.Add("second:" + r));
        // The second call is dropped on the spot, before any reply, leaving one entry in the list.
        Assert.Single(NetManager.requestList);
        release.SetResult();
        Wait.UntilInRealTime(() => replies.Count > 0, "the share request answers");
        // Two more frames give a wrongly accepted second request the chance to call back.
        p.Frames(2);
        Assert.Equal(["first:{\"data\": {\"title\": \"hi\"}}"], replies);
        Assert.Empty(NetManager.requestList);
        var sent = Assert.Single(server.Received);
        Assert.Equal("application/x-www-form-urlencoded", sent.ContentType);
        Assert.Equal("app_name=plimsy-gp&open_id=player-1&share_id=player-1", sent.Body);

        // The handler reads this variable when it replies, and the gate is already open, so the
        // next request gets a 500 at once.
        status = 500;
        string failure = null, success = null;
        net.RequestServerTime(r => success = r, e => failure = e);
        Wait.UntilInRealTime(() => failure != null || success != null, "the server time request answers");
        Assert.Null(success);
        Assert.Contains("500", failure);
        // A failure must clear the entry too, or later requests to that address would be dropped
        // as duplicates.
        Assert.Empty(NetManager.requestList);
    }

    [Fact]
    public void Json_client_gives_replies_as_text_and_every_failure_as_none()
    {
        using var p = new PlatformHost();
        using var server = new LoopbackHttpServer(req => Task.FromResult(req.RawUrl == "/bad" ? (500, "oops") : (200, "{\"ok\": true}")));
        var results = new List<string>();

        HttpManager.Instance.SendPost(server.BaseAddress + "/post", new ShareBody { app_name = "plimsy-gp", open_id = "secret-id" }, results.Add, 5);
        Wait.UntilInRealTime(() => results.Count == 1, "the post answers");
        // Each request starts only after the previous one has answered, which is why a single
        // pooled object can serve all three.
        HttpManager.Instance.SendGet(server.BaseAddress + "/bad", results.Add);
        Wait.UntilInRealTime(() => results.Count == 2, "the bad get answers");
        // The .invalid domain is reserved and never resolves, so this stands for a failure without
        // any HTTP status.
        HttpManager.Instance.SendGet("http://example.invalid/plain", results.Add);
        Wait.UntilInRealTime(() => results.Count == 3, "the get of an unknown host answers");

        Assert.Equal(["{\"ok\": true}", null, null], results);
        var post = server.Received.First(r => r.Method == "POST");
        Assert.Equal("application/json;charset=UTF-8", post.ContentType);
        Assert.Equal("{\"app_name\":\"plimsy-gp\",\"open_id\":\"secret-id\"}", post.Body);
        // The log masks the id while the server, as checked above, receives it in full.
        Assert.Contains(p.Log.Lines, l => l.Text.StartsWith("api发送=" + server.BaseAddress + "/post   ") && l.Text.Contains("\"open_id\":\"***\""));
        Assert.DoesNotContain(p.Log.Lines, l => l.Text.Contains("secret-id"));
        Assert.Contains(p.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("api异常="));
        Assert.Equal(1, HttpManager.Instance.HttpQueue.Count); // one object served all three, one after another
    }

    /// <summary>
    /// The field names become the JSON keys, in the order declared here, so renaming or moving one
    /// changes the expected body.
    /// </summary>
    public sealed class ShareBody
    {
        public string app_name;
        public string open_id;
    }
}
