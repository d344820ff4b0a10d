using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Text drawing with a font that has Chinese (simplified and traditional), Japanese and Latin
/// glyphs, found through fontconfig. Raylib rasterises only the glyphs it is given, so the atlas
/// holds the characters seen so far and is rebuilt, in one go per frame, when new ones appear.
/// CJK fonts such as Droid Sans Fallback carry no Latin letters; the characters the main font lacks
/// come from a Latin companion font (<see cref="FontFor"/>). Without a CJK font the built-in font is
/// used, with one warning.
/// </summary>
public static class Fonts
{
    const int RasterSize = 48;
    static readonly HashSet<int> _codepoints = new();
    static readonly HashSet<int> _pending = new();
    static readonly HashSet<int> _mainMissing = new();
    static Font _font, _latin;
    static bool _loaded, _custom, _searched, _latinLoaded;
    static string _path, _latinPath;

    /// <summary>Path of the font file in use, or null for the built-in font.</summary>
    public static string FontPath { get { Find(); return _path; } }

    /// <summary>Adds every character of a text to the glyph set (drawn glyphs arrive on the next rebuild).</summary>
    public static void Require(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !_codepoints.Contains(rune.Value)) _pending.Add(rune.Value);
    }

    /// <summary>Loads the pending glyphs; called before drawing a frame, and at once when nothing is loaded yet.</summary>
    public static void Flush()
    {
        if (_loaded && _pending.Count == 0) return;
        Find();
        foreach (var c in _pending) _codepoints.Add(c);
        _pending.Clear();
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        if (_path == null)
        {
            if (!_loaded) { _font = Raylib.GetFontDefault(); _loaded = true; }
            return;
        }
        var cps = _codepoints.ToArray();
        var f = Raylib.LoadFontEx(_path, RasterSize, cps, cps.Length);
        if (f.Texture.Id == 0) return;
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        if (_loaded && _custom) Raylib.UnloadFont(_font);
        _font = f; _loaded = true; _custom = true;
        LoadLatin();
    }

    /// <summary>Loads the companion font with the characters the main font has no glyph for.</summary>
    static unsafe void LoadLatin()
    {
        _mainMissing.Clear();
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            var g = _font.Glyphs[i];
            if (g.Value != ' ' && g.AdvanceX == 0 && g.Image.Width == 0) _mainMissing.Add(g.Value);
        }
        if (_latinPath == null || _mainMissing.Count == 0) return;
        var cps = _mainMissing.ToArray();
        var f = Raylib.LoadFontEx(_latinPath, RasterSize, cps, cps.Length);
        if (f.Texture.Id == 0) return;
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        if (_latinLoaded) Raylib.UnloadFont(_latin);
        _latin = f; _latinLoaded = true;
    }

    /// <summary>The loaded font that draws a character: the main font, or the Latin companion for what it lacks.</summary>
    public static Font FontFor(int codepoint)
    {
        if (!_loaded) Flush();
        return _latinLoaded && _mainMissing.Contains(codepoint) ? _latin : _font;
    }

    public static Font Font { get { if (!_loaded) Flush(); return _font; } }

    /// <summary>Width and height in pixels of a single-line text at a pixel size.</summary>
    public static Vector2 Measure(string text, float size)
    {
        Require(text);
        if (!_loaded) Flush();
        if (!_latinLoaded) return Raylib.MeasureTextEx(_font, text ?? "", size, Spacing(size));
        float w = 0;
        foreach (var rune in (text ?? "").EnumerateRunes()) w += Advance(rune.Value, size);
        return new Vector2(w, size);
    }

    /// <summary>Draws a single-line text with its top-left corner at a pixel position (y down).</summary>
    public static void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Require(text);
        if (!_loaded) Flush();
        if (!_latinLoaded) { Raylib.DrawTextEx(_font, text, topLeft, size, Spacing(size), ToRl(color)); return; }
        var rl = ToRl(color);
        foreach (var rune in text.EnumerateRunes())
        {
            Raylib.DrawTextCodepoint(FontFor(rune.Value), rune.Value, topLeft, size, rl);
            topLeft.X += Advance(rune.Value, size);
        }
    }

    /// <summary>Pen advance in pixels of one character as the font that draws it has it.</summary>
    public static unsafe float Advance(int codepoint, float size)
    {
        var f = FontFor(codepoint);
        int i = Raylib.GetGlyphIndex(f, codepoint);
        float adv = f.Glyphs[i].AdvanceX;
        if (adv == 0) adv = f.Recs[i].Width;
        return adv * size / f.BaseSize + Spacing(size);
    }

    static float Spacing(float size) => _custom ? 0f : size / 10f;

    static void Find()
    {
        if (_searched) return;
        _searched = true;
        _path = Environment.GetEnvironmentVariable("PLIMSY_FONT");
        if (string.IsNullOrEmpty(_path) || !File.Exists(_path)) _path = Search();
        if (_path == null)
            Log.Warning("No font with Chinese and Japanese glyphs was found (install fonts-droid-fallback); texts use the built-in font");
        else _latinPath = FcMatch("sans-serif:lang=en");
    }

    static string FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", $"-f %{{file}} {pattern}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            bool readable = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return readable && File.Exists(file) && file != _path ? file : null;
        }
        catch (Exception) { return null; }
    }

    static string Search()
    {
        // Raylib reads TTF and OTF, not collections, so .ttc candidates are skipped.
        foreach (var lang in new[] { "zh-cn", "ja", "zh-tw" })
        {
            foreach (var file in FcList($":lang={lang}"))
            {
                if (!(file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))) continue;
                if (Covers(file)) return file;
            }
        }
        const string droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
        return File.Exists(droid) ? droid : null;
    }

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
        try
        {
            var psi = new ProcessStartInfo("fc-list", $"{pattern} file") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(3000);
            foreach (var line in output.Split('\n'))
            {
                var f = line.Trim().TrimEnd(':').Trim();
                if (f.Length > 0) l.Add(f);
            }
            l.Sort(StringComparer.Ordinal);
        }
        catch (Exception) { /* no fontconfig: fall back to the known path */ }
        _fcCache[pattern] = l;
        return l;
    }

    internal static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    internal static void Unload()
    {
        if (_loaded && _custom) Raylib.UnloadFont(_font);
        if (_latinLoaded) Raylib.UnloadFont(_latin);
        _loaded = false; _custom = false; _latinLoaded = false;
    }
}
