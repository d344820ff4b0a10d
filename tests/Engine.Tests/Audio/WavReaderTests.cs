/*
 * Tests WAV decoding, both directly through WavReader and through an AudioClip that has only a
 * path. Wav builds a minimal file in memory, a 44-byte header followed by the data, so each test
 * can vary format, channels, rate and bit depth. The clip tests write bytes to a temporary
 * directory and read clip properties or play the clip, which makes the decode happen.
 */
using System.Buffers.Binary;
using Xunit;

namespace Engine.Tests;

public class WavReaderTests : EngineTest
{
    readonly TempDir _dir = new();

    public override void Dispose()
    {
        _dir.Dispose();
        base.Dispose();
    }

    static byte[] Wav(int format, int channels, int rate, int bits, byte[] data)
    {
        var b = new byte[44 + data.Length];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes of the file: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second: 8000 Hz, mono, 16 bits gives 16000.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * bits / 8);
        // Bytes per frame across all channels: 16-bit stereo gives 4.
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)bits);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data.Length);
        data.CopyTo(s[44..]);
        return b;
    }

    /// <summary>
    /// Each row encodes about plus and minus half of full scale. 8-bit WAV samples are unsigned
    /// around 128, so 0xC0 becomes (192 - 128) * 256 = 16384. The float row expects 16383, because
    /// 0.5 * 32767 = 16383.5 loses its fraction.
    /// </summary>
    public static TheoryData<int, int, byte[], short[]> Formats => new()
    {
        { 1, 16, [0x00, 0x40, 0x00, 0xC0], [16384, -16384] },
        { 1, 8, [0xC0, 0x40], [16384, -16384] },
        { 1, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0], [16384, -16384] },
        { 3, 32, [0, 0, 0, 0x3F, 0, 0, 0, 0xBF], [16383, -16383] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Sample_formats_read_as_16_bit(int format, int bits, byte[] data, short[] expected)
    {
        Assert.True(WavReader.TryRead(Wav(format, 1, 8000, bits, data), out var samples, out var channels, out var rate, out var error), error);
        Assert.Equal(expected, samples);
        Assert.Equal(1, channels);
        Assert.Equal(8000, rate);
    }

    [Fact]
    public void A_clip_file_is_decoded_when_first_needed_and_stereo_counts_frames()
    {
        var path = _dir.File("tone.wav");
        // 2000 frames of 2 channels at 2 bytes each; at 1000 Hz that is 2 s. Counting single
        // samples as frames would give 4000 and 4 s.
        File.WriteAllBytes(path, Wav(1, 2, 1000, 16, new byte[2000 * 4]));
        var clip = new AudioClip { Name = "tone", Path = path };
        Assert.Equal(2f, clip.Length);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(2000, clip.FrameCount);
    }

    /// <summary>
    /// The first case is too short to hold a header; the second has a RIFF/WAVE header but no
    /// chunks after it.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    public void A_damaged_file_warns_once_and_plays_as_a_silent_clip_that_ends(byte[] bytes)
    {
        var path = _dir.File("bad.wav");
        File.WriteAllBytes(path, bytes);
        var clip = new AudioClip { Name = "bad", Path = path };
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Play();
        Assert.Equal(0f, clip.Length);
        // A zero-length clip must end within one frame, so code waiting for the source to finish
        // is not stuck.
        Frames(1);
        Assert.False(s.IsPlaying);
        // Play, Length and the frame all touch the clip, yet the failed decode may be logged only
        // once.
        Assert.Single(LogSink.Lines, l => l.Text.Contains("bad.wav") && l.Text.Contains("silence"));
    }
}
