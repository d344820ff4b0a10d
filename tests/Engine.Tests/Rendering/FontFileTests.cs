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
        int header = 12 + 4 * 2;
        uint sharedAt = (uint)(header + 2 * dirSize);
        uint name0At = sharedAt + 16, name1At = name0At + 12;
        file.AddRange(Encoding.ASCII.GetBytes("ttcf")); U32(0x00010000); U32(2);
        U32((uint)header); U32((uint)(header + dirSize));
        for (int i = 0; i < 2; i++)
        {
            U32(0x00010000); U16(2); U16(32); U16(1); U16(0);
            file.AddRange(Encoding.ASCII.GetBytes("glyf")); U32(0); U32(sharedAt); U32((uint)shared.Length);
            file.AddRange(Encoding.ASCII.GetBytes("name")); U32(0); U32(i == 0 ? name0At : name1At); U32((uint)names[i].Length);
        }
        file.AddRange(shared); file.AddRange(new byte[16 - shared.Length]);
        file.AddRange(names[0]); file.AddRange(new byte[12 - names[0].Length]);
        file.AddRange(names[1]);
        return file.ToArray();
    }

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
            case "index past the end": index = 2; break;
            case "table past the end": BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(20 + 12 + 16 + 12), 1_000_000); break;
            case "cut short": ttc = ttc[..30]; break;
        }
        Assert.Null(FontFile.Single(ttc, index, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
