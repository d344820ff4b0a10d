/*
 * Sends real requests to a loopback server and checks which redirects are followed, how the method
 * and body change on the way, and how a refused or endless chain fails. Finish waits for a request
 * to end and hands it back, so results can be read inline.
 */
using Engine;
using Xunit;

namespace Game.Tests.Platform;

/// <summary>Redirects are followed by the request itself, each hop checked, a few at most.</summary>
public class WebRedirectTests
{
    static WebRequest Finish(PlatformHost p, WebRequest r)
    {
        Wait.UntilInRealTime(() => r.IsDone, "the request ends", 10f);
        return r;
    }

    [Fact]
    public void A_redirect_on_this_machine_is_followed_and_a_post_keeps_or_drops_its_body_by_the_code()
    {
        using var p = new PlatformHost();
        // For a 3xx status the second value is the redirect target, here a relative path;
        // otherwise it is the reply body, which echoes the method and path that arrived.
        using var server = new LoopbackHttpServer(req => Task.FromResult(req.Url!.AbsolutePath switch
        {
            "/moved" => (302, "/final"),
            "/repeat" => (307, "/echo"),
            "/see-other" => (303, "/echo"),
            _ => (200, req.HttpMethod + " " + req.Url.AbsolutePath),
        }));
        var got = Finish(p, WebRequest.Get(server.BaseAddress + "/moved", 5f));
        Assert.Equal((WebResult.Success, "GET /final"), (got.Result, got.Text));
        Assert.Equal(server.BaseAddress + "/final", got.FinalUrl);

        Assert.Equal("POST /echo", Finish(p, WebRequest.PostJson(server.BaseAddress + "/repeat", "{\"a\": 1}", 5f)).Text);
        Assert.Equal("GET /echo", Finish(p, WebRequest.PostJson(server.BaseAddress + "/see-other", "{\"a\": 1}", 5f)).Text);
        // Received also holds the first hops, so the list is filtered to the final path: 307
        // repeats the POST with its body, 303 becomes a GET without one.
        var bodies = server.Received.Where(r => r.PathAndQuery == "/echo").Select(r => (r.Method, r.Body)).ToList();
        Assert.Equal([("POST", "{\"a\": 1}"), ("GET", "")], bodies);
    }

    [Theory]
    [InlineData("http://10.0.0.1/config", "redirect refused: only https")]
    [InlineData("ftp://127.0.0.1/x", "redirect refused: only https")]
    [InlineData("self", "more than 5 redirects")]
    public void A_redirect_that_breaks_the_rule_or_never_ends_fails_the_request(string location, string error)
    {
        using var p = new PlatformHost();
        LoopbackHttpServer server = null;
        // The self case needs the server's own address, known only once it exists, so the handler
        // reads the variable when it replies.
        server = new LoopbackHttpServer(_ => Task.FromResult((302, location == "self" ? server!.BaseAddress + "/again" : location)));
        using (server)
        {
            var r = Finish(p, WebRequest.Get(server.BaseAddress + "/start", 5f));
            Assert.Equal(WebResult.ConnectionError, r.Result);
            Assert.Contains(error, r.Error);
            // An endless chain costs the first request plus 5 redirects, 6 in all; a refused
            // target is never contacted, leaving 1.
            Assert.Equal(location == "self" ? 1 + WebRequest.MaxRedirects : 1, server.Received.Count);
        }
    }
}
