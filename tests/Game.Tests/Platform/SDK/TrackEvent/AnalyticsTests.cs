/*
 * Checks how analytics calls travel from GameTrackEvent through the tracker chosen by channel to
 * the host: which host method receives an event, with what arguments, and what gets logged or
 * written to disk. Most tests start a PlatformHost, fire events and read the recorded host calls
 * and log lines; two swap in a DesktopHost and compare the file it wrote. The remaining tests call
 * the JSON and percentage helpers directly. The tracker, the current level, the logging switch and
 * the prepared JSON texts are static, so tests set what they depend on, and some restore it in a
 * finally block.
 */
using System.Text.Json;
using Engine;
using Tolva;
using Tolva.SDK;
using Tolva.SDK.TrackEvent;
using Xunit;

namespace Game.Tests.Platform;

public class AnalyticsTests
{
    /// <summary>
    /// The SDK is initialised before the tracker. Level 7 is set here because the tests look for it
    /// later, as the text "7" in NewTrackEvent arguments and as the number 7 in level_only_id. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    static PlatformHost Started(ChannelType channel = ChannelType.GooglePlay)
    {
        var p = new PlatformHost();
        p.InitSdk();
        GameTrackEvent.Init(channel);
        LevelGlobal.Level = 7;
        return p;
    }

    /// <summary>
    /// Each row holds the event name, whether properties are passed, the expected host method and
    /// its expected arguments. "{json}" is only a marker, meaning the argument is parsed and not
    /// compared as text. USER_LEVEL_ACTION appears in both forms to show that it goes to
    /// NewTrackEvent either way, with an empty string where the properties would be.
    /// </summary>
    public static IEnumerable<object[]> Routing() =>
    [
        ["Win_popup", false, "trackEvent1", new[] { "Win_popup" }],
        ["USER_LEVEL_ACTION", false, "NewTrackEvent", new[] { "USER_LEVEL_ACTION", "", "7" }],
        ["Level_restart", true, "trackEvent2", new[] { "Level_restart", "{json}" }],
        ["USER_LEVEL_ACTION", true, "NewTrackEvent", new[] { "USER_LEVEL_ACTION", "{json}", "7" }],
        ["USER_LEVEL_START", true, "NewTrackEvent", new[] { "USER_LEVEL_START", "{json}", "7" }],
        ["Level_win", true, "trackEvent2", new[] { "Level_win", "{json}" }],
    ];

    [Theory]
    [MemberData(nameof(Routing))]
    public void Funnel_events_go_to_NewTrackEvent_and_the_rest_to_trackEvent1_or_2(string name, bool withProperties, string method, string[] args)
    {
        using var p = Started();
        if (withProperties) GameTrackEvent.TrackEvent(name, new Dictionary<string, object> { ["restart_type"] = 1 });
        else GameTrackEvent.TrackEvent(name);
        // A setSuperProperties call comes ahead of the event, so it is filtered out; Single then
        // also proves that the event reached the host through one method and not two.
        var call = Assert.Single(p.Host.Calls, c => c.Method != "setSuperProperties");
        Assert.Equal(method, call.Method);
        Assert.True(call.IsStatic);
        Assert.Equal(args.Length, call.Args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] != "{json}") { Assert.Equal(args[i], call.Arg(i)); continue; }
            using var doc = JsonDocument.Parse(call.Arg(i));
            Assert.Equal(1, doc.RootElement.GetProperty("restart_type").GetInt32());
        }
    }

    [Fact]
    public void Properties_become_a_json_object_in_insertion_order()
    {
        // The keys are deliberately not in alphabetical order, so sorting them would fail the name
        // check below. The values cover the awkward cases: quotes and non-Latin text must survive
        // escaping, an enum is written as its number, and NaN, which JSON cannot express as a
        // number, becomes null.
        var json = TrackerDefault.ToJson(new Dictionary<string, object>
        {
            ["z_int"] = 3, ["time"] = 1.25f, ["flag"] = false, ["text"] = "东京 \"x\"", ["channel"] = ChannelType.GooglePlay, ["nan"] = float.NaN,
        });
        Assert.Contains("\n", json); // pretty-printed
        using var doc = JsonDocument.Parse(json);
        var props = doc.RootElement.EnumerateObject().ToList();
        Assert.Equal(["z_int", "time", "flag", "text", "channel", "nan"], props.Select(x => x.Name));
        Assert.Equal(3, props[0].Value.GetInt32());
        // 1.25 is exact in binary, so the float can be compared as a double without a tolerance.
        Assert.Equal(1.25, props[1].Value.GetDouble());
        Assert.Equal(JsonValueKind.False, props[2].Value.ValueKind);
        Assert.Equal("东京 \"x\"", props[3].Value.GetString());
        Assert.Equal(1, props[4].Value.GetInt32());
        Assert.Equal(JsonValueKind.Null, props[5].Value.ValueKind);
    }

    [Fact]
    public void Every_event_is_preceded_by_the_five_super_properties()
    {
        using var p = Started();
        // The two level numbers differ on purpose: 12 must come out as level_order_id and the 7
        // set by Started as level_only_id, so mixing them up fails.
        LevelController.Instance.LevelId = 12;
        GameTrackEvent.TrackEvent("Win_popup");
        GameTrackEvent.TrackEvent("Level_lose", new Dictionary<string, object> { ["lose_type"] = 1 });
        GameTrackEvent.TrackEvent("USER_LEVEL_ACTION");
        var calls = p.Host.Calls;
        // Three events make six calls, in pairs: super properties at even indexes and the event
        // itself at odd ones, which is why the loop steps by two.
        Assert.Equal(6, calls.Count);
        for (int i = 0; i < 6; i += 2)
        {
            Assert.Equal("setSuperProperties", calls[i].Method);
            Assert.NotEqual("setSuperProperties", calls[i + 1].Method);
            using var doc = JsonDocument.Parse(calls[i].Arg(0));
            var props = doc.RootElement.EnumerateObject().ToList();
            Assert.Equal(["version", "ditch_name", "level_order_id", "level_only_id", "level_progress"], props.Select(x => x.Name));
            Assert.Equal(AppInfo.Version, props[0].Value.GetString());
            Assert.Equal(AppInfo.PackageId, props[1].Value.GetString());
            Assert.Equal(12, props[2].Value.GetInt32());
            Assert.Equal(7, props[3].Value.GetInt32());
            Assert.Equal(0, props[4].Value.GetInt32());
        }
        Assert.Contains(p.Log.Lines, l => l.Text == "TolvaLogger - Analysis - onEvent - eventId:Level_lose, lose_type: 1");
        Assert.Contains(p.Log.Lines, l => l.Text == "TolvaLogger - Analysis - onEvent - Track eventId:Win_popup");
        Assert.Contains(p.Log.Lines, l => l.Text.StartsWith("TolvaLogger - Analysis - onEvent - SuperProperties, version: "));
    }

    [Fact]
    public void Property_texts_made_ahead_are_handed_out_without_garbage_and_others_are_made_as_before()
    {
        var props = new Dictionary<string, object> { ["version"] = "1.0", ["level_progress"] = 0 };
        // The numbers are boxed once, ahead of time, so that boxing an int does not count as an
        // allocation in the measured loop.
        var percents = Enumerable.Range(0, 101).Select(i => (object)i).ToArray();
        // Reuses one dictionary and overwrites an existing key, so the lookup itself adds no
        // garbage to the measurement.
        string Of(object percent) { props["level_progress"] = percent; return PropertiesJson.Of(props); }
        int Progress(string json) => JsonDocument.Parse(json).RootElement.GetProperty("level_progress").GetInt32();
        try
        {
            // Taken before anything is prepared, to show that an unprepared value still gives the
            // right text.
            int unprepared = Progress(Of(percents[5]));
            foreach (var p in percents) { props["level_progress"] = p; PropertiesJson.Prepare(props); }
            // One call outside the measurement, so that first-call costs are not counted; the
            // measured rounds then use 1 to 100.
            Of(percents[0]);
            // The fewest bytes over three rounds of every prepared value: a one-off allocation of
            // the runtime on a loaded machine cannot fail it alone, a text made per call can.
            long fewest = long.MaxValue;
            for (int round = 0; round < 3; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 1; i <= 100; i++) Of(percents[i]);
                fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.Equal(0, fewest);
            Assert.Equal(5, unprepared);
            Assert.Equal(37, Progress(Of(percents[37])));
            // Same, not Equal: a prepared text must be the very same string object on each call,
            // not an equal copy.
            Assert.Same(Of(percents[37]), Of(percents[37]));
            // Values never prepared still get their own text.
            Assert.Equal(101, Progress(Of(101)));
            PropertiesJson.ForgetPrepared();
            Assert.Equal(64, Progress(Of(percents[64])));
        }
        finally { PropertiesJson.ForgetPrepared(); }
    }

    [Theory]
    [InlineData(3, 5, 40)]        // 1 - 3/5 in floats is 0.4000000059604645
    [InlineData(2, 5, 60)]        // 0.6000000238 must not become 61
    [InlineData(147, 250, 42)]    // 41.2 % is taken up to 42
    [InlineData(0, 9, 100)]
    [InlineData(9, 9, 0)]
    public void Progress_percent_is_taken_up_to_the_next_whole_number(int left, int total, int percent)
    {
        // The argument is the share already done, worked out in floats as the remark on the first
        // row shows. For 147 left of 250 it is about 0.412, or 41.2 %, which goes up to 42; for 2
        // of 5 the float error above 0.6 must not push 60 up to 61.
        Assert.Equal(percent, GameTrackEvent.ProgressPercent(1f - (float)left / total));
        // NaN, which 0 left of 0 would produce, has to give 0.
        Assert.Equal(0, GameTrackEvent.ProgressPercent(float.NaN));
    }

    [Fact]
    public void Before_init_and_on_the_mini_game_tracker_calls_are_only_logged()
    {
        using var p = new PlatformHost();
        p.InitSdk();
        // Sent before Init, so no channel has been chosen in this test yet: the call must leave
        // its log line and nothing at the host.
        GameTrackEvent.OnUserEventSetOnce(new Dictionary<string, object> { ["account_gm"] = false });
        Assert.Contains(p.Log.Lines, l => l.Text == "TolvaLogger - Analysis - onEvent - userEvent, account_gm: False");
        Assert.Empty(p.Host.Calls);

        // The Vivo channel selects TrackerTT, whose events and user properties must not reach the
        // host either.
        GameTrackEvent.Init(ChannelType.Vivo);
        Assert.IsType<TrackerTT>(GameTrackEvent.tracker);
        Assert.Contains(p.Log.Lines, l => l.Text == "初始化 Tolva.SDK.TrackEvent.TrackerTT");
        GameTrackEvent.TrackEvent("Level_win", new Dictionary<string, object> { ["time"] = 3.5f });
        GameTrackEvent.OnUserEventSet(new Dictionary<string, object> { ["bms_receive"] = true });
        Assert.Empty(p.Host.Calls);
    }

    [Fact]
    public void With_logging_off_nothing_is_logged_and_the_host_still_gets_the_calls()
    {
        using var p = Started();
        // Start-up may have logged lines of its own; clearing them makes the empty check below
        // speak for this event alone.
        p.Log.Clear();
        Log.Enabled = false;
        try
        {
            GameTrackEvent.TrackEvent("Level_start", new Dictionary<string, object> { ["start_type"] = 0 });
            Assert.Empty(p.Log.Lines);
            Assert.Equal(["setSuperProperties", "trackEvent2"], p.Host.Calls.Select(c => c.Method));
        }
        finally { Log.Enabled = true; }
    }

    /// <summary>Runs <paramref name="events"/> with analytics going through the desktop host; the file it wrote.</summary>
    static string WriteThroughDesktopHost(PlatformHost p, Action events)
    {
        var path = Path.Combine(p.Game.DataDir, "analytics.jsonl");
        using var desktop = new DesktopHost("TolvaSDKCallBack", path, new PolicyAdPresenter());
        // Made current before the SDK and tracker start, so that analytics go to the file. The
        // desktop host is disposed when this method returns, so callers read the file only after
        // that.
        HostBridge.Current = desktop;
        p.InitSdk();
        GameTrackEvent.Init(ChannelType.GooglePlay);
        events();
        return path;
    }

    [Fact]
    public void The_desktop_host_writes_one_json_object_a_line_to_analytics_jsonl()
    {
        using var p = new PlatformHost();
        var path = WriteThroughDesktopHost(p, () =>
        {
            LevelGlobal.Level = 3;
            GameTrackEvent.TrackEvent("Level_start", new Dictionary<string, object> { ["start_type"] = 0 });
            GameTrackEvent.TrackEvent("USER_LEVEL_START", new Dictionary<string, object> { ["start_type"] = 1 });
            GameTrackEvent.TrackEvent("Level_win", new Dictionary<string, object> { ["time"] = 12.5f });
            GameTrackEvent.OnUserEventAdd(new Dictionary<string, object> { ["total_ad_num"] = 4 });
        });
        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Three events with a super properties line each make six, and the user property call adds
        // one without such a line: seven.
        Assert.Equal(7, lines.Count);
        Assert.All(lines, l => Assert.True(l.TryGetProperty("time", out _)));
        // Only event lines carry an "event" field; super properties and user property lines are
        // told apart by its absence.
        var events = lines.Where(l => l.TryGetProperty("event", out _)).ToList();
        Assert.Equal(["Level_start", "USER_LEVEL_START", "Level_win"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal(0, events[0].GetProperty("properties").GetProperty("start_type").GetInt32());
        Assert.Equal("NewTrackEvent", events[1].GetProperty("call").GetString());
        Assert.Equal("3", events[1].GetProperty("level").GetString());
        Assert.Equal(12.5, events[2].GetProperty("properties").GetProperty("time").GetDouble());
        Assert.Equal(3, lines[0].GetProperty("properties").GetProperty("level_only_id").GetInt32());
        Assert.Equal("userEventAdd", lines[^1].GetProperty("call").GetString());
    }

    [Fact]
    public void Repeated_taps_write_the_same_line_text_and_a_new_level_shows_in_the_next_one()
    {
        using var p = new PlatformHost();
        var path = WriteThroughDesktopHost(p, () =>
        {
            LevelController.Instance.LevelId = 12;
            LevelGlobal.Level = 3;
            GameTrackEvent.TrackEvent("USER_LEVEL_ACTION");
            GameTrackEvent.TrackEvent("USER_LEVEL_ACTION");
            LevelGlobal.Level = 4;
            GameTrackEvent.TrackEvent("USER_LEVEL_ACTION");
            GameTrackEvent.TrackEvent("Level_restart", new Dictionary<string, object> { ["restart_type"] = 1 });
        });
        // One value serves all four super properties lines, so the test relies on progress staying
        // the same while the events are sent.
        int progress = GameTrackEvent.ProgressPercent(LevelGlobal.GetLevelProgress());
        // With three dollar signs, three braces open or close an inserted value and fewer are
        // literal. The five at the end therefore close the progress value and then the two JSON
        // objects.
        string Super(int level) =>
            $$$"""{"time":"T","call":"setSuperProperties","properties":{"version":"{{{AppInfo.Version}}}","ditch_name":"{{{AppInfo.PackageId}}}","level_order_id":12,"level_only_id":{{{level}}},"level_progress":{{{progress}}}}}""";
        string Action(int level) => $$"""{"time":"T","call":"NewTrackEvent","event":"USER_LEVEL_ACTION","level":"{{level}}","properties":""}""";
        string[] expected =
        [
            Super(3), Action(3), Super(3), Action(3), Super(4), Action(4),
            Super(4), """{"time":"T","call":"trackEvent2","event":"Level_restart","properties":{"restart_type":1}}""",
        ];
        // The time differs from run to run, so it is replaced by T. The pattern is anchored to the
        // line start and needs time to be the first field.
        var lines = File.ReadAllLines(path).Select(l => System.Text.RegularExpressions.Regex.Replace(l, "^\\{\"time\":\"[^\"]*\"", "{\"time\":\"T\""));
        // Compares whole lines as text, so field order and spacing count, and the third action
        // must show level 4 rather than a repeated line for level 3.
        Assert.Equal(expected, lines);
    }
}
