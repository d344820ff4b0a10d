using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Text drawing with Chinese (simplified and traditional), Japanese and Latin glyphs. CJK fallback
/// fonts such as Droid Sans Fallback carry no Latin letters, so glyphs come from two faces found
/// through fontconfig, a Latin face (sans-serif) and a CJK face (TrueType, OpenType or one font of a
/// collection, as the Noto CJK packages ship them), rasterised into one atlas: one font and one
/// texture, so a text of mixed scripts draws in a single batch. Raylib rasterises only the glyphs
/// it is given, so the atlas holds the characters seen so far and is rebuilt, in one go per frame,
/// when new ones appear. A face whose file cannot be read gives way to the next candidate; what
/// is finally missing is said once, in a warning that names what the texts fall back to.
/// The search (two fontconfig queries, or their cached answer) and the reading of the chosen files
/// run on a worker while the window opens (<see cref="BeginSearch"/>); the first build waits for it.
/// </summary>
public static class Fonts
{
    const int RasterSize = 48;
    const int Padding = 4;
    /// <summary>Second raster size, for text drawn small: minifying 48 px glyphs blurs dense strokes.</summary>
    const int SmallRasterSize = 20;
    const float SmallTextBelow = 26f;
    const int ProbeCodepoint = 0x4E2D; // 中

    sealed class Face
    {
        public readonly List<(string Path, int Index)> Candidates = new();
        int _next;
        public string Path;
        public int Index;
        public byte[] Data;
        /// <summary>The file in <see cref="Data"/> has rasterised its probe glyph.</summary>
        public bool Proven;
        public readonly HashSet<int> Codepoints = new();

        /// <summary>Takes a new list of candidates and moves to its first.</summary>
        public void Reset(IEnumerable<(string Path, int Index)> candidates)
        {
            Candidates.Clear();
            Candidates.AddRange(candidates);
            _next = 0;
            Advance();
        }

        /// <summary>Moves to the next candidate file; false when none is left.</summary>
        public bool Advance()
        {
            Data = null; Proven = false;
            if (_next >= Candidates.Count) { Path = null; return false; }
            (Path, Index) = Candidates[_next++];
            return true;
        }
    }

    static readonly Face _latin = new(), _cjk = new();
    static readonly HashSet<int> _pending = new();
    static readonly Dictionary<int, int> _glyphIndex = new();
    static Font _font, _small;
    static bool _loaded, _custom, _searched, _reported;
    static Task<SearchOutcome> _search;
    static CachedFontSearch _source;
    /// <summary>PLIMSY_FONT's file, tried before the search's CJK candidates.</summary>
    static (string Path, int Index)? _named;
    /// <summary>How long the first build waits for the worker before it searches itself.</summary>
    static readonly TimeSpan SearchWait = TimeSpan.FromSeconds(4);
    /// <summary>The worker is running fontconfig (not reading the cache).</summary>
    static volatile bool _searchingFresh;

    /// <summary>What the worker found: both faces' candidates and the first candidates' font bytes.</summary>
    sealed class SearchOutcome
    {
        public FontSearchCache.Result Found;
        public byte[] CjkData, LatinData;
    }

    /// <summary>File of the cached font search; null searches afresh at every start.</summary>
    public static string CacheFile { get; set; }

    /// <summary>Starts the font search on a worker, so it overlaps the window's opening.</summary>
    public static void BeginSearch()
    {
        if (_searched || _search != null) return;
        _source = NewSource();
        _search = Task.Run(Search);
    }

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
        // One ideograph from the start, so the first build proves the CJK face (and the report is true).
        if (_cjk.Path != null) _cjk.Codepoints.Add(ProbeCodepoint);
        Build();
    }

    /// <summary>The font of every text: Latin and CJK glyphs in one atlas (rasterised large).</summary>
    public static Font Font { get { if (!_loaded) Flush(); return _font; } }

    /// <summary>The font to draw at a pixel size: the small raster for small text. Glyph indices are those of <see cref="Font"/>.</summary>
    public static Font FontFor(float size) { if (!_loaded) Flush(); return size < SmallTextBelow ? _small : _font; }

    /// <summary>Draws a single-line text with its top-left corner at a pixel position (y down).</summary>
    public static void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Require(text);
        if (!_loaded) Flush();
        Raylib.DrawTextEx(FontFor(size), text, topLeft, size, SpacingFor(size), ToRl(color));
    }

    /// <summary>Width in pixels of a single-line text at a pixel size.</summary>
    public static float Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        Require(text);
        float w = 0;
        foreach (var rune in text.EnumerateRunes()) w += Advance(rune.Value, size);
        return w;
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

    /// <summary>Rasterises both faces' glyphs and packs them into the two atlases.</summary>
    static unsafe void Build()
    {
        _glyphIndex.Clear();
        var faces = new[] { _latin, _cjk };
        var cps = new int[faces.Length][];
        int total = 0;
        for (int i = 0; i < faces.Length; i++)
        {
            var f = faces[i];
            // A file that cannot be read or rasterised gives way to the next candidate; when it came
            // from the cache, the cache is dropped and both faces start again from a fresh search.
            bool searchedAgain = false;
            while (f.Path != null && f.Codepoints.Count > 0 && !Readable(f, out var why))
            {
                if ((f.Path, f.Index) != _named && SearchAgain(f.Path, why)) { searchedAgain = true; break; }
                f.Advance();
            }
            if (searchedAgain) { i = -1; total = 0; continue; }
            cps[i] = f.Path != null && f.Codepoints.Count > 0 ? f.Codepoints.ToArray() : null;
            if (cps[i] != null) total += cps[i].Length;
        }
        Report();
        if (total == 0)
        {
            if (!_loaded) { _font = _small = Raylib.GetFontDefault(); _loaded = true; }
            return;
        }
        var large = Atlas(faces, cps, total, RasterSize);
        var small = Atlas(faces, cps, total, SmallRasterSize);
        if (_loaded && _custom) { Raylib.UnloadFont(_font); Raylib.UnloadFont(_small); }
        _font = large; _small = small; _loaded = true; _custom = true;
    }

    /// <summary>One atlas of every face's glyphs at a raster size, in the same glyph order for every size.</summary>
    static unsafe Font Atlas(Face[] faces, int[][] cps, int total, int rasterSize)
    {
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        int n = 0;
        for (int i = 0; i < faces.Length; i++)
        {
            if (cps[i] == null) continue;
            GlyphInfo* glyphs;
            fixed (byte* data = faces[i].Data)
            fixed (int* cp = cps[i])
                glyphs = Raylib.LoadFontData(data, faces[i].Data.Length, rasterSize, cp, cps[i].Length, FontType.Default);
            if (glyphs == null)
            {
                // Read once already at the large size; blank glyphs keep the order of the other atlas.
                for (int k = 0; k < cps[i].Length; k++) all[n + k] = new GlyphInfo { Value = cps[i][k], Image = Raylib.GenImageColor(1, 1, new RlColor(0, 0, 0, 0)) };
            }
            else
            {
                Buffer.MemoryCopy(glyphs, all + n, (total - n) * sizeof(GlyphInfo), cps[i].Length * sizeof(GlyphInfo));
                Raylib.MemFree(glyphs); // the glyph images now belong to the combined array
            }
            n += cps[i].Length;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(all, &recs, n, rasterSize, Padding, 0);
        var font = new Font { BaseSize = rasterSize, GlyphCount = n, GlyphPadding = Padding, Glyphs = all, Recs = recs };
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// True when the face's file reads and rasterises (a warning names it otherwise); the bytes
    /// stay loaded for the rebuilds.
    /// </summary>
    static unsafe bool Readable(Face f, out string why)
    {
        why = null;
        if (!f.Proven)
        {
            if (f.Data == null)
            {
                byte[] bytes;
                string error;
                try { bytes = FontFile.ReadFile(f.Path, out error); }
                catch (Exception e) { bytes = null; error = e.Message; }
                if (bytes == null) { why = "could not be read: " + error; Log.Warning($"Font {f.Path} {why}"); return false; }
                f.Data = FontFile.Single(bytes, f.Index, out error);
                if (f.Data == null) { why = "could not be read: " + error; Log.Warning($"Font {f.Path} {why}"); return false; }
            }
            // Bytes read ahead by the search are checked here too: the rasteriser must never see a damaged file.
            var damage = FontFile.Damage(f.Data);
            if (damage != null) { why = "cannot be used: " + damage; Log.Warning($"Font {f.Path} {why}; trying the next one"); f.Data = null; return false; }
            int probe = f == _cjk ? ProbeCodepoint : 'A';
            GlyphInfo* glyphs;
            fixed (byte* data = f.Data)
                glyphs = Raylib.LoadFontData(data, f.Data.Length, SmallRasterSize, &probe, 1, FontType.Default);
            if (glyphs == null) { why = "could not be rasterised"; Log.Warning($"Font {f.Path} {why}; trying the next one"); f.Data = null; return false; }
            Raylib.UnloadFontData(glyphs, 1);
            f.Proven = true;
        }
        return true;
    }

    /// <summary>
    /// A font from the cached answer failed: drops the cache and takes a fresh search's candidates
    /// for both faces (once per start); false when the answer was fresh already.
    /// </summary>
    static bool SearchAgain(string font, string why)
    {
        var found = _source?.Refuse(font, why);
        if (found == null) return false;
        _cjk.Reset(_named is { } named ? found.Cjk.Prepend(named) : found.Cjk);
        _latin.Reset(found.Latin);
        return true;
    }

    /// <summary>Says once which scripts have no font, and what the texts use instead.</summary>
    static void Report()
    {
        if (_reported) return;
        _reported = true;
        if (_cjk.Path == null && _latin.Path == null)
            Log.Warning("No font file could be loaded (install fonts-droid-fallback); texts use the built-in font, which has no Chinese or Japanese glyphs");
        else if (_cjk.Path == null)
            Log.Warning($"No font with Chinese and Japanese glyphs could be loaded (install fonts-droid-fallback); Chinese and Japanese texts show no glyphs, Latin ones use {_latin.Path}");
        else if (_latin.Path == null)
            Log.Warning($"No Latin font could be loaded (install fonts-dejavu-core); Latin letters come from {_cjk.Path}");
        else
            Log.Info($"Fonts: {_latin.Path} for Latin, {_cjk.Path}{(_cjk.Index > 0 ? $" (font {_cjk.Index})" : "")} for Chinese and Japanese");
    }

    static void Find()
    {
        if (_searched) return;
        _searched = true;
        var cjk = Environment.GetEnvironmentVariable("PLIMSY_FONT");
        if (!string.IsNullOrEmpty(cjk))
        {
            if (File.Exists(cjk)) { _named = (cjk, 0); _cjk.Candidates.Add((cjk, 0)); }
            else Log.Warning($"PLIMSY_FONT names no file: {cjk}");
        }
        var outcome = _search != null ? AwaitSearch(_search) : Search();
        _search = null;
        _cjk.Candidates.AddRange(outcome.Found.Cjk);
        _latin.Candidates.AddRange(outcome.Found.Latin);
        _cjk.Advance();
        _latin.Advance();
        // The bytes read ahead belong to the first search result, which a named file may precede.
        if (_cjk.Path != null && outcome.Found.Cjk.Count > 0 && (_cjk.Path, _cjk.Index) == outcome.Found.Cjk[0]) _cjk.Data = outcome.CjkData;
        if (_latin.Path != null && outcome.Found.Latin.Count > 0) _latin.Data = outcome.LatinData;
    }

    /// <summary>
    /// The worker's outcome, waited for a few seconds only: a read that never returns (a cache on a
    /// hung mount, say) must not hold the window, and the quit signals, forever. When the worker is
    /// stuck on the cache, the search runs here without it; when fontconfig itself hangs, the known paths only.
    /// </summary>
    static SearchOutcome AwaitSearch(Task<SearchOutcome> search)
    {
        if (search.Wait(SearchWait)) return search.Result;
        if (_searchingFresh)
        {
            Log.Warning($"The font search did not finish within {SearchWait.TotalSeconds:0} s; fonts are looked for at their usual paths only");
            _source = null;
            return new SearchOutcome { Found = AtKnownPaths() };
        }
        Log.Warning($"Reading the font search cache {CacheFile} did not finish within {SearchWait.TotalSeconds:0} s; searching the fonts again without it");
        _source = NewSource();
        return Search(fresh: true);
    }

    static CachedFontSearch NewSource() => new(CacheFile, FontSearchCache.CurrentKey, FreshSearch);

    static FontSearchCache.Result FreshSearch(out bool answered)
    {
        _searchingFresh = true;
        try
        {
            var found = new FontSearchCache.Result(SearchCjk(out bool cjkAnswered), SearchLatin(out bool latinAnswered));
            // An answer without fontconfig (or from a failed query) is not kept: the next start asks again.
            answered = cjkAnswered && latinAnswered;
            return found;
        }
        finally { _searchingFresh = false; }
    }

    /// <summary>Both faces' candidates, from the cache when fontconfig's state is unchanged, and the best files' bytes.</summary>
    static SearchOutcome Search() => Search(fresh: false);

    static SearchOutcome Search(bool fresh)
    {
        var outcome = new SearchOutcome();
        var source = _source ??= NewSource();
        try
        {
            outcome.Found = fresh ? source.Fresh() : source.Find();
            if (outcome.Found.Cjk.Count > 0) outcome.CjkData = ReadAhead(outcome.Found.Cjk[0]);
            if (outcome.Found.Latin.Count > 0) outcome.LatinData = ReadAhead(outcome.Found.Latin[0]);
        }
        catch (Exception e) when (!fresh)
        {
            // Whatever went wrong on the way through the cache, fontconfig is asked afresh.
            Log.Warning($"The font search failed ({e.Message}); searching the fonts again without the cache");
            return Search(fresh: true);
        }
        catch (Exception e)
        {
            Log.Warning($"The font search failed ({e.Message}); fonts are looked for at their usual paths only");
            outcome.Found = AtKnownPaths();
        }
        return outcome;
    }

    /// <summary>The fonts at their usual install paths only, for when fontconfig cannot answer.</summary>
    static FontSearchCache.Result AtKnownPaths() => new(KnownCjk(new()), KnownLatin(new()));

    /// <summary>One font's bytes cut from its file, or null (the main thread then reads it again and says why).</summary>
    static byte[] ReadAhead((string Path, int Index) font)
    {
        try { return FontFile.ReadFile(font.Path, out _) is { } bytes ? FontFile.Single(bytes, font.Index, out _) : null; }
        catch (Exception) { return null; }
    }

    /// <summary>Fonts with Japanese and Chinese glyphs, best first (one fontconfig query), then Droid Sans Fallback's known path.</summary>
    static List<(string, int)> SearchCjk(out bool answered)
    {
        return KnownCjk(FontCandidates.RankCjk(Run("fc-list", FontCandidates.CjkQueryArguments, out answered)));
    }

    static List<(string, int)> KnownCjk(List<(string, int)> result)
    {
        const string droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
        if (File.Exists(droid) && !result.Contains((droid, 0))) result.Add((droid, 0));
        return result;
    }

    static List<(string, int)> SearchLatin(out bool answered)
    {
        var result = new List<(string, int)>();
        foreach (var line in Run("fc-match", "-s -f \"%{file}\\t%{index}\\t%{family[0]}\\n\" sans-serif:lang=en:style=Regular", out answered).Split('\n'))
        {
            var f = line.Split('\t');
            if (f.Length < 3 || !Readable(f[0]) || !int.TryParse(f[1], out int index)) continue;
            if (f[2].Contains("Mono", StringComparison.OrdinalIgnoreCase) || result.Contains((f[0], index))) continue;
            result.Add((f[0], index));
            if (result.Count == 3) break;
        }
        return KnownLatin(result);
    }

    static List<(string, int)> KnownLatin(List<(string, int)> result)
    {
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (File.Exists(dejavu) && !result.Contains((dejavu, 0))) result.Add((dejavu, 0));
        return result;
    }

    static bool Readable(string file) => FontCandidates.Readable(file);

    /// <summary>A fontconfig tool's output; <paramref name="answered"/> is false when it could not run or failed.</summary>
    static string Run(string exe, string args, out bool answered)
    {
        answered = false;
        try
        {
            var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            // Standard error is drained alongside, so a chatty tool cannot stall on a full pipe.
            var errors = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            answered = p.WaitForExit(3000) && p.ExitCode == 0;
            errors.Wait(1000);
            return output;
        }
        catch (Exception e)
        {
            // No fontconfig: the known paths below still give fonts.
            Log.Warning($"{exe} could not be run ({e.Message}); fonts are looked for at their usual paths only");
            return "";
        }
    }

    internal static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    internal static void Unload()
    {
        if (_loaded && _custom) { Raylib.UnloadFont(_font); Raylib.UnloadFont(_small); }
        _loaded = false; _custom = false;
        _latin.Codepoints.Clear(); _cjk.Codepoints.Clear();
        _glyphIndex.Clear();
    }
}
