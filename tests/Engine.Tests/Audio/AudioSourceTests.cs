/*
 * Follows AudioSource through play, delay, pause, loop, stop and disable, using frame counts as
 * the clock. Each test puts a half-second clip on a new source, advances with Frames and reads
 * IsPlaying, Time and the system's voice count. At 1/60 s per frame, 6 frames are 0.1 s and 30
 * frames are the whole clip, and the expected numbers follow from that.
 */
using Xunit;

namespace Engine.Tests;

/// <summary>Sources on the silent device: time advances with the frames, so clips end.</summary>
public class AudioSourceTests : EngineTest
{
    // Half a second at 22.05 kHz: 30 frames of 1/60 s.
    static AudioClip HalfSecond() => AudioClip.FromPcm("half", new short[11025], 1, 22050);

    static AudioSource Source(AudioClip clip)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// The frames are delay plus length: 0.25 s is 15 frames, and 15 + 30 = 45.
    /// </summary>
    [Theory]
    [InlineData(0f, 30)]
    [InlineData(0.25f, 45)]
    public void A_clip_plays_for_its_delay_and_length_then_stops(float delay, int frames)
    {
        var s = Source(HalfSecond());
        s.PlayDelayed(delay);
        // Stopping one frame short pins the end to an exact frame: still playing here, finished
        // after the next.
        Frames(frames - 1);
        Assert.True(s.IsPlaying);
        Assert.Equal(1, AudioSystem.VoiceCount);
        Frames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioSystem.VoiceCount);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void The_delay_is_silence_before_the_clip_starts()
    {
        var s = Source(HalfSecond());
        s.PlayDelayed(0.25f);
        Frames(15);
        Assert.Equal(0f, s.Time);
        Frames(6);
        // Of the 21 frames run so far, 15 were delay, which leaves 6 frames or 0.1 s of clip time.
        Assert.Equal(0.1f, s.Time, 3);
    }

    [Fact]
    public void A_looping_clip_wraps_and_never_ends()
    {
        var s = Source(HalfSecond());
        s.Loop = true;
        s.Play();
        // Three whole passes and 6 frames more, so the time must wrap to 0.1 s and not read 1.6 s.
        Frames(30 * 3 + 6);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.1f, s.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_time_resume_continues_and_stop_rewinds()
    {
        var s = Source(HalfSecond());
        s.Play();
        Frames(6);
        s.Pause();
        // Twice the clip's length: a pause that let time run on would end the clip here.
        Frames(60);
        Assert.True(s.IsPaused);
        Assert.False(s.IsPlaying);
        Assert.Equal(0.1f, s.Time, 3);
        s.UnPause();
        Frames(6);
        Assert.Equal(0.2f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal(0, AudioSystem.VoiceCount);
    }

    [Fact]
    public void Several_sources_play_one_clip_each_at_its_own_time()
    {
        var clip = HalfSecond();
        var a = Source(clip);
        var b = Source(clip);
        a.Play();
        Frames(12);
        b.Play();
        Frames(6);
        Assert.Equal(0.3f, a.Time, 3);
        Assert.Equal(0.1f, b.Time, 3);
        // Brings a to 30 frames, its full length, while b has had only 18.
        Frames(12);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
    }

    [Fact]
    public void An_inactive_source_does_not_play_and_disabling_one_stops_it()
    {
        var s = Source(HalfSecond());
        s.GameObject.SetActive(false);
        s.Play();
        Assert.False(s.IsPlaying);
        // The refused Play must also leave a log line, so the silence can be explained.
        Assert.Contains(LogSink.Lines, l => l.Text.Contains("inactive"));

        s.GameObject.SetActive(true);
        s.Play();
        s.Enabled = false;
        // Disabling takes effect at once, with no frame in between.
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        s.Play();
        EngineObject.Destroy(s.GameObject);
        Frames(1);
        // The voice count is read after a frame has run, not directly after Destroy.
        Assert.Equal(0, AudioSystem.VoiceCount);
    }

    [Fact]
    public void Replacing_the_clip_stops_the_source()
    {
        var s = Source(HalfSecond());
        s.Play();
        // The new clip has the same content but is another instance, and that is enough to stop
        // playback.
        s.Clip = HalfSecond();
        Assert.False(s.IsPlaying);
    }
}
