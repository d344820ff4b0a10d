/*
 * Checks that one font can be taken out of a collection, that damaged fonts are refused with a
 * reason, and that only regular files are read as fonts. Collection and SmallFont build font files
 * byte by byte in big-endian order, so each test knows where every field lies and can spoil
 * exactly one. Table and SetTableField walk the same directory layout to read a table back or to
 * overwrite a record. The damage tests start from a freshly built font each time, so no case
 * affects another.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class FontFileTests
{
    /// <summary>A collection of two fonts; both name a shared "glyf" table, each has its own "name".</summary>
    static byte[] Collection(out byte[] shared, out byte[][] names)
    {
        shared = Encoding.ASCII.GetBytes("GLYPHS-SHARED"); // 13 bytes: not a multiple of 4
        names = [Encoding.ASCII.GetBytes("font zero"), Encoding.ASCII.GetBytes("font one!!")];
        var file = new List<byte>();
        void U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); file.AddRange(b); }
        void U16(ushort v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); file.AddRange(b); }
        const int dirSize = 12 + 16 * 2;
        // The header is 12 bytes plus two 4-byte offsets, 20 in all. Two directories of 44 bytes
        // follow, which puts the shared table at 108 and the names at 124 and 136. These sums must
        // match the padding written at the end of the method.
        int header = 12 + 4 * 2;
        uint sharedAt = (uint)(header + 2 * dirSize);
        uint name0At = sharedAt + 16, name1At = name0At + 12;
        file.AddRange(Encoding.ASCII.GetBytes("ttcf")); U32(0x00010000); U32(2);
        U32((uint)header); U32((uint)(header + dirSize));
        for (int i = 0; i < 2; i++)
        {
            // Version, table count, then the three search fields for two 16-byte records: 32, 1,
            // and 2 * 16 - 32 = 0.
            U32(0x00010000); U16(2); U16(32); U16(1); U16(0);
            // A record is tag, checksum, offset and length. Offsets count from the start of the
            // whole collection, which lets both fonts name the same table and means that they must
            // be rewritten when a font is taken out.
            file.AddRange(Encoding.ASCII.GetBytes("glyf")); U32(0); U32(sharedAt); U32((uint)shared.Length);
            file.AddRange(Encoding.ASCII.GetBytes("name")); U32(0); U32(i == 0 ? name0At : name1At); U32((uint)names[i].Length);
        }
        // Three zero bytes bring the 13-byte table up to the 16 reserved for it, keeping the next
        // table on a multiple of 4.
        file.AddRange(shared); file.AddRange(new byte[16 - shared.Length]);
        file.AddRange(names[0]); file.AddRange(new byte[12 - names[0].Length]);
        file.AddRange(names[1]);
        return file.ToArray();
    }

    /// <summary>
    /// Returns a copy of the named table and also asserts that it starts on a multiple of 4. The
    /// 13-byte shared table would upset that for a table placed after it without padding. A missing
    /// tag fails the test.
    /// </summary>
    static byte[] Table(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            var rec = font.AsSpan(12 + 16 * i, 16);
            if (Encoding.ASCII.GetString(rec[..4]) != tag) continue;
            int at = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            Assert.Equal(0, at % 4);
            return font.AsSpan(at, len).ToArray();
        }
        throw new Xunit.Sdk.XunitException("no table " + tag);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void One_font_of_a_collection_stands_alone_with_its_own_tables(int index)
    {
        var ttc = Collection(out var shared, out var names);
        Assert.True(FontFile.IsCollection(ttc));
        var font = FontFile.Single(ttc, index, out var error);
        Assert.Null(error);
        Assert.False(FontFile.IsCollection(font));
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        Assert.Equal(shared, Table(font, "glyf"));
        Assert.Equal(names[index], Table(font, "name"));
    }

    [Fact]
    public void A_single_font_passes_through_unchanged()
    {
        var ttc = Collection(out _, out _);
        // The font extracted here serves as the single font. Passing it in again must return the
        // same array, not an equal copy.
        var font = FontFile.Single(ttc, 1, out _);
        Assert.Same(font, FontFile.Single(font, 0, out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("index past the end")]
    [InlineData("table past the end")]
    [InlineData("cut short")]
    public void A_damaged_collection_gives_no_font_and_a_reason(string damage)
    {
        var ttc = Collection(out _, out _);
        int index = 0;
        switch (damage)
        {
            // The collection holds indices 0 and 1, so 2 is the first one out of range.
            case "index past the end": index = 2; break;
            // Position 60 is reached past the 20-byte header, the 12-byte directory head and the
            // first record, then 12 bytes into the second. That is the length of the first font's
            // "name" table, now far beyond the 146 bytes of the file.
            case "table past the end": BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(20 + 12 + 16 + 12), 1_000_000); break;
            // Thirty bytes keep the collection header whole but end inside the first font's
            // directory, which runs from 20 to 64.
            case "cut short": ttc = ttc[..30]; break;
        }
        Assert.Null(FontFile.Single(ttc, index, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// A small single font with the tables the rasteriser opens: "cmap" with one map, "head",
    /// "hhea" counting two metrics, "hmtx" holding them, and "glyf" with "loca".
    /// </summary>
    static byte[] SmallFont()
    {
        var tables = new (string Tag, byte[] Data)[]
        {
            ("cmap", [0, 0, 0, 1, 0, 3, 0, 1, 0, 0, 0, 12, 0, 4, 0, 0]),
            ("glyf", new byte[12]),
            ("head", new byte[54]),
            ("hhea", new byte[36]),
            ("hmtx", new byte[8]),
            ("loca", new byte[6]),
        };
        // Two metrics of 4 bytes each fill the 8-byte "hmtx" exactly, so shortening that table by
        // anything makes the count too large.
        BinaryPrimitives.WriteUInt16BigEndian(tables[3].Data.AsSpan(34), 2);
        var file = new List<byte>();
        void U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); file.AddRange(b); }
        void U16(ushort v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); file.AddRange(b); }
        // For six tables the largest power of two is 4, giving 4 * 16 = 64, its exponent 2, and 6
        // * 16 - 64 = 32.
        U32(0x00010000); U16((ushort)tables.Length); U16(64); U16(2); U16(32);
        uint at = (uint)(12 + 16 * tables.Length);
        foreach (var (tag, data) in tables)
        {
            file.AddRange(Encoding.ASCII.GetBytes(tag)); U32(0); U32(at); U32((uint)data.Length);
            // Rounds up to the next multiple of 4, so "head" with 54 bytes takes 56. The padding
            // written in the second loop must agree, or the recorded offsets would point at the
            // wrong bytes.
            at += (uint)(data.Length + 3) & ~3u;
        }
        // The outer remainder turns a padding of 4 into 0 for lengths that are already multiples
        // of 4.
        foreach (var (_, data) in tables) { file.AddRange(data); file.AddRange(new byte[(4 - data.Length % 4) % 4]); }
        return file.ToArray();
    }

    /// <summary>
    /// Overwrites one 4-byte field of a table's record in the given array: 0 is the tag, 1 the
    /// checksum, 2 the offset and 3 the length. The table's own bytes stay as they are.
    /// </summary>
    static void SetTableField(byte[] font, string tag, int field, uint value)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            var rec = font.AsSpan(12 + 16 * i, 16);
            if (Encoding.ASCII.GetString(rec[..4]) == tag) { BinaryPrimitives.WriteUInt32BigEndian(rec[(4 * field)..], value); return; }
        }
        throw new Xunit.Sdk.XunitException("no table " + tag);
    }

    [Fact]
    public void A_whole_font_is_not_damage()
    {
        Assert.Null(FontFile.Damage(SmallFont()));
        // A font the machine has installed, when it has this common one.
        const string installed = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        // On a machine without this font the check is skipped and the built font alone decides the
        // test.
        if (File.Exists(installed)) Assert.Null(FontFile.Damage(File.ReadAllBytes(installed)));
    }

    // Each of these would have the rasteriser read past the end of its buffer and crash the game.
    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("cut short")]
    [InlineData("directory past the end")]
    [InlineData("table past the end")]
    [InlineData("no character map")]
    [InlineData("no outlines")]
    [InlineData("more metrics than the table holds")]
    [InlineData("character map pointing past its end")]
    public void A_damaged_font_is_refused_with_a_reason(string damage)
    {
        var font = SmallFont();
        switch (damage)
        {
            case "empty": font = []; break;
            case "text": font = Encoding.ASCII.GetBytes("this is a text file, not a font at all"); break;
            // The file shrinks from 244 bytes to 234, which cuts into "hmtx" at 228 and leaves
            // "loca" at 236 wholly outside.
            case "cut short": font = font[..^10]; break;
            // Four hundred records would need 12 + 16 * 400 = 6412 bytes, far more than the file
            // has.
            case "directory past the end": BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 400); break;
            case "table past the end": SetTableField(font, "glyf", 2, 100_000); break;
            // Changing a tag hides the table from a lookup by name while its bytes, offset and
            // length remain valid.
            case "no character map": SetTableField(font, "cmap", 0, 0x636D6170 ^ 0x20); break;
            case "no outlines": SetTableField(font, "loca", 0, 0x6C6F6378); break;
            // The table now has room for one metric, while "hhea" still counts two.
            case "more metrics than the table holds": SetTableField(font, "hmtx", 3, 4); break;
            // The map record's offset sits 8 bytes into "cmap", the first table after the directory.
            case "character map pointing past its end": BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 16 * 6 + 8), 400); break;
        }
        Assert.False(string.IsNullOrEmpty(FontFile.Damage(font)));
    }

    // A pipe or device named as a font must not hold start-up: opening a FIFO waits for a writer, and /dev/zero never ends.
    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a device")]
    [InlineData("an empty file")]
    [InlineData("a folder")]
    public void Only_a_regular_file_with_bytes_is_read_as_a_font(string what)
    {
        using var dir = new TempDir();
        var path = dir.File("font.ttf");
        switch (what)
        {
            case "a FIFO":
                if (!OperatingSystem.IsLinux()) return;
                // Waiting for the command to exit ensures that the FIFO exists before it is read.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
                break;
            case "a device":
                path = "/dev/zero";
                // Without the device there is nothing to test, so the case ends here and passes.
                if (!File.Exists(path)) return;
                break;
            case "an empty file": File.WriteAllBytes(path, []); break;
            case "a folder": Directory.CreateDirectory(path); break;
        }
        Assert.Null(FontFile.ReadFile(path, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // Runs after each refusal to show that a regular file in the same folder is still read
        // byte for byte.
        var font = SmallFont();
        File.WriteAllBytes(dir.File("real.ttf"), font);
        Assert.Equal(font, FontFile.ReadFile(dir.File("real.ttf"), out _));
        // Installed fonts are often links: the link is followed to the whole file.
        File.CreateSymbolicLink(dir.File("link.ttf"), dir.File("real.ttf"));
        Assert.Equal(font, FontFile.ReadFile(dir.File("link.ttf"), out _));
    }
}
