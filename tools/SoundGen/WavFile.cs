/*
 * Builds the whole file in memory, a 44-byte header and then two bytes per sample, and writes it
 * in one call that replaces an existing file.
 */
using System.Buffers.Binary;

namespace SoundGen;

/// <summary>Writes a track as a 16-bit mono PCM WAV file.</summary>
public static class WavFile
{
    public static void Write(string path, Track track)
    {
        int dataBytes = track.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Counts the bytes after this field: 22050 samples make 44100 data bytes, giving 44136.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], track.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], track.Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < track.Length; i++)
        {
            // Clamping first keeps the cast within range: 1 becomes 32767, -1 becomes -32767, and
            // anything louder is cut to those.
            var v = (short)Math.Round(Math.Clamp(track.Data[i], -1f, 1f) * 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], v);
        }
        File.WriteAllBytes(path, bytes);
    }
}
