using Engine;

namespace Tolva.Net;

/// <summary>The JSON request client: requests come from a queue of idle <see cref="Http"/> objects.</summary>
public sealed class HttpManager : Singleton<HttpManager>
{
    public readonly Queue<Http> HttpQueue = new();
    HttpMono _mono;

    public HttpMono HttpMono
    {
        get
        {
            if (!_mono)
            {
                var go = new GameObject("HttpMono");
                EngineObject.DontDestroyOnLoad(go);
                _mono = go.AddComponent<HttpMono>();
            }
            return _mono;
        }
    }

    public void SendGet(string url, Action<string> callback) => Send(url, null, "GET", callback, HttpData.DefaultTimeout);

    /// <summary>Posts <paramref name="param"/> as JSON with a time-out of <paramref name="time"/> seconds (5 when not positive).</summary>
    public void SendPost(string url, object param, Action<string> callback, int time) =>
        Send(url, param, "POST", callback, time > 0 ? time : HttpData.DefaultTimeout);

    void Send(string url, object param, string method, Action<string> callback, int timeout)
    {
        var http = HttpQueue.Count > 0 ? HttpQueue.Dequeue() : new Http();
        http.Data.Url = url;
        http.Data.Param = param;
        http.Data.MethodType = method;
        http.Data.Cb = callback;
        http.Data.Timeout = timeout;
        http.Init();
    }
}
