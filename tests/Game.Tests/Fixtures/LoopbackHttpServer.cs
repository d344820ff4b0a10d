/*
 * Starts listening in the constructor and accepts requests in a background loop until disposed.
 * Each request gets its own task, so a slow handler does not hold up the next one. A request is
 * queued in Received before the handler runs, so tests can inspect it even when no reply is ever
 * sent.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Platform;

/// <summary>A real HTTP server on 127.0.0.1 that answers every request with the handler's reply and keeps what it received; a 3xx reply's body is its Location.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Func<HttpListenerRequest, Task<(int Status, string Body)>> _handler;
    readonly CancellationTokenSource _stop = new();

    public readonly ConcurrentQueue<(string Method, string PathAndQuery, string ContentType, string Body)> Received = new();
    public string BaseAddress { get; }

    public LoopbackHttpServer(Func<HttpListenerRequest, Task<(int Status, string Body)>> handler)
    {
        _handler = handler;
        int port = FreePort();
        BaseAddress = $"http://127.0.0.1:{port}";
        // HttpListener requires a prefix to end in a slash, while BaseAddress goes without one so
        // that callers can append "/path".
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _ = Serve();
    }

    public LoopbackHttpServer(int status, string body) : this(_ => Task.FromResult((status, body))) { }

    static int FreePort()
    {
        // Port 0 asks the system for an unused port, which is released again so the HTTP listener
        // can bind it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes this pending wait throw, which is how the loop ends on
            // Dispose.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Answer(ctx);
        }
    }

    async Task Answer(HttpListenerContext ctx)
    {
        try
        {
            string body;
            // This consumes the request stream, so a handler cannot read the body from it again.
            using (var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
            Received.Enqueue((ctx.Request.HttpMethod, ctx.Request.RawUrl, ctx.Request.ContentType, body));
            var (status, reply) = await _handler(ctx.Request);
            // A redirect's body names where it points.
            if (status is >= 301 and <= 308) { ctx.Response.RedirectLocation = reply; reply = ""; }
            var bytes = Encoding.UTF8.GetBytes(reply);
            ctx.Response.StatusCode = status;
            // The length counts UTF-8 bytes, not characters: "é" is one character but two bytes.
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch (Exception) { /* the client gave up (time-out tests) */ }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
    }
}
