using System.Collections;
using System.Text.Json;
using Engine;
using Tolva.SDK.Cfg;

namespace Tolva.Net;

/// <summary>
/// Form-encoded POST requests to the game server and the operations-data server. One request per
/// address at a time: a second one while the first is in flight is dropped. Every request has a
/// time-out, and its address is freed however it ends.
/// </summary>
public sealed class NetManager : MonoSingleton<NetManager>, IManager
{
    public const float TimeOut = 10f;

    /// <summary>Addresses with a request in flight.</summary>
    public static readonly List<string> requestList = new();

    public static string Domain => PlatformSettings.GameServer;
    public static string Domain_Ipv4 => PlatformSettings.DataServer;

    static readonly JsonSerializerOptions MapOptions = new() { IncludeFields = true };

    public void Init() => TolvaLogger.Log("Manager", "初始化：NetManager");

    public void RequestServerTime(Action<string> succ, Action<string> fail) =>
        StartCoroutine(WebRequestPost(Domain + "/common/common/time", [], succ, fail));

    public void RequestShareInfo(string open_id, Action<string> succ) =>
        StartCoroutine(WebRequestPost(Domain + "/common/share/info",
            [new("app_name", SDKConfig.AppName), new("open_id", open_id), new("share_id", open_id)], succ, null));

    public void RequestShareHit(string open_id, string share_id, string hit_open_id, Action<string> succ) =>
        StartCoroutine(WebRequestPost(Domain + "/common/share/hit",
            [new("app_name", SDKConfig.AppName), new("open_id", open_id), new("share_id", share_id),
             new("hit_open_id", hit_open_id), new("expire_time", "2592000")], succ, null));

    public void RequestIpGeographic(Action<string> succ) =>
        StartCoroutine(WebRequestPost(Domain_Ipv4 + "/common/is/ip-geographic-info",
            [new("app_name", SDKConfig.AppName), new("channel", "GooglePlay"), new("version", SDKConfig.AppVersion)], succ, null));

    /// <summary>Posts the fields in order; a reply with a success status goes to <paramref name="succ"/>, anything else to <paramref name="fail"/>.</summary>
    public IEnumerator WebRequestPost(string url, List<KeyValuePair<string, string>> fields, Action<string> succ, Action<string> fail)
    {
        if (requestList.Contains(url)) yield break;
        requestList.Add(url);
        var request = WebRequest.PostForm(url, fields, TimeOut, _ => requestList.Remove(url));
        yield return request;
        if (request.Result == WebResult.Success) succ?.Invoke(request.Text);
        else
        {
            Log.Error(request.Error);
            fail?.Invoke(request.Error);
        }
    }

    /// <summary>The reply's "data" member mapped onto a new T; default when the reply has none or does not map.</summary>
    public static T JsonToObject<T>(string json) where T : class, new()
    {
        try
        {
            using var doc = JsonDocument.Parse(json ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var data)) return null;
            return data.Deserialize<T>(MapOptions);
        }
        catch (JsonException e)
        {
            Log.Warning($"Reply not readable as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }
}
