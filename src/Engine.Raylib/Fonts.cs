using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Text drawing with Chinese (simplified and traditional), Japanese and Latin glyphs. CJK fallback
/// fonts such as Droid Sans Fallback carry no Latin letters, so two faces are used: a Latin face
/// (fontconfig's sans-serif) and a CJK face, both found through fontconfig; each glyph is drawn from
/// the face its script belongs to. Raylib rasterises only the glyphs it is given, so each atlas holds
/// the characters seen so far and is rebuilt, in one go per frame, when new ones appear. Without a
/// font file the built-in font is used, with one warning.
/// </summary>
public static class Fonts
{
    const int RasterSize = 48;

    sealed class Face
    {
        public string Path;
        public Font Font;
        public bool Loaded, Custom;
        public readonly HashSet<int> Codepoints = new();
        public readonly Dictionary<int, int> GlyphIndex = new();
    }

    static readonly Face _latin = new(), _cjk = new();
    static readonly HashSet<int> _pending = new();
    static bool _searched;

    /// <summary>Path of the CJK font file in use, or null when there is none.</summary>
    public static string FontPath { get { Find(); return _cjk.Path; } }

    /// <summary>Path of the Latin font file in use, or null for the built-in font.</summary>
    public static string LatinFontPath { get { Find(); return _latin.Path; } }

    /// <summary>Adds every character of a text to the glyph sets (drawn glyphs arrive on the next rebuild).</summary>
    public static void Require(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c >= 32 && !Of(c).Codepoints.Contains(c)) _pending.Add(c);
        }
    }

    /// <summary>Loads the pending glyphs; called before drawing a frame, and at once when nothing is loaded yet.</summary>
    public static void Flush()
    {
        if (_latin.Loaded && _cjk.Loaded && _pending.Count == 0) return;
        Find();
        bool latinNew = !_latin.Loaded, cjkNew = !_cjk.Loaded;
        foreach (var c in _pending)
        {
            var f = Of(c);
            if (f.Codepoints.Add(c)) { if (f == _latin) latinNew = true; else cjkNew = true; }
        }
        _pending.Clear();
        for (int c = 32; c < 127; c++) _latin.Codepoints.Add(c);
        if (latinNew) Load(_latin);
        if (cjkNew) Load(_cjk);
    }

    /// <summary>The CJK face (the Latin one when there is no CJK font).</summary>
    public static Font Font { get { Ensure(); return _cjk.Custom ? _cjk.Font : _latin.Font; } }

    /// <summary>The face that draws a code point.</summary>
    public static Font FontFor(int codepoint) { Ensure(); return Of(codepoint).Font; }

    /// <summary>Width and height in pixels of a single-line text at a pixel size.</summary>
    public static Vector2 Measure(string text, float size)
    {
        Require(text);
        Ensure();
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        float w = 0;
        foreach (var rune in text.EnumerateRunes()) w += Advance(rune.Value, size);
        return new Vector2(w, size);
    }

    /// <summary>Draws a single-line text with its top-left corner at a pixel position (y down).</summary>
    public static void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Require(text);
        Ensure();
        var col = ToRl(color);
        float x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp > 32) Raylib.DrawTextCodepoint(Of(cp).Font, cp, new Vector2(x, topLeft.Y), size, col);
            x += Advance(cp, size);
        }
    }

    /// <summary>Horizontal advance in pixels of one code point at a pixel size, spacing included.</summary>
    public static unsafe float Advance(int codepoint, float size)
    {
        var face = Of(codepoint);
        var font = face.Font;
        int g = GlyphIndex(face, codepoint);
        float scale = size / Math.Max(1, font.BaseSize);
        float adv = font.Glyphs[g].AdvanceX != 0 ? font.Glyphs[g].AdvanceX : font.Recs[g].Width;
        return adv * scale + (face.Custom ? 0f : size / 10f);
    }

    /// <summary>Index of a code point's glyph in the face that draws it (the fallback glyph when absent).</summary>
    internal static int GlyphIndex(int codepoint) => GlyphIndex(Of(codepoint), codepoint);

    static int GlyphIndex(Face face, int cp)
    {
        if (face.GlyphIndex.TryGetValue(cp, out int i)) return i;
        i = Raylib.GetGlyphIndex(face.Font, cp);
        face.GlyphIndex[cp] = i;
        return i;
    }

    /// <summary>Han, kana, hangul, CJK punctuation and full-width forms come from the CJK face; the rest from the Latin face.</summary>
    static Face Of(int c)
    {
        bool cjk = c >= 0x2E80 && (c <= 0x9FFF || c is >= 0xAC00 and <= 0xD7AF || c is >= 0xF900 and <= 0xFAFF
            || c is >= 0xFE30 and <= 0xFE4F || c is >= 0xFF00 and <= 0xFFEF || c >= 0x20000);
        return cjk && _cjk.Path != null ? _cjk : _latin;
    }

    static void Ensure() { if (!_latin.Loaded || !_cjk.Loaded) Flush(); }

    static void Load(Face face)
    {
        face.GlyphIndex.Clear();
        if (face.Path == null)
        {
            if (!face.Loaded) { face.Font = Raylib.GetFontDefault(); face.Loaded = true; }
            return;
        }
        var cps = face.Codepoints.ToArray();
        var f = Raylib.LoadFontEx(face.Path, RasterSize, cps, cps.Length);
        if (f.Texture.Id == 0)
        {
            if (!face.Loaded) { face.Font = Raylib.GetFontDefault(); face.Loaded = true; }
            return;
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        if (face.Loaded && face.Custom) Raylib.UnloadFont(face.Font);
        face.Font = f; face.Loaded = true; face.Custom = true;
    }

    static void Find()
    {
        if (_searched) return;
        _searched = true;
        var cjk = Environment.GetEnvironmentVariable("PLIMSY_FONT");
        _cjk.Path = !string.IsNullOrEmpty(cjk) && File.Exists(cjk) ? cjk : SearchCjk();
        _latin.Path = SearchLatin();
        if (_cjk.Path == null)
            Log.Warning("No font with Chinese and Japanese glyphs was found (install fonts-droid-fallback); texts use the built-in font");
    }

    static string SearchCjk()
    {
        // Raylib reads TTF and OTF, not collections, so .ttc candidates are skipped.
        foreach (var lang in new[] { "zh-cn", "ja", "zh-tw" })
        {
            foreach (var file in FcList($":lang={lang}"))
            {
                if (!Readable(file)) continue;
                if (Covers(file)) return file;
            }
        }
        const string droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
        return File.Exists(droid) ? droid : null;
    }

    static string SearchLatin()
    {
        var matched = FcMatch("sans-serif:lang=en:style=Regular");
        if (matched != null && Readable(matched) && File.Exists(matched)) return matched;
        foreach (var file in FcList(":lang=en:style=Regular"))
            if (Readable(file) && !file.Contains("Mono", StringComparison.OrdinalIgnoreCase)) return file;
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(dejavu) ? dejavu : null;
    }

    static bool Readable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    static bool Covers(string file)
    {
        var name = Path.GetFileName(file);
        return name.Contains("Fallback", StringComparison.OrdinalIgnoreCase) || name.Contains("CJK", StringComparison.OrdinalIgnoreCase)
            || FcList(":lang=ja").Contains(file) && FcList(":lang=zh-cn").Contains(file);
    }

    static readonly Dictionary<string, List<string>> _fcCache = new();

    static List<string> FcList(string pattern)
    {
        if (_fcCache.TryGetValue(pattern, out var l)) return l;
        l = new List<string>();
        foreach (var line in Run("fc-list", $"{pattern} file").Split('\n'))
        {
            var f = line.Trim().TrimEnd(':').Trim();
            if (f.Length > 0) l.Add(f);
        }
        l.Sort(StringComparer.Ordinal);
        _fcCache[pattern] = l;
        return l;
    }

    static string FcMatch(string pattern)
    {
        var f = Run("fc-match", $"-f %{{file}} {pattern}").Trim();
        return f.Length > 0 ? f : null;
    }

    static string Run(string exe, string args)
    {
        try
        {
            var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(3000);
            return output;
        }
        catch (Exception) { return ""; } // no fontconfig: fall back to the known paths
    }

    internal static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    internal static void Unload()
    {
        foreach (var f in new[] { _latin, _cjk })
        {
            if (f.Loaded && f.Custom) Raylib.UnloadFont(f.Font);
            f.Loaded = false; f.Custom = false;
            f.GlyphIndex.Clear();
        }
    }
}
