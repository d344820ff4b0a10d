using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>
/// The outcome of a font search kept on disk, so a start-up asks fontconfig only when its state has
/// changed. The key sums up that state: fontconfig's own cache files, its configuration and the
/// usual font folders (size and time of each) and the environment variables that point it elsewhere.
/// A cached answer is also refused when one of its files is gone. The file is written whole under
/// a temporary name and then renamed, so two games starting together never read half of it.
/// </summary>
public static class FontSearchCache
{
    const string Header = "font-search 1";
    /// <summary>A face's row when the search found no font for it.</summary>
    const string NoneMark = "none";

    /// <summary>Candidates of both faces, best first.</summary>
    public sealed record Result(List<(string Path, int Index)> Cjk, List<(string Path, int Index)> Latin);

    /// <summary>Why a read gave no answer: the file's absence is no fault, the rest is said in a warning or an info line.</summary>
    public enum Miss { None, Absent, Damaged, Stale }

    /// <summary>A key for fontconfig's state as it is now.</summary>
    public static string CurrentKey()
    {
        var home = Environment.GetEnvironmentVariable("HOME") ?? "";
        var cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cacheHome)) cacheHome = Path.Combine(home, ".cache");
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome)) dataHome = Path.Combine(home, ".local", "share");
        var sb = new StringBuilder();
        foreach (var name in new[] { "FONTCONFIG_FILE", "FONTCONFIG_PATH", "FONTCONFIG_SYSROOT" })
            sb.Append(name).Append('=').Append(Environment.GetEnvironmentVariable(name)).Append('\n');
        var ownConfig = Environment.GetEnvironmentVariable("FONTCONFIG_FILE");
        if (!string.IsNullOrEmpty(ownConfig)) Stamp(sb, ownConfig);
        // fc-cache rewrites these files whenever fonts are added or removed.
        foreach (var dir in new[] { "/var/cache/fontconfig", Path.Combine(cacheHome, "fontconfig") })
            StampFolderFiles(sb, dir);
        foreach (var path in new[] { "/etc/fonts/fonts.conf", "/etc/fonts/conf.d", "/usr/share/fonts", "/usr/local/share/fonts",
                     Path.Combine(home, ".fonts"), Path.Combine(dataHome, "fonts") })
            Stamp(sb, path);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }

    static void StampFolderFiles(StringBuilder sb, string dir)
    {
        Stamp(sb, dir);
        try
        {
            var files = Directory.GetFiles(dir);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files) Stamp(sb, f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void Stamp(StringBuilder sb, string path)
    {
        var info = new FileInfo(path);
        sb.Append(path).Append('\t');
        if (info.Exists) sb.Append(info.Length).Append('\t').Append(info.LastWriteTimeUtc.Ticks);
        else if (Directory.Exists(path)) sb.Append("dir\t").Append(Directory.GetLastWriteTimeUtc(path).Ticks);
        else sb.Append('-');
        sb.Append('\n');
    }

    /// <summary>Largest file taken for a cache: a real one holds a few rows, so anything bigger is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The cached search for this key, or null with the reason (a reason text for damaged and stale files).</summary>
    public static Result? Read(string file, string key, out Miss miss, out string? reason)
    {
        reason = null;
        string[] lines;
        try
        {
            var text = ReadSmallRegularFile(file, out miss, out reason);
            if (text == null) return null;
            lines = text.Split('\n');
        }
        catch (Exception e)
        {
            // Whatever the read meets, the answer is a fresh search, never an empty one.
            miss = Miss.Damaged; reason = e.Message; return null;
        }
        var result = Parse(lines, out var storedKey, out reason);
        if (result == null) { miss = Miss.Damaged; return null; }
        if (storedKey != key) { miss = Miss.Stale; reason = "fontconfig's fonts or settings have changed"; return null; }
        foreach (var (path, _) in result.Cjk.Concat(result.Latin))
            if (!File.Exists(path)) { miss = Miss.Stale; reason = $"{path} is gone"; return null; }
        miss = Miss.None;
        return result;
    }

    /// <summary>
    /// The file's text when it is a regular file of at most <see cref="MaxBytes"/>. The size is looked
    /// at before opening: a FIFO or device reports none and is never opened (opening a FIFO waits for
    /// a writer), and a huge file is never read whole.
    /// </summary>
    static string? ReadSmallRegularFile(string file, out Miss miss, out string? reason)
    {
        reason = null;
        var info = new FileInfo(file);
        if (!info.Exists)
        {
            miss = Directory.Exists(file) ? Miss.Damaged : Miss.Absent;
            if (miss == Miss.Damaged) reason = "it is a folder";
            return null;
        }
        miss = Miss.Damaged;
        if (info.Length == 0) { reason = "it is empty or not a regular file"; return null; }
        if (info.Length > MaxBytes) { reason = $"it is {info.Length} bytes, more than a cache can be"; return null; }
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        // A file swapped for a pipe or device after the look is not seekable.
        if (!stream.CanSeek) { reason = "it is not a regular file"; return null; }
        var buffer = new byte[MaxBytes + 1];
        int n = 0, read;
        while (n < buffer.Length && (read = stream.Read(buffer, n, buffer.Length - n)) > 0) n += read;
        if (n > MaxBytes) { reason = $"it is more than {MaxBytes} bytes, more than a cache can be"; return null; }
        miss = Miss.None;
        return Encoding.UTF8.GetString(buffer, 0, n);
    }

    static Result? Parse(string[] lines, out string? key, out string? reason)
    {
        key = null;
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header) { reason = "it does not start with \"" + Header + "\""; return null; }
        var result = new Result(new(), new());
        bool ended = false, noCjk = false, noLatin = false;
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            if (ended) { reason = $"line {i + 1} follows the end mark"; return null; }
            if (line == "end") { ended = true; continue; }
            var f = line.Split('\t');
            // A search that found no font of a face says so, so an empty list is told from a lost row.
            if (f.Length == 2 && f[1] == NoneMark && f[0] == "cjk" && !noCjk) { noCjk = true; continue; }
            if (f.Length == 2 && f[1] == NoneMark && f[0] == "latin" && !noLatin) { noLatin = true; continue; }
            if (f[0] == "key" && f.Length == 2 && key == null && f[1].Length > 0) { key = f[1]; continue; }
            if ((f[0] == "cjk" || f[0] == "latin") && f.Length == 3 && int.TryParse(f[1], out int index) && index >= 0
                && Path.IsPathFullyQualified(f[2]))
            {
                (f[0] == "cjk" ? result.Cjk : result.Latin).Add((f[2], index));
                continue;
            }
            reason = $"line {i + 1} cannot be read";
            return null;
        }
        // A file cut short by a crash while it was written lacks the end mark.
        if (!ended) { reason = "it is cut short"; return null; }
        if (key == null) { reason = "it has no key"; return null; }
        if (noCjk ? result.Cjk.Count > 0 : result.Cjk.Count == 0) { reason = "its Chinese and Japanese font rows are missing or contradict each other"; return null; }
        if (noLatin ? result.Latin.Count > 0 : result.Latin.Count == 0) { reason = "its Latin font rows are missing or contradict each other"; return null; }
        reason = null;
        return result;
    }

    /// <summary>Writes a search's outcome; false (with the reason) when the folder or file cannot be written.</summary>
    public static bool Write(string file, string key, Result result, [NotNullWhen(false)] out string? error)
    {
        foreach (var (path, _) in result.Cjk.Concat(result.Latin))
            if (path.IndexOfAny(['\t', '\n', '\r']) >= 0) { error = $"the font path {path} holds a tab or line break"; return false; }
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n').Append("key\t").Append(key).Append('\n');
        foreach (var (path, index) in result.Cjk) sb.Append("cjk\t").Append(index).Append('\t').Append(path).Append('\n');
        if (result.Cjk.Count == 0) sb.Append("cjk\t").Append(NoneMark).Append('\n');
        foreach (var (path, index) in result.Latin) sb.Append("latin\t").Append(index).Append('\t').Append(path).Append('\n');
        if (result.Latin.Count == 0) sb.Append("latin\t").Append(NoneMark).Append('\n');
        sb.Append("end\n");
        string temp = file + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(temp, sb.ToString());
            File.Move(temp, file, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (Exception) { }
            error = e.Message;
            return false;
        }
    }
}
