using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine;
using Tolva.SDK.Cfg;

namespace Tolva;

/// <summary>
/// The remote configuration record and its one request at start-up. Values are checked as they
/// arrive: GM and TLS count only as 0 or 1 (and GM only where this install allows it), level ids
/// must be positive, and vibration strengths must lie in 0..255; anything else keeps the default.
/// </summary>
public sealed class BMSConfigData
{
    public const string TAG = "BMS";
    public const int MaxVibration = 255;

    public const float DefaultTimeOut = 5f;
    /// <summary>Seconds the request may take (5; tests shorten it).</summary>
    public static float TimeOut = DefaultTimeOut;

    public int GM;
    public int TLS;
    public List<int> LEVEL_IDS;
    public List<int> VIBRATES;

    public BMSConfigData()
    {
        GM = 0;
        TLS = 0;
        LEVEL_IDS = DefaultLevelIds();
        VIBRATES = DefaultVibrates();
    }

    static List<int> DefaultLevelIds() => Enumerable.Range(1, 30).ToList();
    static List<int> DefaultVibrates() => [20, 0];

    /// <summary>One request and its outcome; <see cref="BMSConfig.data"/> holds the result when it ends.</summary>
    public static IEnumerator RequestBMS()
    {
        var appName = SDKConfig.AppName;
        var version = AppInfo.Version;
        var result = new BMSConfigData();
        var url = new ADURLRequest(appName, version).ToURLString();
        Log.Info(url + "--------------------" + version);

        var request = WebRequest.Get(url, TimeOut);
        yield return request;

        var text = "";
        if (request.Result == WebResult.Success)
        {
            TolvaLogger.Log(TAG, "获取BMS成功：" + request.Text + "," + url);
            text = request.Text;
        }
        else
        {
            // Without an address the request fails on the bare path, which the refusal would misname.
            var why = string.IsNullOrEmpty(PlatformSettings.BmsBase) ? "no configuration server is set: PLIMSY_BMS_URL, or bms_url in platform.json" : request.Error;
            TolvaLogger.LogWarning(TAG, "获取BMS失败:" + url + " (" + why + ")");
            BMSConfig.isReceiveTimeOut = true;
        }
        request.Dispose();

        try
        {
            result = ReadBMSJson(text) ?? throw new JsonException("no reply");
            BMSConfig.isReceiveBms = true;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            TolvaLogger.LogWarning(TAG, string.Format(CultureInfo.InvariantCulture, "读取远程BMS失败：{0}", e.Message));
            BMSConfig.isReceiveTimeOut = true;
            BMSConfig.isReceiveBms = false;
            result = new BMSConfigData();
        }
        if (PlatformSettings.LocalGm && result.GM != 1)
        {
            TolvaLogger.LogWarning(TAG, "本机 --gm 开关：GM 1");
            result.GM = 1;
        }
        BMSConfig.data = result;
    }

    /// <summary>None for no text; otherwise the defaults with the reply's "data" members mapped on and checked. Throws <see cref="JsonException"/> on a reply that does not map.</summary>
    public static BMSConfigData ReadBMSJson(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        Log.Info("bms:" + text);
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("data", out var data)
            || data.ValueKind != JsonValueKind.Object)
            throw new JsonException("the reply has no \"data\" object");
        var r = new BMSConfigData();
        foreach (var m in data.EnumerateObject())
        {
            switch (m.Name)
            {
                case "GM": r.GM = ReadInt(m.Value, m.Name); break;
                case "TLS": r.TLS = ReadInt(m.Value, m.Name); break;
                case "LEVEL_IDS": r.LEVEL_IDS = ReadList(m.Value, m.Name); break;
                case "VIBRATES": r.VIBRATES = ReadList(m.Value, m.Name); break;
            }
        }
        r.Validate();
        return r;
    }

    static int ReadInt(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : throw new JsonException($"\"{name}\" is not a whole number");

    static List<int> ReadList(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new JsonException($"\"{name}\" is not a list");
        var list = new List<int>(v.GetArrayLength());
        foreach (var item in v.EnumerateArray()) list.Add(ReadInt(item, name));
        return list;
    }

    void Validate()
    {
        if (GM is not (0 or 1)) { TolvaLogger.LogWarning(TAG, $"GM {GM} ignored"); GM = 0; }
        if (GM == 1 && !PlatformSettings.AllowRemoteGm) { TolvaLogger.LogWarning(TAG, "GM ignored: this install does not allow remote debug powers"); GM = 0; }
        if (TLS is not (0 or 1)) { TolvaLogger.LogWarning(TAG, $"TLS {TLS} ignored"); TLS = 0; }
        if (LEVEL_IDS.Exists(id => id <= 0))
        {
            TolvaLogger.LogWarning(TAG, "LEVEL_IDS ignored: level ids must be positive");
            LEVEL_IDS = DefaultLevelIds();
        }
        if (VIBRATES.Count == 0 || VIBRATES.Exists(v => v is < 0 or > MaxVibration))
        {
            TolvaLogger.LogWarning(TAG, $"VIBRATES ignored: strengths must lie in 0..{MaxVibration}");
            VIBRATES = DefaultVibrates();
        }
    }

    /// <summary>Puts the defaults in force.</summary>
    public static void RequestLocalBMS()
    {
        BMSConfig.data = new BMSConfigData();
        TolvaLogger.Log(TAG, "本地BMS：" + JsonSerializer.Serialize(BMSConfig.data, new JsonSerializerOptions { IncludeFields = true, WriteIndented = true }));
    }
}
