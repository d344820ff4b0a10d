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

    /// <summary>Larger than any font file a system ships (the biggest CJK collections are tens of megabytes).</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>
    /// The bytes of a regular file of at most <see cref="MaxFileBytes"/>; null with the reason
    /// otherwise. The size is looked at before opening: a FIFO or device reports none and is never
    /// opened (opening a FIFO waits for a writer, and a device may never end).
    /// </summary>
    public static byte[]? ReadFile(string path, out string? error)
    {
        error = null;
        var info = new FileInfo(path);
        // A link's own size is that of the name it holds; installed fonts are often links.
        if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
        if (!info.Exists) { error = "there is no such file"; return null; }
        if (info.Length == 0) { error = "it is empty or not a regular file"; return null; }
        if (info.Length > MaxFileBytes) { error = $"it is {info.Length} bytes, more than a font can be"; return null; }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        if (!stream.CanSeek) { error = "it is not a regular file"; return null; }
        var bytes = new byte[info.Length];
        int n = 0, read;
        while (n < bytes.Length && (read = stream.Read(bytes, n, bytes.Length - n)) > 0) n += read;
        if (n < bytes.Length) { error = "it was cut short while it was read"; return null; }
        return bytes;
    }

    static readonly uint[] SingleFontTags = [0x00010000, Tag("OTTO"), Tag("true"), Tag("typ1"), 0x31000000];

    // The tables the rasteriser looks up when it opens a font, by their place in this list.
    static readonly uint[] Looked = [Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx"), Tag("glyf"), Tag("loca"), Tag("CFF ")];
    const int Cmap = 0, Head = 1, Hhea = 2, Hmtx = 3, Glyf = 4, Loca = 5, Cff = 6;

    /// <summary>
    /// Null when the bytes hold a single font whose table directory, and the tables the rasteriser
    /// reads first, lie within the data; otherwise why not. The rasteriser follows a font's offsets
    /// without checking them against its buffer, so a cut-short file or one that is no font at all
    /// would have it read past the end and take the process down: such files are refused here.
    /// </summary>
    public static string? Damage(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "it is too short to be a font";
        if (Array.IndexOf(SingleFontTags, BinaryPrimitives.ReadUInt32BigEndian(data)) < 0) return "it is not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + 16L * tables > data.Length) return "its table directory runs past the end of the file";
        Span<int> at = stackalloc int[Looked.Length], length = stackalloc int[Looked.Length];
        at.Fill(-1);
        for (int i = 0; i < tables; i++)
        {
            var rec = data.Slice(12 + 16 * i, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(rec), offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), size = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (offset + (long)size > data.Length) return $"its table \"{TagText(tag)}\" runs past the end of the file";
            int known = Array.IndexOf(Looked, tag);
            if (known >= 0) { at[known] = (int)offset; length[known] = (int)size; }
        }
        foreach (int t in (ReadOnlySpan<int>)[Cmap, Head, Hhea, Hmtx])
            if (at[t] < 0) return $"it has no \"{TagText(Looked[t])}\" table";
        if (at[Cff] < 0 && (at[Glyf] < 0 || at[Loca] < 0)) return "it has no glyph outlines";
        // Fixed fields read from these: the location format at 50 in "head", the count of metrics at 34 in "hhea".
        if (length[Head] < 54 || length[Hhea] < 36 || length[Cmap] < 4) return "its header tables are cut short";
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(data[(at[Hhea] + 34)..]);
        if (4L * metrics > length[Hmtx]) return "its \"hmtx\" table is cut short";
        var map = data.Slice(at[Cmap], length[Cmap]);
        int maps = BinaryPrimitives.ReadUInt16BigEndian(map[2..]);
        if (4 + 8L * maps > map.Length) return "its \"cmap\" table is cut short";
        for (int i = 0; i < maps; i++)
            if (BinaryPrimitives.ReadUInt32BigEndian(map[(8 + 8 * i)..]) + 2L > map.Length) return "its \"cmap\" table points past its end";
        return null;
    }

    static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);

    static string TagText(uint t) => new([(char)(t >> 24), (char)(t >> 16 & 0xFF), (char)(t >> 8 & 0xFF), (char)(t & 0xFF)]);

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
