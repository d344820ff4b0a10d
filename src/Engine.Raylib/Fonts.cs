using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Text drawing with Chinese (simplified and traditional), Japanese and Latin glyphs. CJK fallback
/// fonts such as Droid Sans Fallback carry no Latin letters, so glyphs come from two faces found
/// through fontconfig, a Latin face (sans-serif) and a CJK face, rasterised into one atlas: one
/// font and one texture, so a text of mixed scripts draws in a single batch. Raylib rasterises only
/// the glyphs it is given, so the atlas holds the characters seen so far and is rebuilt, in one go
/// per frame, when new ones appear. Without font files the built-in font is used, with one warning.
/// </summary>
public static class Fonts
{
    const int RasterSize = 48;
    const int Padding = 4;

    sealed class Face
    {
        public string Path;
        public byte[] Data;
        public readonly HashSet<int> Codepoints = new();
    }

    static readonly Face _latin = new(), _cjk = new();
    static readonly HashSet<int> _pending = new();
    static readonly Dictionary<int, int> _glyphIndex = new();
    static Font _font;
    static bool _loaded, _custom, _searched;

    /// <summary>Path of the CJK font file in use, or null when there is none.</summary>
    public static string FontPath { get { Find(); return _cjk.Path; } }

    /// <summary>Path of the Latin font file in use, or null when there is none.</summary>
    public static string LatinFontPath { get { Find(); return _latin.Path; } }

    /// <summary>Adds every character of a text to the glyph set (drawn glyphs arrive on the next rebuild).</summary>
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
        if (_loaded && _pending.Count == 0) return;
        Find();
        foreach (var c in _pending) Of(c).Codepoints.Add(c);
        _pending.Clear();
        for (int c = 32; c < 127; c++) Of(c).Codepoints.Add(c);
        Build();
    }

    /// <summary>The font of every text: Latin and CJK glyphs in one atlas.</summary>
    public static Font Font { get { if (!_loaded) Flush(); return _font; } }

    /// <summary>Draws a single-line text with its top-left corner at a pixel position (y down).</summary>
    public static void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Require(text);
        if (!_loaded) Flush();
        Raylib.DrawTextEx(_font, text, topLeft, size, SpacingFor(size), ToRl(color));
    }

    /// <summary>Extra space between glyphs at a pixel size (the built-in font needs some).</summary>
    public static float SpacingFor(float size) => _custom ? 0f : size / 10f;

    /// <summary>Horizontal advance in pixels of one code point at a pixel size, spacing included.</summary>
    public static unsafe float Advance(int codepoint, float size)
    {
        var font = Font;
        int g = GlyphIndex(codepoint);
        float scale = size / Math.Max(1, font.BaseSize);
        float adv = font.Glyphs[g].AdvanceX != 0 ? font.Glyphs[g].AdvanceX : font.Recs[g].Width;
        return adv * scale + SpacingFor(size);
    }

    /// <summary>Index of a code point's glyph in <see cref="Font"/> (the fallback glyph when absent).</summary>
    public static int GlyphIndex(int codepoint)
    {
        if (_glyphIndex.TryGetValue(codepoint, out int i)) return i;
        i = Raylib.GetGlyphIndex(Font, codepoint);
        _glyphIndex[codepoint] = i;
        return i;
    }

    /// <summary>Han, kana, hangul, CJK punctuation and full-width forms come from the CJK face; the rest from the Latin face.</summary>
    static Face Of(int c)
    {
        bool cjk = c >= 0x2E80 && (c <= 0x9FFF || c is >= 0xAC00 and <= 0xD7AF || c is >= 0xF900 and <= 0xFAFF
            || c is >= 0xFE30 and <= 0xFE4F || c is >= 0xFF00 and <= 0xFFEF || c >= 0x20000);
        if (cjk) return _cjk.Path != null || _latin.Path == null ? _cjk : _latin;
        return _latin.Path != null || _cjk.Path == null ? _latin : _cjk;
    }

    /// <summary>Rasterises both faces' glyphs and packs them into one atlas.</summary>
    static unsafe void Build()
    {
        _glyphIndex.Clear();
        var faces = new[] { _latin, _cjk };
        int total = 0;
        foreach (var f in faces) if (f.Path != null && Read(f)) total += f.Codepoints.Count;
        if (total == 0)
        {
            if (!_loaded) { _font = Raylib.GetFontDefault(); _loaded = true; }
            return;
        }
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        int n = 0;
        foreach (var f in faces)
        {
            if (f.Data == null || f.Codepoints.Count == 0) continue;
            var cps = f.Codepoints.ToArray();
            GlyphInfo* glyphs;
            fixed (byte* data = f.Data)
            fixed (int* cp = cps)
                glyphs = Raylib.LoadFontData(data, f.Data.Length, RasterSize, cp, cps.Length, FontType.Default);
            if (glyphs == null) continue;
            Buffer.MemoryCopy(glyphs, all + n, (total - n) * sizeof(GlyphInfo), cps.Length * sizeof(GlyphInfo));
            n += cps.Length;
            Raylib.MemFree(glyphs); // the glyph images now belong to the combined array
        }
        if (n == 0) { Raylib.MemFree(all); if (!_loaded) { _font = Raylib.GetFontDefault(); _loaded = true; } return; }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(all, &recs, n, RasterSize, Padding, 0);
        var font = new Font { BaseSize = RasterSize, GlyphCount = n, GlyphPadding = Padding, Glyphs = all, Recs = recs };
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (_loaded && _custom) Raylib.UnloadFont(_font);
        _font = font; _loaded = true; _custom = true;
    }

    static bool Read(Face f)
    {
        if (f.Data != null) return true;
        try { f.Data = File.ReadAllBytes(f.Path); return true; }
        catch (Exception e) { Log.Warning($"Font {f.Path} could not be read: {e.Message}"); f.Path = null; return false; }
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
        if (_loaded && _custom) Raylib.UnloadFont(_font);
        _loaded = false; _custom = false;
        _glyphIndex.Clear();
    }
}
