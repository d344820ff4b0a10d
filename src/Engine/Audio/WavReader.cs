/*
 * Decodes WAV data in one pass and keeps no state between calls. The path overload loads the whole
 * file and hands its bytes to the span overload, which walks the chunks until it has a format and
 * a data chunk, checks the format, then converts each sample. Channels stay interleaved and the
 * rate is not converted. Failure returns false with a reason and null samples, but the channel
 * count and rate may already be set.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, as 16-bit samples.</summary>
public static class WavReader
{
    const int FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static bool IsWav(string path) => string.Equals(System.IO.Path.GetExtension(path), ".wav", StringComparison.OrdinalIgnoreCase);

    public static bool TryRead(string path, [NotNullWhen(true)] out short[]? samples, out int channels, out int sampleRate, [NotNullWhen(false)] out string? error)
    {
        samples = null; channels = 0; sampleRate = 0;
        byte[] bytes;
        // Only I/O and access errors become a false result; other exceptions, such as one for an
        // empty path, reach the caller.
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        return TryRead(bytes, out samples, out channels, out sampleRate, out error);
    }

    public static bool TryRead(ReadOnlySpan<byte> file, [NotNullWhen(true)] out short[]? samples, out int channels, out int sampleRate, [NotNullWhen(false)] out string? error)
    {
        samples = null; channels = 0; sampleRate = 0;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return false;
        }
        int format = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveFormat = false, haveData = false;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            // The declared size can exceed what is left, so it is cut to the remaining bytes and
            // the slices below stay in range.
            int available = (int)Math.Min(size, file.Length - body);
            if (id.SequenceEqual("fmt "u8) && available >= 16)
            {
                var f = file.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible header keeps the real format code at the start of its sub-format
                // field, 24 bytes in.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Writers that stream leave the size open; the data then runs to the end of the file.
                data = file.Slice(body, available);
                haveData = true;
            }
            if (haveFormat && haveData) break;
            // Chunks are padded to even length: a 5-byte body at 20 puts the next header at 26.
            pos = (int)Math.Min(file.Length, body + size + (size & 1));
        }
        if (!haveFormat || !haveData) { error = haveFormat ? "no data chunk" : "no format chunk"; return false; }
        if (channels < 1) { error = "no channels"; return false; }
        if (!(format == FormatPcm && bits is 8 or 16 or 24 or 32) && !(format == FormatFloat && bits == 32))
        {
            error = $"unsupported sample format {format} with {bits} bits";
            return false;
        }
        int width = bits / 8;
        // Integer division keeps whole frames only: 10 bytes of 16-bit stereo give 4 samples, and
        // the last 2 bytes are dropped.
        int count = data.Length / width / channels * channels;
        samples = new short[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * width, width);
            // Eight-bit samples are unsigned around 128, so 0 becomes -32768 and 255 becomes
            // 32512; wider integers keep their top 16 bits. Floats beyond full scale are clamped,
            // as the cast would not saturate.
            samples[i] = format == FormatFloat
                ? (short)Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s) * 32767f, -32768f, 32767f)
                : bits switch
                {
                    8 => (short)((s[0] - 128) << 8),
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s),
                    24 => (short)((s[1] | s[2] << 8)),
                    _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                };
        }
        error = null;
        return true;
    }
}
