/*
 * Exercises GameManager in three areas: fitting the camera to the window, the start-up sequence,
 * and the login-day counters kept in PlayerSaveData. Start-up is run whole through a GameHost and
 * judged by its log lines, progress events and stored settings, while the camera and calendar
 * tests call GameManager directly. The host's wall clock and time zone are set by hand, so the
 * calendar cases do not depend on the machine. A second class checks that exceptions caught in
 * callbacks are still logged after start-up has switched the log off.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Event;
using Xunit;

namespace Game.Tests;

public class GameManagerTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    [InlineData(1200, 700)]
    [InlineData(480, 480)]
    public void The_camera_fits_the_view_box_between_the_bars_and_fills_one_side(int width, int height)
    {
        using var host = new GameHost();
        // The screen size is static state, so it is saved here and put back in the finally block
        // even when an assertion fails.
        int w = Screen.Width, h = Screen.Height;
        try
        {
            Screen.Width = width;
            Screen.Height = height;
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.Transform.LocalPosition = new Vector3(0, 20, -14);
            cam.Transform.LocalRotation = MathEx.Euler(55, 0, 0);
            GameManager.FitCamera(cam);
            var f = ScreenFit.Frame;
            // The bars are measured for a 1080 by 1920 screen and scale by the smaller ratio. A
            // 1536 by 2048 window gives 1.42 and 1.07, so 1.07 is used; 1080 by 2400 gives 1 and
            // 1.25, so the bars keep their size.
            float bandScale = MathF.Min(width / 1080f, height / 1920f);
            float top = height - f.TopBand * bandScale, bottom = f.BottomBand * bandScale;
            // Three points stand for the whole box: the two near corners on the ground, where
            // perspective makes it widest, and the middle of the raised far edge.
            var near = cam.WorldToScreenPoint(new Vector3(f.MinX, 0, f.NearZ));
            var nearRight = cam.WorldToScreenPoint(new Vector3(f.MaxX, 0, f.NearZ));
            var far = cam.WorldToScreenPoint(new Vector3(0, f.FarHeight, f.FarZ));
            Assert.InRange(near.Y, bottom - 0.5f, top + 0.5f);
            Assert.InRange(far.Y, bottom - 0.5f, top + 0.5f);
            Assert.InRange(near.X, -0.5f, width + 0.5f);
            Assert.InRange(nearRight.X, -0.5f, width + 0.5f);
            // As large as the window allows: the box touches both bars or both sides.
            bool fillsHeight = MathF.Abs(near.Y - bottom) < 1f && MathF.Abs(far.Y - top) < 1f;
            bool fillsWidth = MathF.Abs(nearRight.X - near.X - width) < 1f;
            Assert.True(fillsHeight || fillsWidth, $"near {near}, far {far} in {width}x{height}");
            // The fit must leave X and Z where they were; the camera's height is not checked.
            Assert.Equal(0, cam.Transform.LocalPosition.X);
            Assert.Equal(-14, cam.Transform.LocalPosition.Z);
        }
        finally { Screen.Width = w; Screen.Height = h; }
    }

    /// <summary>
    /// Endings of the expected log lines, in the order in which they must appear.
    /// </summary>
    static readonly string[] Steps =
    [
        "游戏初始化...", "本地存档加载完毕", "配置表加载完毕", "BMS加载完毕", "SDK加载完毕,GooglePlay", "Controller加载完毕",
        "GameTrack加载完毕", "Quality加载完毕", "预加载完毕", "登录天数：1", "连续登录天数：1", "游戏初始化完毕",
    ];

    [Fact]
    public void Start_up_runs_every_step_in_order_and_reports_every_progress_value()
    {
        using var host = new GameHost();
        Engine.Log.Forced = true;
        var progress = new List<float>();
        host.Boot();
        // The event manager has to exist before the test can subscribe, and the subscription must
        // be in place before the first value, 0.2, is published, or the exact list below would not
        // match.
        host.RunUntil(() => PubSubManager.Instance, 5);
        PubSubManager.Instance.Register(GameGlobalEventConfig.EventId_Loading_SetProgress, OwnerId.Next(), p => progress.Add((float)p));
        host.RunUntil(() => progress.Contains(1f), 600);

        var lines = host.Log.Lines.Select(l => l.Text).ToList();
        int at = -1;
        foreach (var step in Steps)
        {
            // Each search begins after the previous hit. A missing line gives -1, which fails the
            // next assertion even for the first step, where at is still -1.
            int i = lines.FindIndex(at + 1, l => l.EndsWith(step));
            Assert.True(i > at, $"\"{step}\" missing or out of order");
            at = i;
        }
        Assert.Equal([0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 1f], progress);
        Assert.Equal("1", host.Settings.GetString("device_active"));
        var player = Json.FromJson<PlayerSaveData>(host.Settings.GetString("PlayerSaveData0"));
        Assert.Equal((1, 1), (player.total_login_day, player.continuous_login_day));
        // Both ends are allowed, so the uid always has four digits.
        Assert.InRange(int.Parse(player.uid), 1000, 9998);
        Assert.Equal(Enumerable.Range(1, 30), GlobalConfig.LevelCfgs.Select(r => r.id));
        // The remote configuration failed (TLS 0), so the log switch is off; --log keeps lines coming.
        Assert.False(Engine.Log.Enabled);
    }

    [Fact]
    public void Without_the_log_flag_the_log_falls_silent_once_the_remote_configuration_is_applied()
    {
        // Log.Forced is not set here. The line for the tables still appears and the next step's
        // line does not, and the login count shows that start-up went on in silence.
        using var host = new GameHost().BootToGame();
        Assert.Contains(host.Log.Lines, l => l.Text.EndsWith("配置表加载完毕"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.EndsWith("BMS加载完毕"));
        Assert.True(DataSaveManager.Instance.GetData<PlayerSaveData>().total_login_day == 1);
    }

    // Each case: the local time of the previous start, the local time of this start, and the
    // counters (total, continuous) after it, starting from (1, 1).
    [Theory]
    [InlineData("UTC", "2026-03-02 09:00", "2026-03-02 23:59", 1, 1)]
    [InlineData("UTC", "2026-03-02 09:00", "2026-03-03 00:30", 2, 2)]
    [InlineData("UTC", "2026-03-02 23:59", "2026-03-04 00:01", 2, 0)]
    [InlineData("UTC", "2026-03-05 10:00", "2026-03-03 10:00", 1, 1)]
    [InlineData("Berlin", "2026-03-29 10:00", "2026-03-30 10:00", 1, 1)]
    [InlineData("Berlin", "2026-03-30 10:00", "2026-03-31 10:00", 2, 2)]
    [InlineData("Berlin", "2026-10-25 10:00", "2026-10-26 10:00", 2, 2)]
    public void Login_days_count_calendar_days_by_their_local_midnights(string zone, string before, string now, int total, int continuous)
    {
        // The cases turn on dates, not on elapsed hours. From 23:59 on 2 March to 00:01 on 4 March
        // is barely 24 hours but two dates apart, so the total rises and the run drops to 0; a
        // clock set back changes nothing. In the Berlin zone 29 March 2026 lasts 23 hours and
        // leaves the counters alone, while 25 October lasts 25 hours and counts as one day.
        using var host = new GameHost();
        host.Wall.Zone = zone == "UTC" ? TimeZoneInfo.Utc : Berlin();
        var gm = new GameObject("gm").AddComponent<GameManager>();
        gm.playerSaveData = new PlayerSaveData();
        host.Wall.SetLocal(DateTime.Parse(before));
        gm.InitUserData();
        Assert.Equal((1, 1), (gm.playerSaveData.total_login_day, gm.playerSaveData.continuous_login_day));
        string first = gm.playerSaveData.first_login_time;
        string uid = gm.playerSaveData.uid;

        host.Wall.SetLocal(DateTime.Parse(now));
        // Calling it again on the same component stands for the next start, with the saved data
        // still in memory.
        gm.InitUserData();
        Assert.Equal((total, continuous), (gm.playerSaveData.total_login_day, gm.playerSaveData.continuous_login_day));
        Assert.Equal(first, gm.playerSaveData.first_login_time);
        Assert.Equal(uid, gm.playerSaveData.uid);
        Assert.Contains("\"total_login_day\": " + total, host.Settings.GetString("PlayerSaveData0"));
    }

    // Central European time: daylight saving from the last Sunday of March (02:00) to the last Sunday of October (03:00).
    static TimeZoneInfo Berlin()
    {
        // Built by hand, so the result does not depend on the zone data installed on the machine.
        // Week 5 means the last such weekday of the month, the rule's bounds must be pure dates,
        // and the transition times must be given on 1 January of year 1.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        return TimeZoneInfo.CreateCustomTimeZone("Test/Berlin", TimeSpan.FromHours(1), "Berlin", "CET", "CEST", [rule]);
    }

    [Fact]
    public void A_second_run_on_the_same_day_leaves_the_counters_unchanged()
    {
        using var host = new GameHost();
        var path = Path.Combine(host.DataDir, "settings.json");
        // Takes the place of the host's own store, so that the second host can read from disk what
        // the first run left there.
        Settings.Use(new FileSettingsStore(path));
        host.BootToGame();
        // The first run is shut down before its file is read back; its host stays undisposed until
        // the method ends.
        Runtime.Shutdown();
        var first = Json.FromJson<PlayerSaveData>(new FileSettingsStore(path).GetString("PlayerSaveData0"));

        using var again = new GameHost();
        // Five hours after the first start must still be the same local day, or the counters would
        // move.
        again.Wall.UtcNow = GameHost.StartTime.AddHours(5);
        Settings.Use(new FileSettingsStore(path));
        again.BootToGame();
        var second = Json.FromJson<PlayerSaveData>(Settings.Store.GetString("PlayerSaveData0"));
        Assert.Equal((1, 1), (second.total_login_day, second.continuous_login_day));
        Assert.Equal(first.uid, second.uid);
        Assert.Equal(first.first_login_time, second.first_login_time);
    }
}

public class FailuresReachTheLogTests
{
    [Fact]
    public void With_the_log_switched_off_by_the_start_up_caught_failures_still_reach_the_log_with_their_stack()
    {
        using var host = new GameHost().BootToGame();
        Assert.False(Engine.Log.Enabled, "without a remote configuration the switch is off after start-up");
        // Drops the start-up lines, so that only what follows can satisfy the assertions.
        host.Log.Clear();
        int key = Engine.OwnerId.Next();
        Tolva.Event.PubSubManager.Instance.Register("Test_Throws", key, () => throw new InvalidOperationException("boom in a subscriber"));
        Tolva.Timer.TimerManager.Instance.Register(0.01f, key, () => throw new InvalidOperationException("boom in a timer"), false);
        Tolva.Event.PubSubManager.Instance.Publish("Test_Throws", null);
        Engine.MainThread.Post(() => throw new InvalidOperationException("boom on the main thread"));
        // At 60 frames a second three frames last 0.05 s, enough for the 0.01 s timer to fire and
        // the posted action to run.
        host.Frames(3);
        // None of the messages contains " at " itself, so finding it shows that the stack trace
        // was logged as well.
        foreach (var what in new[] { "boom in a subscriber", "boom in a timer", "boom on the main thread" })
            Assert.Contains(host.Log.Lines, l => l.Level == Engine.LogLevel.Error && l.Text.Contains(what) && l.Text.Contains(" at "));
        Tolva.TolvaLogger.Log("Game", "an info line");
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("an info line"));
    }
}
