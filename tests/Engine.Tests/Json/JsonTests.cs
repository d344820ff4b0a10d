/*
 * Pins down the JSON form of records and property tables, and how strictly text is read back.
 * Record and its base mix properties without a public setter, public fields and collections, so
 * the tests can tell which members are written, which are read and which keep their defaults.
 * Failures surface as a JsonException from FromJson, or as false with an error text from the Try
 * methods.
 */
using System.Text.Json;
using Xunit;

namespace Engine.Tests;

public class JsonTests
{
    class RecordBase
    {
        bool modify;
        public bool IsModify => modify;
        public void Mark() => modify = true;
    }

    class Record : RecordBase
    {
        public int ID { get; private set; }
        public bool on = true;
        /// <summary>
        /// Larger than an int can hold, so a cut to 32 bits would show.
        /// </summary>
        public long stamp = 5_000_000_000;
        public string name = "0";
        public List<int> ids = new();
        public Dictionary<string, int> counts = new();
        public Dictionary<string, long> until = new();
        public float ratio = 0.5f;
    }

    [Fact]
    public void Records_are_written_properties_first_then_fields_in_declaration_order()
    {
        var r = new Record { name = "名", ids = { 3, 1 }, counts = { ["101"] = 2 }, until = { ["102"] = 1_700_000_000_000 } };
        r.Mark();
        var text = Json.ToJson(r, pretty: true);
        // ID comes from the derived class and IsModify from its base; both precede the fields. The
        // quotes keep a short name such as "on" from matching inside a longer word.
        string[] order = ["\"ID\"", "\"IsModify\"", "\"on\"", "\"stamp\"", "\"name\"", "\"ids\"", "\"counts\"", "\"until\"", "\"ratio\""];
        var at = order.Select(m => text.IndexOf(m, StringComparison.Ordinal)).ToArray();
        // IndexOf gives -1 for a missing member, which could still pass the order check below if
        // it came first.
        Assert.All(at, i => Assert.True(i >= 0));
        Assert.Equal(at.OrderBy(i => i), at);
        Assert.Contains("\"IsModify\": true", text);
        Assert.Contains("\"名\"", text);
        Assert.Contains("\n", text);
        Assert.DoesNotContain("\n", Json.ToJson(r));
    }

    [Fact]
    public void Reading_keeps_defaults_for_missing_members_and_skips_unknown_and_read_only_ones()
    {
        // ID and IsModify are present but have no public setter, so their values are ignored. The
        // unknown member's nested value is skipped whole, and the integer 1 is accepted for a
        // float.
        var r = Json.FromJson<Record>("{\"ID\": 7, \"IsModify\": true, \"name\": \"x\", \"extra\": [1, {\"a\": 2}], \"ratio\": 1}");
        Assert.Equal(0, r.ID);
        Assert.False(r.IsModify);
        Assert.Equal("x", r.name);
        Assert.True(r.on);
        Assert.Equal(5_000_000_000, r.stamp);
        Assert.Empty(r.ids);
        Assert.Equal(1f, r.ratio);
    }

    /// <summary>
    /// Nothing is converted: a quoted number is no long, 1 is no bool and an object is no list.
    /// Empty text fails as well.
    /// </summary>
    [Theory]
    [InlineData("{\"stamp\": \"12\"}")]
    [InlineData("{\"on\": 1}")]
    [InlineData("{\"ids\": {}}")]
    [InlineData("not json")]
    [InlineData("")]
    public void A_value_of_the_wrong_kind_fails_the_whole_record(string text)
    {
        Assert.Throws<JsonException>(() => Json.FromJson<Record>(text));
        Assert.False(Json.TryFromJson<Record>(text, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// An empty object is enough, as defaults fill the record. An absent member, a null, a wrong
    /// kind inside it or text that is not JSON gives false.
    /// </summary>
    [Theory]
    [InlineData("{\"data\": {\"name\": \"a\"}}", true)]
    [InlineData("{\"data\": {}}", true)]
    [InlineData("{\"code\": 0}", false)]
    [InlineData("{\"data\": null}", false)]
    [InlineData("{\"data\": {\"on\": \"yes\"}}", false)]
    [InlineData("<html>", false)]
    public void A_member_of_a_reply_maps_onto_a_record_with_defaults(string text, bool ok)
    {
        Assert.Equal(ok, Json.TryReadMember<Record>(text, "data", out var r, out var error));
        if (ok) Assert.True(r.on);
        else Assert.NotNull(error);
    }

    [Fact]
    public void A_property_table_is_written_in_insertion_order_with_numbers_as_numbers()
    {
        // The enum value is written as its number, so Monday becomes 1.
        var table = new Dictionary<string, object> { ["level"] = 3, ["time"] = 1.5f, ["first"] = true, ["name"] = "名", ["day"] = DayOfWeek.Monday };
        Assert.Equal("{\"level\":3,\"time\":1.5,\"first\":true,\"name\":\"名\",\"day\":1}", Json.ToJson(table));
    }
}
