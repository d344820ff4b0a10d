using System.Text.Json;
using Engine;

namespace Tolva;

/// <summary>
/// Where the platform services find their servers, and whether a server may make this a debug
/// install. Each value comes from its environment variable, else from "platform.json" in the
/// data folder, else it is empty (requests to an empty address fail at once). An address
/// without a scheme gets https. Remote debug powers are off unless this install allows them.
/// </summary>
public static class PlatformSettings
{
    public const string FileName = "platform.json";

    static bool _loaded;
    static string _bms = "", _game = "", _data = "";
    static bool _allowRemoteGm;

    /// <summary>Base address of the configuration server.</summary>
    public static string BmsBase { get { Load(); return _bms; } set { _loaded = true; _bms = Normalise(value); } }
    /// <summary>Base address of the game server.</summary>
    public static string GameServer { get { Load(); return _game; } set { _loaded = true; _game = Normalise(value); } }
    /// <summary>Base address of the operations-data server.</summary>
    public static string DataServer { get { Load(); return _data; } set { _loaded = true; _data = Normalise(value); } }
    /// <summary>Whether the configuration server's GM switch is honoured (always in debug builds).</summary>
    public static bool AllowRemoteGm { get { Load(); return _allowRemoteGm; } set { _loaded = true; _allowRemoteGm = value; } }

    /// <summary>
    /// A tester's switch on this machine (the --gm option): the remote configuration's GM counts as 1
    /// whatever the server says. It is local, so it needs no allowance for remote debug powers.
    /// </summary>
    public static bool LocalGm { get; set; }

    /// <summary>Forgets the values; the next read loads them again.</summary>
    public static void Reload()
    {
        _loaded = false;
        _bms = _game = _data = "";
        _allowRemoteGm = false;
        LocalGm = false;
    }

    static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        string fileBms = null, fileGame = null, fileData = null;
        bool fileGm = false;
        var path = Path.Combine(AppPaths.DataDir, FileName);
        if (File.Exists(path))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                var root = doc.RootElement;
                fileBms = Text(root, "bms_url");
                fileGame = Text(root, "game_url");
                fileData = Text(root, "data_url");
                fileGm = root.TryGetProperty("allow_remote_gm", out var gm) && gm.ValueKind == JsonValueKind.True;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Warning($"{path} is not readable ({e.Message}); no server addresses are set");
            }
        }
        _bms = Normalise(Environment.GetEnvironmentVariable("PLIMSY_BMS_URL") ?? fileBms);
        _game = Normalise(Environment.GetEnvironmentVariable("PLIMSY_GAME_URL") ?? fileGame);
        _data = Normalise(Environment.GetEnvironmentVariable("PLIMSY_DATA_URL") ?? fileData);
        var envGm = Environment.GetEnvironmentVariable("PLIMSY_ALLOW_REMOTE_GM");
        _allowRemoteGm = envGm != null ? envGm is "1" or "true" : fileGm;
#if DEBUG
        _allowRemoteGm = true;
#endif
    }

    static string Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>Trimmed, with https when no scheme is given, without a trailing slash.</summary>
    static string Normalise(string value)
    {
        value = value?.Trim() ?? "";
        if (value.Length == 0) return "";
        if (!value.Contains("://", StringComparison.Ordinal)) value = "https://" + value;
        return value.TrimEnd('/');
    }
}
