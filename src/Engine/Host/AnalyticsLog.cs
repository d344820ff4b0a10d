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
    // The super properties repeat the same text before nearly every event, so it is parsed once.
    string? _objectText;
    readonly MemoryStream _objectBytes = new();
    Utf8JsonWriter? _objectJson;

    bool TryWriteObject(Utf8JsonWriter w, string value)
    {
        if (!string.Equals(value, _objectText, StringComparison.Ordinal))
        {
            var t = value.AsSpan().TrimStart();
            if (t.Length == 0 || t[0] != '{') return false;
            try
            {
                using var doc = JsonDocument.Parse(value);
                _objectBytes.SetLength(0);
                var o = _objectJson ??= new Utf8JsonWriter(_objectBytes, Options);
                o.Reset(_objectBytes);
                doc.RootElement.WriteTo(o);
                o.Flush();
                _objectText = value;
            }
            catch (JsonException) { return false; }
        }
        w.WriteRawValue(_objectBytes.GetBuffer().AsSpan(0, (int)_objectBytes.Length), skipInputValidation: true);
        return true;
    }

    public void Dispose()
    {
        _file?.Dispose(); _file = null;
        _json?.Dispose(); _json = null;
        _objectJson?.Dispose(); _objectJson = null;
    }
}
