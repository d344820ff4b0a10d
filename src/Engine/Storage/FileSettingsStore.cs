using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The settings store of a desktop run: one JSON object in a file (text entries as strings,
/// integers as whole numbers, floats as numbers with a fraction). A flush writes a temporary
/// file beside it, forces it to disk and renames it over the old one, so a crash at any moment
/// leaves either the old file or the new one. A file that cannot be read is moved aside with a
/// warning and the store starts empty.
/// </summary>
public sealed class FileSettingsStore : SettingsEntries
{
    public string FilePath { get; }
    string TempPath => FilePath + ".tmp";

    /// <summary>Where a damaged file was moved at load, or null.</summary>
    public string DamagedCopy { get; private set; }

    public FileSettingsStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    void Load()
    {
        // A temporary file is a write that never finished its rename; the main file is the last good one.
        try { if (File.Exists(TempPath)) File.Delete(TempPath); }
        catch (Exception e) { Log.Warning($"Settings: stale {TempPath} could not be removed: {e.Message}"); }
        if (!File.Exists(FilePath)) return;
        try
        {
            Read(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Entries.Clear();
            MoveAside(e.Message);
        }
        Dirty = false;
    }

    void Read(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the root is not an object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var v = p.Value;
            switch (v.ValueKind)
            {
                case JsonValueKind.String: SetString(p.Name, v.GetString()); break;
                case JsonValueKind.Number:
                    var raw = v.GetRawText();
                    if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && v.TryGetInt32(out var i)) SetInt(p.Name, i);
                    else SetFloat(p.Name, v.GetSingle());
                    break;
                default: throw new InvalidDataException($"entry \"{p.Name}\" is a {v.ValueKind}");
            }
        }
    }

    void MoveAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
            DamagedCopy = target;
            Log.Warning($"Settings file {FilePath} is unreadable ({reason}); moved it to {target} and started with empty settings");
        }
        catch (Exception e)
        {
            Log.Warning($"Settings file {FilePath} is unreadable ({reason}) and could not be moved aside ({e.Message}); started with empty settings");
        }
    }

    public override bool Flush()
    {
        if (!Dirty) return true;
        try
        {
            var bytes = Serialize();
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            Log.Error($"Settings could not be written to {FilePath}: {e.Message}");
            return false;
        }
        return base.Flush();
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var key in Keys)
            {
                var e = Entries[key];
                switch (e.Kind)
                {
                    case Kind.Text: w.WriteString(key, e.Text); break;
                    case Kind.Int: w.WriteNumber(key, e.Int); break;
                    default:
                        w.WritePropertyName(key);
                        w.WriteRawValue(FloatText(key, e.Float));
                        break;
                }
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    // A fraction marks the number as a float when it is read back.
    static string FloatText(string key, float f)
    {
        if (!float.IsFinite(f))
        {
            Log.Warning($"Settings: \"{key}\" is {f}, which JSON cannot hold; stored as 0");
            return "0.0";
        }
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.IndexOfAny(['.', 'E', 'e']) < 0 ? s + ".0" : s;
    }
}
