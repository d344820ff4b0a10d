/*
 * Checks the exact samples that the audio system mixes for a device that reports itself audible.
 * RecordingDevice asks for 8 samples per frame at 100 Hz and stores them, so one call to Frames(1)
 * yields one short buffer to compare. Sources are built from in-memory PCM clips, which keeps
 * files and decoding out of the results. Where a test mixes twice, it clears the recorded samples
 * in between.
 */
using Xunit;

namespace Engine.Tests;

/// <summary>The mix handed to an audible device: sums, volume, delay offsets, seamless loops, resampling.</summary>
public class AudioMixTests : EngineTest
{
    /// <summary>Wants a fixed number of samples once per frame at 100 Hz and keeps what it gets.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<short> Samples = new();
        public int PerFrame = 8;
        public bool Closed;
        public string Name => "recording";
        public int SampleRate => 100;
        public bool Audible => true;
        /// <summary>
        /// A frame of zero length wants nothing, so it adds no samples to the recording.
        /// </summary>
        public int FramesWanted(float frameSeconds) => frameSeconds > 0 ? PerFrame : 0;
        public void Submit(ReadOnlySpan<short> samples) => Samples.AddRange(samples.ToArray());
        public bool TryDecode(string path, out short[] s, out int c, out int r, out string e) { s = null; c = r = 0; e = "none"; return false; }
        public void Close() => Closed = true;
    }

    readonly RecordingDevice _device = new();

    /// <summary>
    /// Field initialisers run before this body, so the device exists by the time it is installed
    /// for the test.
    /// </summary>
    public AudioMixTests() => AudioSystem.Use(_device);

    static AudioSource Source(AudioClip clip, float volume = 1f)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }

    static AudioClip Clip(int rate, params short[] samples) => AudioClip.FromPcm("c", samples, 1, rate);

    [Fact]
    public void Voices_add_up_with_their_volumes_and_the_sum_is_clamped()
    {
        var clip = Clip(100, 16384, 16384, 16384, 16384);
        Source(clip, 0.5f).Play();
        Source(clip).Play();
        Frames(1);
        // The half-volume voice gives 8192 and the full one 16384, 24576 together; the range
        // leaves room for rounding.
        Assert.All(_device.Samples.Take(4), v => Assert.InRange(v, 24570, 24580));
        // The clips hold 4 samples but 8 were wanted, so the rest must be filled with zeros.
        Assert.All(_device.Samples.Skip(4), v => Assert.Equal(0, v));

        _device.Samples.Clear();
        var loud = Clip(100, 30000, 30000);
        Source(loud).Play();
        Source(loud).Play();
        Frames(1);
        // 30000 + 30000 = 60000 does not fit a short; it must stop at 32767 and not wrap to a
        // negative value.
        Assert.Equal(32767, _device.Samples[0]);
    }

    [Fact]
    public void A_delay_starts_the_clip_at_its_exact_sample()
    {
        Source(Clip(100, 1000, 2000)).PlayDelayed(0.03f);
        Frames(1);
        // 0.03 s at 100 Hz is 3 samples, so the clip starts inside the buffer and not at a frame
        // boundary.
        Assert.Equal([0, 0, 0, 1000, 2000, 0, 0, 0], _device.Samples.Select(v => (int)v));
    }

    [Fact]
    public void A_loop_wraps_without_a_gap_and_a_slower_clip_is_interpolated()
    {
        var loop = Source(Clip(100, 0, 4000, 8000));
        loop.Loop = true;
        loop.Play();
        Frames(1);
        Assert.Equal([0, 4000, 8000, 0, 4000, 8000, 0, 4000], _device.Samples.Select(Round));

        _device.Samples.Clear();
        // Without this the endless loop would be mixed into the next recording.
        loop.Stop();
        Source(Clip(50, 0, 4000, 8000)).Play();
        Frames(1);
        // A 50 Hz clip advances half a sample per output sample, so 2000 and 6000 lie midway
        // between neighbours. At position 2.5 there is no next sample and the last one, 8000, is
        // held; position 3 is the end.
        Assert.Equal([0, 2000, 4000, 6000, 8000, 8000, 0, 0], _device.Samples.Select(Round));
    }

    [Fact]
    public void A_new_device_closes_the_old_one_and_a_reset_returns_to_silence()
    {
        AudioSystem.Use(new SilentAudioDevice());
        Assert.True(_device.Closed);
        AudioSystem.Use(_device);
        Runtime.Reset();
        Assert.IsType<SilentAudioDevice>(AudioSystem.Device);
    }

    /// <summary>
    /// Rounds to the nearest thousand, so small scaling or interpolation errors do not fail a
    /// comparison: 3999 becomes 4000.
    /// </summary>
    static int Round(short v) => (int)Math.Round(v / 1000.0) * 1000;
}
