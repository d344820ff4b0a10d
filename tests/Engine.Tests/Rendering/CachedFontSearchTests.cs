/*
 * Checks how a font search is answered from a cache file, and when that file is dropped and
 * rewritten. Fixture supplies a temporary folder, a fixed key and a search delegate that counts
 * its calls, so a test can tell a cached answer from a fresh one. A test prepares the cache file
 * first, then calls Find, then Refuse to report a font that failed.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class CachedFontSearchTests
{
    const string Key = "ABC123";

    sealed class Fixture : IDisposable
    {
        public readonly TempDir Dir = new();
        public readonly string File;
        public int Searches;
        public FontSearchCache.Result Answer;
        public readonly CachedFontSearch Source;

        public Fixture()
        {
            // Only the path is set here: no cache file exists until a test or the source writes
            // one.
            File = Dir.File("font-search.txt");
            System.IO.File.WriteAllText(Dir.File("cjk.ttf"), "x");
            System.IO.File.WriteAllText(Dir.File("latin.ttf"), "x");
            Answer = new FontSearchCache.Result([(Dir.File("cjk.ttf"), 0)], [(Dir.File("latin.ttf"), 0)]);
            // The delegate reads Answer when it is called, not when it is built, and reports the
            // search as answered, which allows the result to be cached.
            Source = new CachedFontSearch(File, () => Key, (out bool answered) => { Searches++; answered = true; return Answer; });
        }

        public void Dispose() => Dir.Dispose();
    }

    [Fact]
    public void A_cached_font_that_fails_drops_the_cache_once_and_the_fresh_answer_is_kept()
    {
        using var f = new Fixture();
        // The cache names a file that exists but is no font.
        System.IO.File.WriteAllText(f.Dir.File("hostname"), "box\n");
        var lying = new FontSearchCache.Result([(f.Dir.File("hostname"), 0)], f.Answer.Latin);
        Assert.True(FontSearchCache.Write(f.File, Key, lying, out _));

        var first = f.Source.Find();
        Assert.True(f.Source.FromCache);
        Assert.Equal(0, f.Searches);
        Assert.Equal(lying.Cjk, first.Cjk);

        // Refusing a font that came from the cache runs the search and returns its answer.
        // Refusing one from a fresh answer returns null, as asserted further down.
        var again = f.Source.Refuse(f.Dir.File("hostname"), "could not be rasterised");
        Assert.NotNull(again);
        Assert.Equal(1, f.Searches);
        Assert.Equal(f.Answer.Cjk, again.Cjk);
        Assert.False(f.Source.FromCache);
        Assert.Equal(f.Answer.Cjk, FontSearchCache.Read(f.File, Key, out _, out _)!.Cjk); // rewritten for the next start

        // A fresh answer's font failing is the font's fault: no second search.
        Assert.Null(f.Source.Refuse(f.Dir.File("cjk.ttf"), "could not be rasterised"));
        Assert.Equal(1, f.Searches);
    }

    [Theory]
    [InlineData("font-search 1\nkey\tABC123\nend\n")]
    [InlineData("")]
    public void A_damaged_or_absent_cache_searches_and_rewrites(string text)
    {
        using var f = new Fixture();
        if (text.Length > 0) File.WriteAllText(f.File, text);
        var found = f.Source.Find();
        Assert.Equal(1, f.Searches);
        Assert.False(f.Source.FromCache);
        Assert.Equal(f.Answer.Cjk, found.Cjk);
        Assert.NotNull(FontSearchCache.Read(f.File, Key, out _, out _));
        Assert.Null(f.Source.Refuse(f.Dir.File("cjk.ttf"), "could not be read"));
    }

    [Fact]
    public void A_failing_key_leads_to_a_fresh_search_and_an_unanswered_one_is_not_kept()
    {
        using var f = new Fixture();
        int keys = 0;
        // The first request for a key throws and later ones would succeed. Find must still return
        // the search's answer, and because answered is false no file may appear even though a key
        // could then be had.
        var source = new CachedFontSearch(f.File, () => keys++ == 0 ? throw new IOException("no /var/cache") : Key,
            (out bool answered) => { f.Searches++; answered = false; return f.Answer; });
        Assert.Equal(f.Answer.Cjk, source.Find().Cjk);
        Assert.Equal(1, f.Searches);
        Assert.False(File.Exists(f.File));
    }
}
