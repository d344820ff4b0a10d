using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;
using Tolva;
using Tolva.Event;
using Xunit;

namespace Game.Tests;

/// <summary>
/// The play benchmark (bench/side-by-side.sh) replays taps on level 30 that the play bot records
/// for the code at hand (PLIMSY_RECORD_TAPS names the file), and measures frames 300 to 1000. The
/// taps must keep the level going through them: a revive the game offers is taken (the revive
/// button, then the advertisement, which a scripted run answers itself after half a second).
/// </summary>
public class BenchTapsTests
{
    const int MeasuredFromFrame = 300, MeasuredUntilFrame = 1000;
    /// <summary>Bytes the game thread may allocate over the measured frames: play must not load or build things.</summary>
    const long MeasuredFramesAllocationLimit = 100_000;
    /// <summary>
    /// Frames of the 700 measured that may allocate at all (under 0.3 %): taps, boardings, exits,
    /// strands and station releases make no garbage, and none allocated when this was set. The
    /// slack is for a first-time event that a changed level brings.
    /// </summary>
    const int MeasuredFramesAllocatingLimit = 2;
    /// <summary>Frames the bot plays for a recording: 40 s, the longest run the benchmark makes.</summary>
    const int RecordFrames = 2400;
    /// <summary>Where the window's slower start-up is over, so the first tap meets a ready board.</summary>
    const float FirstTapAt = 4f;
    /// <summary>Frames the board must stay settled before the recorder taps: slack for a window's uneven frames.</summary>
    const int SettledFrames = 20;
    /// <summary>The frames a scripted run's advertisement takes to answer.</summary>
    const int AdvertisementFrames = 30;
    /// <summary>The revive page's advertisement button, in pixels from the top-left of a 540x960 window.</summary>
    static readonly Vector2 ReviveButton = new(270, 650);

    static string PlayDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "bench", "play");
            if (Directory.Exists(p)) return p;
        }
        throw new DirectoryNotFoundException("bench/play");
    }

    /// <summary>Level 30 as the benchmark runs it: seed 3 and the saved level, with its messages counted.</summary>
    sealed class Level30 : IDisposable
    {
        public readonly GameHost Host;
        readonly RewardHost _bridge = new();
        int _answered;
        public int Revives, Ends, Taps;

        public Level30()
        {
            var settings = new MemorySettingsStore();
            using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(PlayDir(), "settings-level30.json"))))
                foreach (var p in doc.RootElement.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.Number) settings.SetInt(p.Name, p.Value.GetInt32());
                    else settings.SetString(p.Name, p.Value.GetString());
            Host = new GameHost(3, settings);
            HostBridge.Current = _bridge;
            Host.Boot().Frames(2);
            var bus = PubSubManager.Instance;
            int key = OwnerId.Next();
            bus.Register(GameGlobalEventConfig.EventId_Level_Revive, key, _ => Revives++);
            bus.Register(GameGlobalEventConfig.EventId_Level_Win, key, () => Ends++);
            bus.Register(GameGlobalEventConfig.EventId_Level_Fail, key, _ => Ends++);
            bus.Register(GameGlobalEventConfig.EventId_Level_BusClick, key, _ => Taps++);
        }

        /// <summary>One frame; a rewarded advertisement asked for is watched to the end after its time.</summary>
        public void Frame()
        {
            if (_bridge.RewardAsks > _answered && _bridge.LastAskedReward && ++_waited >= AdvertisementFrames)
            {
                _answered = _bridge.RewardAsks;
                _waited = 0;
                HostBridge.Send("TolvaSDKCallBack", "onRewardVideoFinish");
                HostBridge.Send("TolvaSDKCallBack", "onRewardVideoClose");
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            Runtime.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!Measuring || allocated == 0) return;
            Allocated += allocated;
            AllocatingFrames++;
        }
        int _waited;
        /// <summary>Bytes the game's frames allocated once <see cref="Measuring"/>, and in how many frames.</summary>
        public long Allocated;
        public int AllocatingFrames;
        public bool Measuring;

        public void Dispose() { HostBridge.Current = null; Host.Dispose(); }
    }

    /// <summary>
    /// The host's part for the measure: it only counts rewarded advertisements asked for. A host
    /// that wrote every call down would put its own garbage into the game's frames at every tap.
    /// </summary>
    sealed class RewardHost : IHostBridge, IHostObject
    {
        public int RewardAsks;
        /// <summary>The last call asked for a rewarded advertisement (one asked and then called off is never answered).</summary>
        public bool LastAskedReward;

        public IHostObject GetStaticObject(string className, string fieldName) => this;
        public void CallStatic(string method, params ReadOnlySpan<object> args) => Note(method);
        public void Call(string method, params ReadOnlySpan<object> args) => Note(method);

        void Note(string method)
        {
            LastAskedReward = method == "showReward";
            if (LastAskedReward) RewardAsks++;
        }
    }

    [Fact]
    public void Taps_the_bot_records_on_level_30_replay_to_the_same_cars_and_keep_the_level_in_play_with_little_garbage()
    {
        var path = Environment.GetEnvironmentVariable("PLIMSY_RECORD_TAPS") is { Length: > 0 } p ? p : Path.GetTempFileName();
        int recorded = Record(path);
        using var play = new Level30();
        Input.Source = ScriptedPointer.FromFile(path);
        while (Time.FrameCount < MeasuredFromFrame) play.Frame();
        play.Measuring = true;
        while (Time.FrameCount < MeasuredUntilFrame) play.Frame();

        Assert.Equal(30, LevelGlobal.Level);
        Assert.Equal(0, play.Ends);
        Assert.True(play.Taps >= 6, $"only {play.Taps} cars tapped by frame {MeasuredUntilFrame}");
        Assert.Equal(recorded, play.Taps);
        // Sounds, strands, tween bodies, texts, routine handles and list room are all made while
        // loading (430 KB in these frames once, 0 B when the frame bound was last set).
        Assert.True(play.Allocated < MeasuredFramesAllocationLimit && play.AllocatingFrames <= MeasuredFramesAllocatingLimit,
            $"frames {MeasuredFromFrame}-{MeasuredUntilFrame} allocated {play.Allocated} B in {play.AllocatingFrames} frames");
    }

    /// <summary>Plays level 30 with the bot, tapping only on a settled board and taking each revive, and writes its taps.</summary>
    static int Record(string path)
    {
        using var play = new Level30();
        var bot = new PlayBot(play.Host);
        var taps = new StringBuilder("# level 30 played by the test bot (BenchTapsTests), revives taken; seconds since start-up, shifted so a slow window start-up is over; points from the top-left\n");
        float shift = float.NaN;
        int tappedByFrame = 0;
        // Times are cut, never rounded up, so a replay presses in the frame the bot did.
        void Note(Vector2 p) =>
            taps.Append(string.Create(CultureInfo.InvariantCulture, $"{Math.Floor((Time.RealtimeSinceStartup + shift) * 1000) / 1000:0.000} tap {p.X:0.0} {Screen.Height - p.Y:0.0}\n"));
        for (int answered = 0, offered = 0, settled = 0; Time.FrameCount < RecordFrames && play.Ends == 0;)
        {
            if (play.Revives > answered && ++offered > SettledFrames * 3)
            {
                var button = new Vector2(ReviveButton.X, Screen.Height - ReviveButton.Y);
                play.Host.Pointer.Tap(button);
                Note(button);
                answered = play.Revives;
                offered = 0;
            }
            settled = Settled() ? settled + 1 : 0;
            if (settled > SettledFrames && bot.Step())
            {
                settled = 0;
                if (float.IsNaN(shift)) shift = FirstTapAt - Time.RealtimeSinceStartup;
                Note(bot.LastTap);
            }
            play.Frame();
            // The script runs later by the shift: count what the replay will have tapped by its frame.
            if (Time.FrameCount + (int)MathF.Round(shift * 60) == MeasuredUntilFrame) tappedByFrame = play.Taps;
        }
        File.WriteAllText(path, taps.ToString());
        return tappedByFrame;
    }

    static bool Settled()
    {
        var lm = LevelManager.Instance;
        if (!lm || lm.IsLevelLoading || lm.IsPause || !GlobalConfig.IsTouch) return false;
        foreach (var car in lm.GetBusEntityList())
            if (car && car.GameObject.ActiveSelf && (car.IsClickMove || car.StateName == BusEntityState.Click)) return false;
        return true;
    }
}
