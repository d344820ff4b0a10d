using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The settings store of a desktop run: one JSON object in a file (text entries as strings,
/// integers as whole numbers, floats as numbers with a fraction). A flush writes a temporary
/// file beside it, forces it to disk and renames it over the old one, so a crash at any moment
/// leaves either the old file or the new one. A damaged file keeps every entry that can still
/// be read; the original is copied aside and the warning names what was dropped.
/// </summary>
public sealed class FileSettingsStore : SettingsEntries
{
    public string FilePath { get; }
    string TempPath => FilePath + ".tmp";

    /// <summary>Where a damaged file was copied or moved at load, or null.</summary>
    public string? DamagedCopy { get; private set; }

    /// <summary>
    /// The longest text, in characters, an entry or its name may hold; longer ones are damage when
    /// read and are not written. The game's records are a few kilobytes; the JSON writer refuses
    /// values of a few hundred megabytes.
    /// </summary>
    public const int MaxEntryLength = 16 * 1024 * 1024;

    /// <summary>A settings file larger than this is not read at all but set aside as damage.</summary>
    public const long MaxFileLength = 256L * 1024 * 1024;

    /// <summary>
    /// True when a damaged or unreadable file could not be kept aside: nothing is written over it
    /// this run, so the player's data stays where it is.
    /// </summary>
    public bool WritesRefused { get; private set; }

    public FileSettingsStore(string filePath)
    {
        FilePath = LinkedFile(Path.GetFullPath(filePath));
        Load();
    }

    // A settings file that is a link (kept in a synced folder, say) is written where it leads: a
    // rename over the link itself would put a plain file in its place and leave the linked one behind.
    static string LinkedFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target) return target.FullName;
        }
        catch (IOException e) { Log.Warning($"Settings: the link {path} could not be followed ({e.Message}); it is used as it is"); }
        return path;
    }

    /// <summary>
    /// False with a one-line reason when the store could never write at that path: the file or the
    /// temporary file beside it is a folder, so every save would fail and none be kept.
    /// </summary>
    public static bool CanWriteAt(string filePath, [NotNullWhen(false)] out string? error)
    {
        var full = Path.GetFullPath(filePath);
        foreach (var p in new[] { full, full + ".tmp" })
            if (Directory.Exists(p)) { error = $"{p} is a folder, not a settings file"; return false; }
        error = null;
        return true;
    }

    void Load()
    {
        // A temporary file is a write that never finished its rename; the main file is the last good one.
        try { if (File.Exists(TempPath)) File.Delete(TempPath); }
        catch (Exception e) { Log.Warning($"Settings: stale {TempPath} could not be removed: {e.Message}"); }
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            long length = new FileInfo(FilePath).Length;
            if (length > MaxFileLength)
            {
                SetAside($"it is {length} bytes long, more than a settings file may hold");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            SetAside($"it could not be read: {e.Message}");
            return;
        }
        var problems = SettingsFileReader.Read(bytes, this);
        Dirty = false;
        if (problems.Count == 0) return;
        // Every readable entry is kept; the original bytes go to a side file so nothing the player had is destroyed.
        if (!KeepCopy(string.Join("; ", problems))) return;
        Dirty = true;
        Flush();
    }

    string DamagedName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{FilePath}.damaged-{stamp}-{n}";
        return target;
    }

    bool KeepCopy(string reason)
    {
        var target = DamagedName();
        try
        {
            File.Copy(FilePath, target);
            DamagedCopy = target;
            Log.Warning($"Settings file {FilePath} is damaged ({reason}); kept {Keys.Count} readable entries, the original is at {target}");
            return true;
        }
        catch (Exception e)
        {
            WritesRefused = true;
            Log.Warning($"Settings file {FilePath} is damaged ({reason}) and could not be copied aside ({e.Message}); kept {Keys.Count} readable entries, and nothing will be saved over the file this run");
            return false;
        }
    }

    // Nothing of a file that cannot be read is used; it is moved whole (a rename, cheap even for gigabytes) before anything replaces it.
    void SetAside(string reason)
    {
        var target = DamagedName();
        try
        {
            File.Move(FilePath, target);
            DamagedCopy = target;
            Log.Warning($"Settings file {FilePath} cannot be used ({reason}); it was moved to {target} and the game started with empty settings");
        }
        catch (Exception e)
        {
            WritesRefused = true;
            Log.Warning($"Settings file {FilePath} cannot be used ({reason}) and could not be moved aside ({e.Message}); the game started with empty settings, and nothing will be saved over the file this run");
        }
    }

    /// <summary>Puts one entry read from the file; used by <see cref="SettingsFileReader"/>.</summary>
    internal void Load(string key, string text) => SetString(key, text);
    internal void Load(string key, int value) => SetInt(key, value);
    internal void Load(string key, float value) => SetFloat(key, value);

    /// <summary>
    /// When set, a flush only takes a snapshot of the entries and a background writer puts it on
    /// disk (the frame never waits for the disk); snapshots that pile up while it writes collapse
    /// into the newest. A failed write is logged, and the next flush writes everything again.
    /// <see cref="WaitForWrites"/> blocks until the disk has the last snapshot (at exit).
    /// </summary>
    public bool WriteBehind { get; init; }

    readonly object _gate = new();
    byte[]? _pending;
    bool _writing, _failed;

    public override bool Flush()
    {
        if (WritesRefused) return false;
        bool retry;
        lock (_gate) { retry = _failed; _failed = false; }
        if (!Dirty && !retry) return true;
        byte[] bytes;
        // The quit-time save runs outside every guard: nothing may escape from here.
        try { bytes = Serialize(); }
        catch (Exception e)
        {
            Log.Error($"Settings could not be prepared for {FilePath}: {e.Message}");
            lock (_gate) _failed = true;
            return false;
        }
        if (!WriteBehind)
        {
            if (!Write(bytes)) return false;
            return base.Flush();
        }
        lock (_gate)
        {
            _pending = bytes;
            if (!_writing)
            {
                _writing = true;
                ThreadPool.UnsafeQueueUserWorkItem(_ => WriteLoop(), null);
            }
        }
        base.Flush();
        // The write just handed over is still to come; an earlier one that failed is reported now.
        return !retry;
    }

    void WriteLoop()
    {
        while (true)
        {
            byte[]? bytes;
            lock (_gate)
            {
                bytes = _pending;
                _pending = null;
                if (bytes == null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }
            bool ok = Write(bytes);
            lock (_gate) _failed = !ok;
        }
    }

    /// <summary>Blocks until every snapshot handed to the writer is on disk; false when the last write failed.</summary>
    public bool WaitForWrites()
    {
        lock (_gate)
        {
            while (_writing) Monitor.Wait(_gate);
            return !_failed;
        }
    }

    /// <summary>
    /// The end of writing at quit: waits for the last snapshot and, when its write failed, hands
    /// the entries to the writer once more and waits for that too; false when the disk still does
    /// not have them.
    /// </summary>
    public bool FinishWrites()
    {
        if (WaitForWrites()) return true;
        // This flush reports the failure just seen, yet it queues the write again.
        Flush();
        return WaitForWrites();
    }

    // Temporary file, forced to disk, renamed over the old one: a crash leaves the old file or the new one.
    bool Write(byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Settings could not be written to {FilePath}: {e.Message}");
            return false;
        }
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var key in Keys)
            {
                if (!Entries.TryGetValue(key, out var e)) continue;
                if (TooLong(key, e)) continue;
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

    readonly HashSet<string> _reportedTooLong = new(StringComparer.Ordinal);

    // What would not be read back is not written; the rest of the store still reaches the disk.
    bool TooLong(string key, Entry e)
    {
        if (key.Length <= MaxEntryLength && (e.Kind != Kind.Text || e.Text.Length <= MaxEntryLength)) return false;
        if (_reportedTooLong.Add(key)) Log.Error($"Settings: \"{Shorten(key)}\" is too long to be saved and is left out of {FilePath}");
        return true;
    }

    static string Shorten(string key) => key.Length <= 64 ? key : key[..64] + "…";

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
