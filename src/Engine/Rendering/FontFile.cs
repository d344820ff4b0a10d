using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Font file bytes as the rasteriser takes them: a single TrueType or OpenType font. A font
/// collection (.ttc, .otc: several fonts sharing tables, as the common CJK packages ship) is cut
/// down to one standalone font: its table directory and the tables it names, copied behind a new
/// header with their offsets rewritten.
/// </summary>
public static class FontFile
{
    const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>True for the file names of font collections.</summary>
    public static bool IsCollectionPath(string file) =>
        file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otc", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when the bytes start as a font collection.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>
    /// The single font at <paramref name="index"/> of a collection, or the bytes themselves when
    /// they are a single font already; null (with the reason) when the data is damaged.
    /// </summary>
    public static byte[]? Single(byte[] data, int index, out string? error)
    {
        error = null;
        if (!IsCollection(data)) return data;
        try
        {
            uint count = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
            if (index < 0 || index >= count || 12 + 4L * count > data.Length) { error = $"no font {index} in a collection of {count}"; return null; }
            int start = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * index)));
            int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
            int header = 12 + 16 * tables;
            long size = header;
            for (int i = 0; i < tables; i++)
            {
                var rec = data.AsSpan(start + 12 + 16 * i, 16);
                uint offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
                if (offset + (long)length > data.Length) { error = "a table runs past the end of the file"; return null; }
                size += (length + 3) & ~3u;
            }
            var font = new byte[checked((int)size)];
            data.AsSpan(start, 12).CopyTo(font);
            int at = header;
            for (int i = 0; i < tables; i++)
            {
                var rec = data.AsSpan(start + 12 + 16 * i, 16);
                var outRec = font.AsSpan(12 + 16 * i, 16);
                rec.CopyTo(outRec);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), length = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
                data.AsSpan(offset, length).CopyTo(font.AsSpan(at));
                BinaryPrimitives.WriteUInt32BigEndian(outRec[8..], (uint)at);
                at += (length + 3) & ~3;
            }
            return font;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException or IndexOutOfRangeException)
        {
            error = "the collection's directory is damaged";
            return null;
        }
    }
}
