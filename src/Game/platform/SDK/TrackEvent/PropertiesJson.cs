using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tolva.SDK.TrackEvent;

/// <summary>
/// Writes property dictionaries as pretty-printed JSON through one writer over one buffer. The
/// super properties are the same text before nearly every event, so when the bytes equal the
/// last text's, that string is handed out again instead of a new one; texts made ahead
/// (<see cref="Prepare"/>) are handed out the same way. Main thread only.
/// </summary>
static class PropertiesJson
{
    static readonly JsonWriterOptions Pretty = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static readonly ArrayBufferWriter<byte> buffer = new(256);
    static readonly Utf8JsonWriter writer = new(buffer, Pretty);
    static byte[] lastBytes = [];
    static int lastLength;
    static string lastText;

    // Texts made ahead by Prepare, found again by their bytes: the super properties change with
    // the level's progress, and each percent's text is made while the level loads, not in play.
    static readonly Dictionary<int, (byte[] Bytes, string Text)> prepared = new();

    public static string Of(Dictionary<string, object> properties)
    {
        var bytes = Write(properties);
        if (lastText != null && bytes.SequenceEqual(lastBytes.AsSpan(0, lastLength))) return lastText;
        if (lastBytes.Length < bytes.Length) lastBytes = new byte[bytes.Length * 2];
        bytes.CopyTo(lastBytes);
        lastLength = bytes.Length;
        return lastText = Prepared(bytes) ?? Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Makes the properties' text now and keeps it, so that <see cref="Of"/> hands it out for the same values later.</summary>
    public static void Prepare(Dictionary<string, object> properties)
    {
        var bytes = Write(properties);
        if (Prepared(bytes) != null) return;
        prepared[Hash(bytes)] = (bytes.ToArray(), Encoding.UTF8.GetString(bytes));
    }

    /// <summary>Drops the texts made ahead.</summary>
    public static void ForgetPrepared() => prepared.Clear();

    static string Prepared(ReadOnlySpan<byte> bytes) =>
        prepared.TryGetValue(Hash(bytes), out var e) && bytes.SequenceEqual(e.Bytes) ? e.Text : null;

    static int Hash(ReadOnlySpan<byte> bytes)
    {
        var h = new HashCode();
        h.AddBytes(bytes);
        return h.ToHashCode();
    }

    static ReadOnlySpan<byte> Write(Dictionary<string, object> properties)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        if (properties != null)
            foreach (var (key, value) in properties)
            {
                writer.WritePropertyName(key);
                TrackerDefault.WriteValue(writer, value);
            }
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenSpan;
    }
}
