using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tolva.SDK.TrackEvent;

/// <summary>
/// Writes property dictionaries as pretty-printed JSON through one writer over one buffer. The
/// super properties are the same text before nearly every event, so when the bytes equal the
/// last text's, that string is handed out again instead of a new one. Main thread only.
/// </summary>
static class PropertiesJson
{
    static readonly JsonWriterOptions Pretty = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static readonly ArrayBufferWriter<byte> buffer = new(256);
    static readonly Utf8JsonWriter writer = new(buffer, Pretty);
    static byte[] lastBytes = [];
    static int lastLength;
    static string lastText;

    public static string Of(Dictionary<string, object> properties)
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

        var bytes = buffer.WrittenSpan;
        if (lastText != null && bytes.SequenceEqual(lastBytes.AsSpan(0, lastLength))) return lastText;
        if (lastBytes.Length < bytes.Length) lastBytes = new byte[bytes.Length * 2];
        bytes.CopyTo(lastBytes);
        lastLength = bytes.Length;
        return lastText = Encoding.UTF8.GetString(bytes);
    }
}
