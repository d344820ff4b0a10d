/*
 * Writes records to an AnalyticsLog in a temporary folder, then closes it and parses the file line
 * by line. The tests look at how a property's text lands there: a whole JSON object is nested as
 * JSON, while other text becomes a JSON string. The last test measures that copying a changed
 * object allocates nothing once the log has warmed up.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class AnalyticsLogTests : IDisposable
{
    readonly TempDir _dir = new();
    readonly AnalyticsLog _log;

    public AnalyticsLogTests() => _log = new AnalyticsLog(_dir.File("analytics.jsonl"));

    /// <summary>
    /// The log goes first, because some platforms refuse to delete a folder that holds an open
    /// file.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    JsonElement[] Lines()
    {
        // Closing the log first makes its output complete and readable. Nothing can be written
        // after this call, and the log's Dispose runs again at the end of the test, so it has to
        // accept a second call.
        _log.Dispose();
        return File.ReadAllLines(_log.Path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
    }

    /// <summary>The object as a parsed document writes itself with the log's encoder.</summary>
    static string AsDocumentWrites(string json)
    {
        using var doc = JsonDocument.Parse(json);
        using var ms = new MemoryStream();
        // The writer is disposed before the stream is read; until then its last bytes may still
        // sit in its own buffer.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            doc.RootElement.WriteTo(w);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Covers what a rewrite could alter: spacing is dropped, numbers keep their spelling (1.50e3,
    /// -0, thirty digits), and string escapes are redone by the encoder.
    /// </summary>
    public static TheoryData<string> Objects => new()
    {
        "{}",
        "{\n  \"version\": \"1.0.3\",\n  \"level_progress\": 37,\n  \"ratio\": 1.50e3,\n  \"neg\": -0\n}",
        "{\"nested\": {\"list\": [1, [true, false, null], {\"k\": \"v\"}], \"empty\": []}}",
        "{\"esc\\\"aped\": \"line\\nbreak \\u00e9 \\\"quoted\\\" \\\\ slash\\/ \\u4e2d\", \"raw\": \"中文 ümlaut\"}",
        "{\"big\": 123456789012345678901234567890, \"tiny\": 1e-300}",
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void A_property_holding_an_object_is_written_as_that_object(string json)
    {
        _log.Write("setSuperProperties", ("properties", json));
        _log.Write("setSuperProperties", ("properties", json)); // the remembered copy
        var lines = Lines();
        // GetRawText gives the characters as they stand in the file, so a number respelled with
        // the same value would still fail.
        Assert.All(lines, l => Assert.Equal(AsDocumentWrites(json), l.GetProperty("properties").GetRawText()));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"a\": 1} trailing")]
    [InlineData("{\"a\": 1}}")]
    [InlineData("{\"a\": [1, 2}")]
    [InlineData("plain text")]
    public void A_property_that_is_no_whole_object_is_written_as_text(string value)
    {
        // The bad value sits between two good ones, so the third line shows that a failed copy
        // leaves nothing behind that spoils the next object.
        _log.Write("setSuperProperties", ("properties", "{\"before\": 1}"));
        _log.Write("trackEvent2", ("event", "e"), ("properties", value));
        _log.Write("setSuperProperties", ("properties", "{\"before\": 1}"));
        var lines = Lines();
        Assert.Equal(value, lines[1].GetProperty("properties").GetString());
        Assert.Equal("{\"before\":1}", lines[2].GetProperty("properties").GetRawText());
    }

    [Fact]
    public void A_changed_object_is_copied_without_garbage_once_warm()
    {
        // The percentage is padded to three characters, so the texts differ in content but not in
        // length and no buffer has to grow during the measurement.
        string Text(int percent) => $"{{\n  \"version\": \"1.0.3\",\n  \"level_only_id\": 30,\n  \"level_progress\": {percent,3}\n}}";
        var texts = Enumerable.Range(0, 100).Select(Text).ToArray();
        // These two writes warm the log up and stay outside the measured loop, which starts at
        // index 2.
        _log.Write("setSuperProperties", ("properties", texts[0]));
        _log.Write("setSuperProperties", ("properties", texts[1]));
        // The fewest bytes over three rounds, each a change at every write: a one-off allocation
        // of the runtime on a loaded machine cannot fail it alone, garbage made per copy can.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 2; i < texts.Length; i++) _log.Write("setSuperProperties", ("properties", texts[i]));
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.Equal(99, Lines()[^1].GetProperty("properties").GetProperty("level_progress").GetInt32());
    }
}
