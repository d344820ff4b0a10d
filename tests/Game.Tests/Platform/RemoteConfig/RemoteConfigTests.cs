/*
 * Checks how the start-up configuration is fetched, validated and replaced by defaults. Request
 * points PlatformSettings at a loopback server and runs the RequestBMS coroutine to its end, after
 * which the tests read the outcome from the static BMSConfig. Failures of different kinds end the
 * same way, with the defaults in place and isReceiveTimeOut set. Value checks skip the network and
 * pass JSON straight to ReadBMSJson.
 */
using System.Diagnostics;
using Tolva;
using Xunit;

namespace Game.Tests.Platform;

public class RemoteConfigTests
{
    /// <summary>Runs the start-up request to its end against the server (or none) and says how long it took.</summary>
    static TimeSpan Request(PlatformHost p, LoopbackHttpServer server)
    {
        // The address must be set before the coroutine starts; a null server leaves it blank.
        PlatformSettings.BmsBase = server?.BaseAddress ?? "";
        var sw = Stopwatch.StartNew();
        var routine = CoroutineRunner.Run(BMSConfigData.RequestBMS());
        Wait.UntilInRealTime(() => routine.IsDone, "the request ends", 10f);
        return sw.Elapsed;
    }

    /// <summary>
    /// The defaults are both switches at 0, levels 1 to 30 and vibrations of 20 and 0.
    /// </summary>
    static void AssertDefaults(BMSConfigData d)
    {
        Assert.Equal((0, 0), (d.GM, d.TLS));
        Assert.Equal(Enumerable.Range(1, 30), d.LEVEL_IDS);
        Assert.Equal([20, 0], d.VIBRATES);
    }

    [Fact]
    public void A_reply_is_mapped_onto_the_defaults_and_the_query_is_escaped()
    {
        using var p = new PlatformHost();
        // A received GM of 1 counts only where the install allows it, so it is allowed here to see
        // it arrive.
        PlatformSettings.AllowRemoteGm = true;
        using var server = new LoopbackHttpServer(200, "{\"data\": {\"GM\": 1, \"VIBRATES\": [35], \"other\": \"x\"}}");
        // The space and the ampersand would break the query unescaped; they must arrive as %20 and
        // %26. The version is static, so it is put back even if the request throws.
        Engine.AppInfo.Version = "1.0.0 beta&x";
        try { Request(p, server); }
        finally { Engine.AppInfo.Version = "1.0.0"; }

        Assert.Equal(1, BMSConfig.data.GM);
        // TLS and LEVEL_IDS are missing from the reply and keep their defaults, while unknown keys
        // such as "other" are ignored.
        Assert.Equal(0, BMSConfig.data.TLS);
        Assert.Equal(Enumerable.Range(1, 30), BMSConfig.data.LEVEL_IDS);
        // The tap strength is the first entry of VIBRATES.
        Assert.Equal(35, BMSConfig.TapVibration);
        Assert.True(BMSConfig.isReceiveBms);
        Assert.False(BMSConfig.isReceiveTimeOut);
        Assert.True(server.Received.TryPeek(out var got));
        Assert.Equal(("GET", "/common/config/info?app_name=plimsy-gp&version=1.0.0%20beta%26x"), (got.Method, got.PathAndQuery));
        Assert.Contains(p.Log.Lines, l => l.Text.StartsWith("TolvaLogger - BMS - 获取BMS成功：{\"data\""));
    }

    [Fact]
    public void A_redirect_to_a_plain_http_address_off_this_machine_is_not_followed_and_the_defaults_stay()
    {
        using var p = new PlatformHost();
        PlatformSettings.AllowRemoteGm = true;
        // Nothing listens there, and nothing may ever be sent there.
        using var server = new LoopbackHttpServer(302, "http://192.168.77.1:9/config");
        Request(p, server);
        AssertDefaults(BMSConfig.data);
        // This flag marks any failed fetch, not just a slow one; here the redirect was refused.
        Assert.True(BMSConfig.isReceiveTimeOut);
        Assert.Contains(p.Log.Lines, l => l.Text.Contains("redirect refused: only https"));
    }

    /// <summary>
    /// The rows fail at different stages: parsing, the missing data object, the type of a value,
    /// and the status. The last body would be valid, but the 500 keeps it from being used.
    /// </summary>
    [Theory]
    [InlineData(200, "not json", "读取远程BMS失败：")]
    [InlineData(200, "{\"result\": {}}", "读取远程BMS失败：the reply has no \"data\" object")]
    [InlineData(200, "{\"data\": {\"GM\": \"1\"}}", "读取远程BMS失败：\"GM\" is not a whole number")]
    [InlineData(500, "{\"data\": {\"GM\": 1}}", "获取BMS失败:http")]
    public void A_malformed_reply_or_an_error_status_leaves_the_defaults(int status, string body, string logged)
    {
        using var p = new PlatformHost();
        // With GM allowed, a result of 0 can only come from the reply being rejected, not from the
        // install's setting.
        PlatformSettings.AllowRemoteGm = true;
        using var server = new LoopbackHttpServer(status, body);
        Request(p, server);
        AssertDefaults(BMSConfig.data);
        Assert.False(BMSConfig.isReceiveBms);
        Assert.True(BMSConfig.isReceiveTimeOut);
        Assert.Contains(p.Log.Lines, l => l.Text.Contains(logged));
    }

    [Fact]
    public void A_reply_slower_than_the_time_out_fails_with_the_defaults()
    {
        using var p = new PlatformHost();
        BMSConfigData.TimeOut = 0.3f;
        using var server = new LoopbackHttpServer(async _ => { await Task.Delay(3000); return (200, "{\"data\": {\"GM\": 1}}"); });
        var took = Request(p, server);
        // The limit is 0.3 s and the server answers after 3 s, so ending before 2.5 s shows that
        // the reply was not waited for.
        Assert.InRange(took.TotalSeconds, 0.25, 2.5);
        AssertDefaults(BMSConfig.data);
        Assert.True(BMSConfig.isReceiveTimeOut);
        Assert.Contains(p.Log.Lines, l => l.Text.Contains("获取BMS失败:" + server.BaseAddress));
        Assert.Contains(p.Log.Lines, l => l.Text.Contains("读取远程BMS失败："));
    }

    [Fact]
    public void Without_an_address_the_request_fails_at_once()
    {
        using var p = new PlatformHost();
        // The host starts with a blank address, which is why the logged one begins at the path.
        // Two frames are enough, as nothing is sent.
        var routine = CoroutineRunner.Run(BMSConfigData.RequestBMS());
        p.Frames(2);
        Assert.True(routine.IsDone);
        AssertDefaults(BMSConfig.data);
        Assert.True(BMSConfig.isReceiveTimeOut);
        Assert.Contains(p.Log.Lines, l => l.Text.Contains("获取BMS失败:/common/config/info?app_name=plimsy-gp") && l.Text.Contains("no configuration server is set"));
    }

    /// <summary>
    /// Switches accept 1 but fall back to 0 for 7 or 2. A vibration of 0 is valid, while 5000, -3
    /// or an empty list gives 20. One bad level id discards the whole list: 4, 0, -1 yields levels
    /// 1 to 30, not just 4.
    /// </summary>
    [Theory]
    [InlineData("{\"data\": {}}", false, 0, 0, "", 20)]
    [InlineData("{\"data\": {\"GM\": 1, \"TLS\": 1}}", false, 0, 1, "", 20)]   // this install does not allow remote GM
    [InlineData("{\"data\": {\"GM\": 1}}", true, 1, 0, "", 20)]
    [InlineData("{\"data\": {\"GM\": 7, \"TLS\": 2}}", true, 0, 0, "", 20)]
    [InlineData("{\"data\": {\"VIBRATES\": []}}", false, 0, 0, "", 20)]
    [InlineData("{\"data\": {\"VIBRATES\": [5000, 0]}}", false, 0, 0, "", 20)]
    [InlineData("{\"data\": {\"VIBRATES\": [-3]}}", false, 0, 0, "", 20)]
    [InlineData("{\"data\": {\"VIBRATES\": [0]}}", false, 0, 0, "", 0)]
    [InlineData("{\"data\": {\"LEVEL_IDS\": [4, 2, 9]}}", false, 0, 0, "4,2,9", 20)]
    [InlineData("{\"data\": {\"LEVEL_IDS\": [4, 0, -1]}}", false, 0, 0, "", 20)]
    public void Received_values_are_checked(string reply, bool allowGm, int gm, int tls, string levels, int tap)
    {
        using var p = new PlatformHost();
        PlatformSettings.AllowRemoteGm = allowGm;
        var d = BMSConfigData.ReadBMSJson(reply);
        Assert.Equal((gm, tls), (d.GM, d.TLS));
        Assert.Equal(levels == "" ? Enumerable.Range(1, 30) : levels.Split(',').Select(int.Parse), d.LEVEL_IDS);
        // TapVibration reads the installed configuration, so the parsed data has to be passed to
        // Init first.
        BMSConfig.Init(d);
        Assert.Equal(tap, BMSConfig.TapVibration);
    }

    [Fact]
    public void Server_addresses_come_from_the_data_folder_and_default_to_https()
    {
        using var p = new PlatformHost();
        // An address without a scheme gains https and loses its trailing slash; an explicit http
        // address on this machine is kept.
        File.WriteAllText(Path.Combine(p.Game.DataDir, PlatformSettings.FileName), "{\"bms_url\": \"config.example.org/\", \"game_url\": \"http://127.0.0.1:9\"}");
        PlatformSettings.Reload();
        // Skipped where the variable is set, since the address then need not come from the file.
        if (Environment.GetEnvironmentVariable("PLIMSY_BMS_URL") == null)
            Assert.Equal("https://config.example.org", PlatformSettings.BmsBase);
        if (Environment.GetEnvironmentVariable("PLIMSY_GAME_URL") == null)
            Assert.Equal("http://127.0.0.1:9", PlatformSettings.GameServer);

        File.WriteAllText(Path.Combine(p.Game.DataDir, PlatformSettings.FileName), "{ broken");
        PlatformSettings.Reload();
        // The value is discarded; asking for an address ensures that the broken file has been read
        // before the log is checked.
        _ = PlatformSettings.DataServer;
        Assert.Contains(p.Log.Lines, l => l.Text.Contains("platform.json is not readable"));
    }
}
