/*
 * Tests AudioManager's pool of sources, its music and sound switches and its background track,
 * frame by frame on a silent device. The first class builds the timer and audio managers itself
 * and swaps in short clips, so the length of a play can be counted in frames at 60 per second. Its
 * helpers Play and Watch start a clip and then count how often the source starts and how long it
 * stays taken. The second class boots the whole game and reaches the audio manager only through
 * published messages, apart from setting the switches and stopping sounds.
 */
using Engine;
using GameConfig;
using Tolva;
using Tolva.Audio;
using Tolva.Event;
using Tolva.Timer;
using Xunit;

namespace Game.Tests;

/// <summary>
/// The audio manager with the timer manager and the real audio table, on the silent device. The
/// table's clips are replaced in memory by short ones: "beep" and "yarn_weave" last 0.2 s
/// (12 frames), "bgm" 0.5 s.
/// </summary>
public sealed class AudioManagerTests : IDisposable
{
    const string Folder = "Assets/Adr/Audio/";
    readonly GameHost _host = new();
    readonly AudioManager _audio;
    readonly TimerManager _timers;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own host and managers.
    /// The short clips are added only after the tables have loaded.
    /// </summary>
    public AudioManagerTests()
    {
        var root = new GameObject("Launcher");
        _timers = new GameObject("TimerManager", root.Transform).AddComponent<TimerManager>();
        _audio = new GameObject("AudioManager", root.Transform).AddComponent<AudioManager>();
        _audio.Init();
        bool loaded = false;
        ConfigData.Step1(() => loaded = true);
        Wait.Until(() => loaded, "the tables finish loading", 30);
        AddClip("beep", 0.2f);
        AddClip("yarn_weave", 0.2f);
        AddClip("bgm", 0.5f);
    }

    public void Dispose() => _host.Dispose();

    static AudioClip AddClip(string stem, float seconds)
    {
        // One channel at 22050 samples a second, so 0.2 s makes 4410 samples.
        var clip = AudioClip.FromPcm(stem, new short[(int)(seconds * 22050)], 1, 22050);
        AssetCatalogue.Add(Folder + stem + ".mp3", clip);
        return clip;
    }

    AudioMono Play(string path, int loopNum, float delay = 0)
    {
        AudioMono got = null;
        // The manager hands over the source through a callback, which may come only once the clip
        // has loaded, so frames run until it does.
        _audio.PlayAudio(path, loopNum, delay, 1f, m => got = m);
        _host.RunUntil(() => got != null, 5);
        return got;
    }

    /// <summary>Runs the frames and counts the plays started on the source and the frame it was last taken.</summary>
    (int Plays, int LastTakenFrame) Watch(AudioMono mono, int frames)
    {
        // A source that is already playing counts as the first play. The last frame stays -1 if
        // the source is never seen in use.
        int plays = mono.aSource.IsPlaying ? 1 : 0, last = -1;
        bool wasPlaying = mono.aSource.IsPlaying;
        float time = mono.aSource.Time;
        for (int f = 1; f <= frames; f++)
        {
            _host.Frames(1);
            var s = mono.aSource;
            // A replay can begin within the same frame in which the clip ended, so no silence is
            // seen; the time jumping back gives it away.
            if (s.IsPlaying && (!wasPlaying || s.Time < time)) plays++;
            wasPlaying = s.IsPlaying;
            time = s.Time;
            if (mono.IsUse) last = f;
        }
        return (plays, last);
    }

    [Fact]
    public void Both_switches_start_on_and_store_their_inverse_and_music_pauses_and_resumes_the_track()
    {
        Assert.True(_audio.Music);
        Assert.True(_audio.Sound);
        // A stored 1 means off and 0 means on, so a player with no stored value starts with the
        // music on.
        Assert.False(_host.Settings.HasKey("Music"));

        _audio.PlayBgAudio("bgm", 0.6f);
        _host.Frames(2);
        var track = _audio.bgAudioList[0].aSource;
        Assert.True(track.IsPlaying);

        _audio.Music = false;
        Assert.Equal(1, _host.Settings.GetInt("Music"));
        Assert.True(track.IsPaused);
        // Asking for the track while music is off must not start it; it stays paused until the
        // switch goes back on.
        _audio.PlayBgAudio("bgm", 0.6f);
        Assert.True(track.IsPaused);

        _audio.Music = true;
        Assert.Equal(0, _host.Settings.GetInt("Music"));
        Assert.True(track.IsPlaying);

        _audio.Sound = false;
        Assert.Equal(1, _host.Settings.GetInt("Sound"));
        bool called = false;
        AudioMono handed = null;
        // With sound off the callback still runs but receives null, so callers have to accept a
        // null source.
        _audio.PlayAudio(AudioConfig.ButtonClick, 1, 0, m => { called = true; handed = m; });
        _host.Frames(2);
        Assert.True(called);
        Assert.Null(handed);
        Assert.DoesNotContain(_audio.audioPool, m => m.IsUse);
    }

    [Theory]
    [InlineData(1, 0f, 1, 12)]
    [InlineData(3, 0f, 3, 36)]
    [InlineData(2, 0.1f, 2, 36)]
    public void A_repeat_count_plays_the_clip_that_many_times_then_frees_the_source(int loopNum, float delay, int plays, int busyFrames)
    {
        var mono = Play("beep", loopNum, delay);
        // At 60 frames a second 0.2 s is 12 frames, so three plays take 36. With a delay of 0.1 s,
        // or 6 frames, two plays also take 36, because the delay comes before each play: 2 × (6 +
        // 12). The 90 frames watched outlast every case.
        var (counted, lastTaken) = Watch(mono, 90);
        Assert.Equal(plays, counted);
        // Each replay waits for its end timer, which may tick one frame after the clip ended.
        Assert.InRange(lastTaken, busyFrames - 1, busyFrames + plays + 1);
        Assert.Null(mono.aSource.Clip);
    }

    [Theory]
    [InlineData(AudioConfig.YarnWeave, -1)]
    [InlineData(AudioConfig.BGM, 1)]
    public void An_endless_play_keeps_its_source_until_it_is_stopped(int id, int loopNum)
    {
        AudioMono mono = null;
        _audio.PlayAudio(id, loopNum, 0, m => mono = m);
        // Two seconds is far longer than either clip. The music is asked for once and loops all
        // the same, so the repeat count is not the only thing that makes a play endless.
        _host.Frames(120);
        Assert.True(mono.IsUse);
        Assert.True(mono.aSource.IsPlaying);
        Assert.True(mono.aSource.Loop);

        mono.Stop();
        // Another second passes to show that nothing left over from the play starts it again.
        _host.Frames(60);
        Assert.False(mono.IsUse);
        Assert.False(mono.aSource.IsPlaying);
    }

    [Fact]
    public void A_reset_source_taken_again_is_never_replayed_by_its_old_end_timer()
    {
        int timersBefore = _timers.Count;
        var mono = Play("beep", 2);
        // Stops three frames into the first of two plays, while the timer that would start the
        // second one is still due.
        _host.Frames(3);
        _audio.StopAllAudio();
        Assert.False(mono.IsUse);

        // Longer than the watch, so any restart shows as the time going back.
        var yarn = AudioClip.FromPcm("weave", new short[2 * 22050], 1, 22050);
        mono.Play(yarn, -1, 0, 1f);
        // 60 frames reach well past the moment when the old 12-frame timer would have fired.
        var (plays, _) = Watch(mono, 60);
        Assert.Equal(1, plays);
        Assert.True(mono.IsUse);
        Assert.Same(yarn, mono.aSource.Clip);
        // Back at the starting count: the reset removed the old timer and the endless play holds
        // none.
        Assert.Equal(timersBefore, _timers.Count);

        mono.Stop();
        Watch(mono, 60);
        Assert.False(mono.aSource.IsPlaying);
        Assert.Null(mono.aSource.Clip);
    }

    [Fact]
    public void A_burst_grows_the_pool_once_and_later_bursts_reuse_it()
    {
        Assert.Equal(3, _audio.audioPool.Count);
        var burst = new List<AudioMono>();
        // Endless plays keep their sources taken, so the fourth request finds none of the three
        // free and the pool grows by one. The index then wraps round to 0.
        for (int i = 0; i < 4; i++) _audio.PlayAudio("beep", -1, 0, 1f, burst.Add);
        _host.RunUntil(() => burst.Count == 4, 5);
        Assert.Equal(4, _audio.audioPool.Count);
        Assert.Equal(0, _audio.poolIdx);
        Assert.Equal(_audio.audioPool, burst);

        _audio.StopAllAudio();
        burst.Clear();
        // The clip is cached by now, so all four callbacks run before the calls return and no
        // frame is needed.
        for (int i = 0; i < 4; i++) _audio.PlayAudio("beep", -1, 0, 1f, burst.Add);
        Assert.Equal(4, _audio.audioPool.Count);
        Assert.Equal(_audio.audioPool, burst);
        Assert.All(_audio.audioPool, m =>
        {
            Assert.Equal("AudioItem", m.aSource.GameObject.Name);
            Assert.Same(_audio.Transform, m.aSource.Transform.Parent);
        });
    }

    [Fact]
    public void The_background_track_restarts_when_played_again_and_a_pause_before_any_track_does_nothing()
    {
        _audio.PauseBgAudio(true);
        Assert.False(_audio.bgAudioList[0].IsUse);

        _audio.PlayBgAudio(AudioConfig.BGM);
        _host.Frames(20);
        var track = _audio.bgAudioList[0].aSource;
        // 20 frames are about 0.33 s of the 0.5 s clip.
        Assert.True(track.Time > 0.3f);
        Assert.Equal(0.6f, track.Volume, 3);
        _audio.PlayBgAudio(AudioConfig.BGM);
        // Read before any further frame runs, so only a real restart gives exactly 0.
        Assert.Equal(0f, track.Time);
        // One second is twice the clip's length, so the track must be looping.
        _host.Frames(60);
        Assert.True(track.IsPlaying);
    }

    [Fact]
    public void Unknown_ids_missing_clips_and_assets_that_are_not_clips_play_nothing()
    {
        // Registered under a clip's address, so the load itself succeeds and only the asset's type
        // is wrong.
        AssetCatalogue.AddText(Folder + "notes.mp3", "not a sound");
        int calls = 0;
        _audio.PlayAudio(999, 1, 0, _ => calls++);
        _audio.PlayAudio("missing", 1, 0, 1f, _ => calls++);
        _audio.PlayAudio("notes", 1, 0, 1f, _ => calls++);
        _audio.PlayBgAudio("missing", 1f);
        _host.Frames(5);
        // Unlike a play refused by the sound switch, these requests never call back, so a caller
        // must not wait for an answer.
        Assert.Equal(0, calls);
        Assert.DoesNotContain(_audio.audioPool, m => m.IsUse);
        Assert.False(_audio.bgAudioList[0].IsUse);
        Assert.Empty(_audio.cacheAudio.Keys.Where(k => k is "missing" or "notes"));
    }
}

/// <summary>The application manager's sound messages reach the audio manager.</summary>
public class AudioMessageTests
{
    [Fact]
    public void Play_and_background_messages_follow_the_switches()
    {
        using var host = new GameHost().BootToGame();
        var audio = AudioManager.Instance;
        var bus = PubSubManager.Instance;
        audio.StopAllAudio();

        bus.Publish(GameGlobalEventConfig.EventId_PlayAudio, AudioConfig.ButtonClick);
        host.Frames(3);
        Assert.Contains(audio.audioPool, m => m.IsUse && m.aSource.Clip.Name == "button_click");
        Assert.True(audio.cacheAudio["button_click"].Length > 0);

        audio.StopAllAudio();
        // Only sound is switched off. Background messages follow the music switch, so the track
        // below still starts.
        audio.Sound = false;
        bus.Publish(GameGlobalEventConfig.EventId_PlayAudio, AudioConfig.ButtonClick);
        host.Frames(3);
        Assert.DoesNotContain(audio.audioPool, m => m.IsUse);

        bus.Publish(GameGlobalEventConfig.EventId_ChangeBGMState, true);
        host.Frames(3);
        var track = audio.bgAudioList[0].aSource;
        Assert.True(track.IsPlaying);
        Assert.Equal("bgm", track.Clip.Name);
        bus.Publish(GameGlobalEventConfig.EventId_ChangeBGMState, false);
        host.Frames(1);
        Assert.True(track.IsPaused);
    }
}
