using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads the settings file into a store without ever giving up on the whole of it: an entry that
/// is not text or a number, or whose bytes are not valid UTF-8, is left out and named; after a
/// syntax error the entries already read stay, and the rest of the file is read line by line
/// (the store writes one entry a line), so one damaged spot costs only the entry it hit.
/// </summary>
static class SettingsFileReader
{
    static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    /// <summary>Loads every readable entry into the store; returns what was wrong (empty when the file is sound).</summary>
    public static List<string> Read(byte[] bytes, FileSettingsStore store)
    {
        var problems = new List<string>();
        var span = bytes.AsSpan();
        // A byte-order mark is a valid way to begin UTF-8 text, not damage.
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        if (span.Trim(" \t\r\n"u8).IsEmpty)
        {
            if (bytes.Length > 0) problems.Add("the file is blank");
            return problems;
        }
        if (ReadObject(span, store, problems, onlyNew: false, out var syntax)) return problems;
        problems.Add(syntax);
        int recovered = RecoverLines(span, store);
        if (recovered > 0) problems.Add($"{recovered} more entries recovered line by line");
        return problems;
    }

    /// <summary>Reads one JSON object of entries; false with the syntax error when the text is not whole JSON.</summary>
    static bool ReadObject(ReadOnlySpan<byte> json, FileSettingsStore store, List<string> problems, bool onlyNew, [NotNullWhen(false)] out string? syntax)
    {
        syntax = null;
        var reader = new Utf8JsonReader(json, Options);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                syntax = "the root is not an object";
                return false;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key = null;
                int keyLength = reader.ValueSpan.Length;
                if (!SurelyTooLong(keyLength))
                    try { key = reader.GetString(); } catch (InvalidOperationException) { }
                bool keyTooLong = SurelyTooLong(keyLength) || key is { Length: > FileSettingsStore.MaxEntryLength };
                reader.Read();
                if (keyTooLong)
                {
                    if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                    problems.Add($"an entry whose name is {keyLength} bytes long was left out");
                    continue;
                }
                ReadEntry(ref reader, key, store, problems, onlyNew);
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                syntax = $"text after the end at byte {reader.TokenStartIndex}";
                return false;
            }
            return true;
        }
        catch (JsonException e)
        {
            syntax = $"not valid JSON at line {e.LineNumber + 1}";
            return false;
        }
    }

    static void ReadEntry(ref Utf8JsonReader reader, string? key, FileSettingsStore store, List<string> problems, bool onlyNew)
    {
        var token = reader.TokenType;
        if (token is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
        if (key == null)
        {
            problems.Add("an entry whose name is not valid UTF-8 was left out");
            return;
        }
        if (onlyNew && store.HasKey(key)) return;
        switch (token)
        {
            case JsonTokenType.String:
                // The store could not write such an entry back, and no record of the game comes near it.
                string? text = null;
                int rawLength = reader.ValueSpan.Length;
                if (!SurelyTooLong(rawLength))
                    try { text = reader.GetString(); }
                    catch (InvalidOperationException) { problems.Add($"entry \"{key}\" is not valid UTF-8 and was left out"); return; }
                if (text == null || text.Length > FileSettingsStore.MaxEntryLength)
                {
                    problems.Add($"entry \"{key}\" is {rawLength} bytes long, more than an entry may hold, and was left out");
                    return;
                }
                store.Load(key, text);
                return;
            case JsonTokenType.Number:
                var raw = reader.ValueSpan;
                bool whole = raw.IndexOfAny("."u8) < 0 && raw.IndexOfAny("eE"u8) < 0;
                if (whole && reader.TryGetInt32(out var i)) store.Load(key, i);
                else if (reader.TryGetSingle(out var f) && float.IsFinite(f)) store.Load(key, f);
                else problems.Add($"entry \"{key}\" is a number out of range and was left out");
                return;
            default:
                problems.Add($"entry \"{key}\" is {Describe(token)}, not text or a number, and was left out");
                return;
        }
    }

    // A character takes at most six bytes of JSON ("\uXXXX"), so a longer text is too long without reading it.
    static bool SurelyTooLong(int rawBytes) => rawBytes > 6L * FileSettingsStore.MaxEntryLength;

    static string Describe(JsonTokenType t) => t switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.True or JsonTokenType.False => "a flag",
        JsonTokenType.Null => "null",
        _ => t.ToString(),
    };

    /// <summary>Reads each line that holds one whole entry; returns how many new entries it found.</summary>
    static int RecoverLines(ReadOnlySpan<byte> text, FileSettingsStore store)
    {
        int before = store.Keys.Count;
        var ignored = new List<string>();
        var buffer = new List<byte>();
        while (!text.IsEmpty)
        {
            int end = text.IndexOf((byte)'\n');
            var line = (end < 0 ? text : text[..end]).Trim(" \t\r"u8);
            text = end < 0 ? default : text[(end + 1)..];
            // Damage before the entry on its line (a flipped space) does not hide it.
            int quote = line.IndexOf((byte)'"');
            if (quote < 0) continue;
            line = line[quote..];
            if (line.EndsWith(","u8)) line = line[..^1];
            buffer.Clear();
            buffer.Add((byte)'{');
            foreach (var b in line) buffer.Add(b);
            buffer.Add((byte)'}');
            ReadObject(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(buffer), store, ignored, onlyNew: true, out _);
        }
        return store.Keys.Count - before;
    }
}
