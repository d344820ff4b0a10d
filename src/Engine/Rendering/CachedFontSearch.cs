namespace Engine;

/// <summary>
/// The font candidates of one start: the cached answer while fontconfig's state is unchanged, else a
/// fresh search, which is then kept. A cached answer that a font then fails on (not a font, or no
/// glyph) is dropped and searched again once, so a damaged cache costs one start nothing.
/// </summary>
public sealed class CachedFontSearch
{
    /// <summary>A search of fontconfig; <c>answered</c> is false when fontconfig gave no usable answer (nothing is kept then).</summary>
    public delegate FontSearchCache.Result Searcher(out bool answered);

    readonly string? _file;
    readonly Func<string> _key;
    readonly Searcher _search;

    /// <param name="file">The cache file; null searches afresh every time.</param>
    /// <param name="key">fontconfig's state as it is now (<see cref="FontSearchCache.CurrentKey"/>).</param>
    public CachedFontSearch(string? file, Func<string> key, Searcher search)
    {
        _file = string.IsNullOrEmpty(file) ? null : file;
        _key = key;
        _search = search;
    }

    /// <summary>The last answer came from the cache (so a font that fails in it blames the cache).</summary>
    public bool FromCache { get; private set; }

    /// <summary>The cached answer, or a fresh search when there is none or it cannot be trusted.</summary>
    public FontSearchCache.Result Find()
    {
        if (_file != null)
        {
            FontSearchCache.Result? cached = null;
            FontSearchCache.Miss miss;
            string? reason;
            try { cached = FontSearchCache.Read(_file, _key(), out miss, out reason); }
            catch (Exception e) { miss = FontSearchCache.Miss.Damaged; reason = e.Message; }
            if (cached != null) { FromCache = true; return cached; }
            if (miss == FontSearchCache.Miss.Damaged) Log.Warning($"Font search cache {_file} is damaged ({reason}); searching the fonts again");
            else if (miss == FontSearchCache.Miss.Stale) Log.Info($"Font search cache is out of date ({reason}); searching the fonts again");
        }
        return Fresh();
    }

    /// <summary>A search that does not look at the cache, kept for the next start when fontconfig answered.</summary>
    public FontSearchCache.Result Fresh()
    {
        FromCache = false;
        var found = _search(out bool answered);
        if (_file != null && answered && !FontSearchCache.Write(_file, _key(), found, out var error))
            Log.Warning($"Font search cache {_file} could not be written: {error}");
        return found;
    }

    /// <summary>
    /// A font of the last answer failed: when that answer was cached, the cache is dropped and a fresh
    /// search returned (which rewrites it); null when the answer was fresh, as then the font itself is at fault.
    /// </summary>
    public FontSearchCache.Result? Refuse(string font, string reason)
    {
        if (!FromCache || _file == null) return null;
        Log.Warning($"Font search cache {_file} names {font}, which {reason}; dropping the cache and searching the fonts again");
        try { File.Delete(_file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Fresh();
    }
}
