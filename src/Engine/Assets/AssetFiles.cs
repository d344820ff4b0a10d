/*
 * Turns an address into a loaded asset object in three steps: the address is mapped to a full
 * path, the path's extension picks the asset type, and the file is then looked up. Text is read
 * here and now, while sounds and images only get their name and path filled in. No state is kept
 * between calls, so each request looks at the disk again. Failures the code expects come back as a
 * reason in the error text.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Finds the file behind an address under the assets folder. "Assets/Adr/Config/x.json" is the
/// file "Adr/Config/x.json" under the root. Sounds and images are found by their stem, whatever
/// format was authored ("Audio/click.mp3" may be "Audio/click.wav"). An address can never reach
/// outside the root.
/// </summary>
internal static class AssetFiles
{
    static readonly string[] TextKinds = [".json", ".txt"];
    static readonly string[] AudioKinds = [".mp3", ".wav", ".ogg", ".flac", ".qoa"];
    static readonly string[] ImageKinds = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];

    public static bool TryLoad(string? root, string address, [NotNullWhen(true)] out object? asset, [NotNullWhen(false)] out string? error)
    {
        asset = null;
        if (string.IsNullOrEmpty(root)) { error = "no assets folder"; return false; }
        if (!TryMap(root, address, out var path, out error)) return false;
        // Lower-cased because the kind lists hold lower-case entries: ".JSON" still counts as
        // text, while the path keeps its own casing.
        var ext = Path.GetExtension(path).ToLowerInvariant();
        try
        {
            if (Array.IndexOf(TextKinds, ext) >= 0)
            {
                // Text gets no search by stem; "x.json" is not served from "x.txt".
                if (!File.Exists(path)) { error = "no file " + path; return false; }
                asset = new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path));
                return true;
            }
            if (Array.IndexOf(AudioKinds, ext) >= 0)
            {
                if (!TryFindByStem(path, AudioKinds, out var file)) { error = "no sound file for " + path; return false; }
                asset = new AudioClip { Name = Path.GetFileNameWithoutExtension(file), Path = file };
                return true;
            }
            if (Array.IndexOf(ImageKinds, ext) >= 0)
            {
                if (!TryFindByStem(path, ImageKinds, out var file)) { error = "no image file for " + path; return false; }
                asset = new Sprite { Name = Path.GetFileNameWithoutExtension(file), Path = file };
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file can vanish or be locked after the existence check, so read failures become a
            // reason; other exception types pass through to the caller.
            error = e.Message;
            return false;
        }
        error = $"no reader for \"{ext}\" files";
        return false;
    }

    static bool TryMap(string root, string address, [NotNullWhen(true)] out string? path, [NotNullWhen(false)] out string? error)
    {
        path = null;
        var rel = address.Replace('\\', '/');
        if (rel.StartsWith("Assets/", StringComparison.OrdinalIgnoreCase)) rel = rel.Substring("Assets/".Length);
        // A rooted remainder must be refused because Path.Combine would drop the root; "Assets//x"
        // becomes "/x" and fails here.
        if (rel.Length == 0 || Path.IsPathRooted(rel) || rel.Split('/').Any(s => s == ".." || s == "."))
        {
            error = "not an address under the assets folder";
            return false;
        }
        var full = Path.GetFullPath(Path.Combine(root, rel));
        // The closing separator keeps a sibling folder from matching: "/data/assets2/x" does not
        // start with "/data/assets/".
        var top = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(top, StringComparison.Ordinal))
        {
            error = "not an address under the assets folder";
            return false;
        }
        path = full;
        error = null;
        return true;
    }

    static bool TryFindByStem(string path, string[] kinds, [NotNullWhen(true)] out string? file)
    {
        file = null;
        // The exact file wins; otherwise the order of kinds decides, so for a missing "click.mp3",
        // "click.wav" is taken before "click.ogg".
        if (File.Exists(path)) { file = path; return true; }
        var dir = Path.GetDirectoryName(path);
        if (dir == null || !Directory.Exists(dir)) return false;
        var stem = Path.GetFileNameWithoutExtension(path);
        foreach (var kind in kinds)
        {
            var candidate = Path.Combine(dir, stem + kind);
            if (File.Exists(candidate)) { file = candidate; return true; }
        }
        return false;
    }
}
