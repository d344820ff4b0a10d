using System.Collections;
using System.Text.Json;
using Engine;

namespace Tolva.Net;

/// <summary>
/// One reusable JSON request. A reply with a success status goes to the callback as text; an
/// error status, a connection failure or a time-out goes to it as null. The object returns to
/// the idle queue however the request ends.
/// </summary>
public sealed class Http
{
    static readonly JsonSerializerOptions BodyOptions = new() { IncludeFields = true };

    public WebRequest URequest;
    public readonly HttpData Data = new();

    public void Init() => HttpManager.Instance.HttpMono.StartCoroutine(Send());

    IEnumerator Send()
    {
        string body = Data.MethodType == "POST" ? JsonSerializer.Serialize(Data.Param, Data.Param?.GetType() ?? typeof(object), BodyOptions) : "";
        Log.Info("api发送=" + Data.Url + "   " + LogRedaction.Redact(body));
        URequest = Data.MethodType == "POST"
            ? WebRequest.PostJson(Data.Url, body, Data.Timeout)
            : WebRequest.Get(Data.Url, Data.Timeout);
        yield return URequest;
        if (URequest.Result == WebResult.Success) Success(URequest.Text);
        else IoError(URequest.Error);
    }

    void IoError(string error)
    {
        Log.Error("api异常=" + error);
        var cb = Data.Cb;
        try { cb?.Invoke(null); }
        finally { Reset(); }
    }

    void Success(string text)
    {
        Log.Info("api收到=" + LogRedaction.Redact(text));
        var cb = Data.Cb;
        try { cb?.Invoke(text); }
        finally { Reset(); }
    }

    public void Reset()
    {
        URequest?.Abort();
        URequest = null;
        Data.Reset();
        HttpManager.Instance.HttpQueue.Enqueue(this);
    }
}
