using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The desktop's native analytics: one JSON object a line, appended to a file a person can read.
/// Property texts that hold JSON objects are written as objects. A file that cannot be opened is
/// reported once and the lines are dropped.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static readonly byte[] NewLine = System.Text.Encoding.UTF8.GetBytes(Environment.NewLine);

    readonly string _path;
    readonly MemoryStream _line = new();
    // One writer for every line, reset onto the line buffer each time.
    Utf8JsonWriter? _json;
    Stream? _file;
    bool _broken;

    public AnalyticsLog(string path) => _path = path;

    public string Path => _path;

    /// <summary>Writes one line: the time, the host method and its named arguments (null ones are left out).</summary>
    public void Write(string call, params ReadOnlySpan<(string Name, string? Value)> fields)
    {
        if (_broken) return;
        _line.SetLength(0);
        var w = _json ??= new Utf8JsonWriter(_line, Options);
        w.Reset(_line);
        w.WriteStartObject();
        Span<char> time = stackalloc char[32];
        DateTime.Now.TryFormat(time, out int length, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        w.WriteString("time", time[..length]);
        w.WriteString("call", call);
        foreach (var (name, value) in fields)
        {
            if (value == null) continue;
            w.WritePropertyName(name);
            if (!TryWriteObject(w, value)) w.WriteStringValue(value);
        }
        w.WriteEndObject();
        w.Flush();
        try
        {
            _file ??= Open();
            // The line's bytes go straight to the file, flushed at once so a person can follow it.
            _file.Write(_line.GetBuffer(), 0, (int)_line.Length);
            _file.Write(NewLine);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _broken = true;
            Log.Warning($"Analytics file {_path} cannot be written ({e.Message}); analytics are not recorded");
        }
    }

    Stream Open()
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    // The last property text that held an object, and that object as written by the line's writer.
    // The super properties repeat the same text before nearly every event, so it is copied once.
    string? _objectText;
    readonly MemoryStream _objectBytes = new();
    Utf8JsonWriter? _objectJson;
    byte[] _utf8 = new byte[256], _unescaped = new byte[64];

    bool TryWriteObject(Utf8JsonWriter w, string value)
    {
        if (!string.Equals(value, _objectText, StringComparison.Ordinal))
        {
            var t = value.AsSpan().TrimStart();
            if (t.Length == 0 || t[0] != '{') return false;
            int max = System.Text.Encoding.UTF8.GetMaxByteCount(value.Length);
            if (_utf8.Length < max) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
            var json = _utf8.AsSpan(0, System.Text.Encoding.UTF8.GetBytes(value, _utf8));
            _objectText = null;
            _objectBytes.SetLength(0);
            var o = _objectJson ??= new Utf8JsonWriter(_objectBytes, Options);
            o.Reset(_objectBytes);
            try
            {
                if (!IsWholeValue(json)) return false;
                Copy(json, o);
                o.Flush();
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException) { return false; }
            _objectText = value;
        }
        w.WriteRawValue(_objectBytes.GetBuffer().AsSpan(0, (int)_objectBytes.Length), skipInputValidation: true);
        return true;
    }

    /// <summary>True when the bytes hold one JSON value and nothing after it.</summary>
    static bool IsWholeValue(ReadOnlySpan<byte> json)
    {
        var r = new Utf8JsonReader(json);
        if (!r.Read()) return false;
        r.Skip();
        return !r.Read();
    }

    /// <summary>
    /// Rewrites a JSON value token by token, as a parsed document would write itself: names and
    /// texts unescaped and escaped again by the writer, numbers as they were written.
    /// </summary>
    void Copy(ReadOnlySpan<byte> json, Utf8JsonWriter o)
    {
        var r = new Utf8JsonReader(json);
        while (r.Read())
        {
            switch (r.TokenType)
            {
                case JsonTokenType.StartObject: o.WriteStartObject(); break;
                case JsonTokenType.EndObject: o.WriteEndObject(); break;
                case JsonTokenType.StartArray: o.WriteStartArray(); break;
                case JsonTokenType.EndArray: o.WriteEndArray(); break;
                case JsonTokenType.PropertyName: o.WritePropertyName(Unescaped(ref r)); break;
                case JsonTokenType.String: o.WriteStringValue(Unescaped(ref r)); break;
                case JsonTokenType.Number: o.WriteRawValue(r.ValueSpan, skipInputValidation: true); break;
                case JsonTokenType.True: o.WriteBooleanValue(true); break;
                case JsonTokenType.False: o.WriteBooleanValue(false); break;
                case JsonTokenType.Null: o.WriteNullValue(); break;
            }
        }
    }

    ReadOnlySpan<byte> Unescaped(ref Utf8JsonReader r)
    {
        if (!r.ValueIsEscaped) return r.ValueSpan;
        if (_unescaped.Length < r.ValueSpan.Length) _unescaped = new byte[Math.Max(r.ValueSpan.Length, _unescaped.Length * 2)];
        return _unescaped.AsSpan(0, r.CopyString(_unescaped));
    }

    public void Dispose()
    {
        // Lines a full disk refused are still buffered and fail again on close; they are lost either way.
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
        _json?.Dispose(); _json = null;
        _objectJson?.Dispose(); _objectJson = null;
    }
}
