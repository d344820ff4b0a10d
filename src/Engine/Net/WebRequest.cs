using System.Diagnostics.CodeAnalysis;
using System.Net.Http.Headers;
using System.Text;

namespace Engine;

/// <summary>
/// One HTTP request, awaitable as a routine step (yield it). The transfer runs in the
/// background; the outcome is published on the main thread between frames, so every field and
/// the completion callback are read and run there. Every request has a time-out. Only HTTPS is
/// sent (certificates checked by the platform), except plain HTTP to this machine; redirects are
/// followed here, at most <see cref="MaxRedirects"/>, each hop held to the same rule.
/// </summary>
public sealed class WebRequest : IYieldInstruction, IDisposable
{
    /// <summary>Replies longer than this are refused rather than buffered.</summary>
    public const int MaxReplyBytes = 1 << 20;

    /// <summary>Redirects followed before the request fails.</summary>
    public const int MaxRedirects = 5;

    // The handler never follows a redirect by itself: it would check nothing about where it goes.
    static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxReplyBytes,
    };

    readonly CancellationTokenSource _cts = new();
    Func<HttpContent>? _body;
    readonly Action<WebRequest>? _completed;
    int _state; // 0 running, 1 outcome taken, 2 published
    (WebResult Result, int Code, string Text, string? Error) _outcome;

    public string Url { get; }
    public string Method { get; }
    public float TimeoutSeconds { get; }

    public bool IsDone { get; private set; }
    public WebResult Result { get; private set; } = WebResult.InProgress;
    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int StatusCode { get; private set; }
    /// <summary>The reply body; empty when none arrived.</summary>
    public string Text { get; private set; } = "";
    /// <summary>What went wrong, or null on success.</summary>
    public string? Error { get; private set; }

    public bool KeepWaiting => !IsDone;

    WebRequest(string method, string? url, float timeoutSeconds, Action<WebRequest>? completed)
    {
        Method = method;
        Url = url ?? "";
        FinalUrl = Url;
        TimeoutSeconds = timeoutSeconds > 0 ? timeoutSeconds : 5f;
        _completed = completed;
    }

    public static WebRequest Get(string? url, float timeoutSeconds, Action<WebRequest>? completed = null) =>
        Start(new WebRequest("GET", url, timeoutSeconds, completed), null);

    /// <summary>The address the outcome came from: the request's own, or the last redirect's.</summary>
    public string FinalUrl { get; private set; }

    /// <summary>A form POST ("application/x-www-form-urlencoded"), fields in the given order.</summary>
    public static WebRequest PostForm(string? url, IEnumerable<KeyValuePair<string, string>>? fields, float timeoutSeconds, Action<WebRequest>? completed = null)
    {
        var list = (fields ?? []).ToList();
        return Start(new WebRequest("POST", url, timeoutSeconds, completed), () =>
        {
            var content = new FormUrlEncodedContent(list);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            return content;
        });
    }

    /// <summary>A POST of JSON text as "application/json;charset=UTF-8".</summary>
    public static WebRequest PostJson(string? url, string? json, float timeoutSeconds, Action<WebRequest>? completed = null)
    {
        var bytes = Encoding.UTF8.GetBytes(json ?? "");
        return Start(new WebRequest("POST", url, timeoutSeconds, completed), () =>
        {
            var content = new ByteArrayContent(bytes);
            content.Headers.TryAddWithoutValidation("Content-Type", "application/json;charset=UTF-8");
            return content;
        });
    }

    static WebRequest Start(WebRequest r, Func<HttpContent>? body)
    {
        r.FinalUrl = r.Url;
        if (!Allowed(r.Url, out var uri, out var refusal))
        {
            r.Finish(WebResult.ConnectionError, 0, "", refusal);
            return r;
        }
        r._body = body;
        _ = r.Run(uri);
        return r;
    }

    /// <summary>True when the address may be requested; otherwise <paramref name="refusal"/> says why.</summary>
    static bool Allowed(string url, [NotNullWhen(true)] out Uri? uri, [NotNullWhen(false)] out string? refusal)
    {
        refusal = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri)) { refusal = $"not an absolute address: \"{url}\""; return false; }
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return true;
        refusal = $"refused: only https is allowed for {uri.Host}";
        return false;
    }

    async Task Run(Uri uri)
    {
        using var timer = new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds));
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_cts.Token, timer.Token);
        try
        {
            var method = Method == "GET" ? HttpMethod.Get : HttpMethod.Post;
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(method, uri) { Content = method == HttpMethod.Post ? _body?.Invoke() : null };
                using var reply = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, linked.Token).ConfigureAwait(false);
                int code = (int)reply.StatusCode;
                if (code is 301 or 302 or 303 or 307 or 308 && reply.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (hop >= MaxRedirects) { Finish(WebResult.ConnectionError, 0, "", $"more than {MaxRedirects} redirects"); return; }
                    if (!Allowed(next.OriginalString, out next, out var refusal)) { Finish(WebResult.ConnectionError, 0, "", "redirect " + refusal); return; }
                    // 301, 302 and 303 turn a POST into a GET without a body, as browsers do; 307 and 308 repeat it.
                    if (code is 301 or 302 or 303) method = HttpMethod.Get;
                    uri = next;
                    FinalUrl = uri.OriginalString;
                    continue;
                }
                var text = await reply.Content.ReadAsStringAsync(linked.Token).ConfigureAwait(false);
                if (reply.IsSuccessStatusCode) Finish(WebResult.Success, code, text, null);
                else Finish(WebResult.ProtocolError, code, text, $"HTTP/1.1 {code} {reply.ReasonPhrase}");
                return;
            }
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested && !_cts.IsCancellationRequested)
        {
            Finish(WebResult.Timeout, 0, "", $"no answer within {TimeoutSeconds:0.###} s");
        }
        catch (OperationCanceledException) { Finish(WebResult.Aborted, 0, "", "aborted"); }
        catch (Exception e) { Finish(WebResult.ConnectionError, 0, "", e.InnerException?.Message ?? e.Message); }
    }

    void Finish(WebResult result, int code, string? text, string? error)
    {
        if (Interlocked.CompareExchange(ref _state, 1, 0) != 0) return;
        _outcome = (result, code, text ?? "", error);
        MainThread.Post(Publish);
    }

    void Publish()
    {
        if (Interlocked.Exchange(ref _state, 2) == 2) return;
        (Result, StatusCode, Text, Error) = _outcome;
        IsDone = true;
        _completed?.Invoke(this);
    }

    /// <summary>Stops the transfer; the request ends at once as aborted. Main thread.</summary>
    public void Abort()
    {
        if (Interlocked.CompareExchange(ref _state, 1, 0) != 0) return;
        _outcome = (WebResult.Aborted, 0, "", "aborted");
        _cts.Cancel();
        Publish();
    }

    public void Dispose() => Abort();
}
