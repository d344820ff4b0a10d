/*
 * Pins down the cache file that keeps the result of a font search. Write stores a Result under a
 * key, and Read hands it back only when the file parses, the key matches and the listed fonts
 * still exist; otherwise it returns null with a Miss kind, and for stale or damaged files a
 * reason. Each test that touches files works in a TempDir of its own, and most get their fonts
 * from Found, since Read looks for them on disk. The last test covers CurrentKey, which ties a
 * cache to the fontconfig state.
 */
using System.Runtime.InteropServices;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class FontSearchCacheTests
{
    /// <summary>
    /// The rows of damaged text below spell out this same key, so that they fail for their damage
    /// and not for a mismatch. A new value here has to go into them too.
    /// </summary>
    const string Key = "ABC123";

    /// <summary>A search whose files exist: two fonts made in the folder.</summary>
    static FontSearchCache.Result Found(TempDir dir)
    {
        // One letter is content enough: the round trip passes with it, so the fonts have to exist
        // but need not be real ones.
        File.WriteAllText(dir.File("cjk.ttc"), "x");
        File.WriteAllText(dir.File("latin.ttf"), "x");
        // The two indexes differ, 2 and 0, so one that is dropped or swapped between the faces
        // shows up in the round trip.
        return new FontSearchCache.Result([(dir.File("cjk.ttc"), 2)], [(dir.File("latin.ttf"), 0)]);
    }

    [Fact]
    public void A_written_search_reads_back_for_the_same_key_and_a_missing_file_is_no_fault()
    {
        using var dir = new TempDir();
        // The subfolder keeps the cache apart from the two fonts Found makes one level up, so the
        // file count at the end sees only what Write left.
        var file = dir.File("sub/font-search.txt");
        Assert.Null(FontSearchCache.Read(file, Key, out var miss, out _));
        Assert.Equal(FontSearchCache.Miss.Absent, miss);

        var found = Found(dir);
        Assert.True(FontSearchCache.Write(file, Key, found, out var error), error);
        var back = FontSearchCache.Read(file, Key, out miss, out _);
        Assert.Equal(FontSearchCache.Miss.None, miss);
        Assert.Equal(found.Cjk, back.Cjk);
        Assert.Equal(found.Latin, back.Latin);
        Assert.Single(Directory.GetFiles(dir.File("sub"))); // no temporary file left behind
    }

    [Fact]
    public void A_changed_fontconfig_state_or_a_vanished_font_makes_the_cache_stale()
    {
        using var dir = new TempDir();
        var file = dir.File("font-search.txt");
        FontSearchCache.Write(file, Key, Found(dir), out _);

        // The fonts are all still there, so the key alone has to make this read stale.
        Assert.Null(FontSearchCache.Read(file, "OTHER", out var miss, out _));
        Assert.Equal(FontSearchCache.Miss.Stale, miss);

        // Now the key matches again and only one font is gone; the other, cjk.ttc, stays. One
        // missing file is enough to drop the whole result, and the reason has to name it.
        File.Delete(dir.File("latin.ttf"));
        Assert.Null(FontSearchCache.Read(file, Key, out miss, out var reason));
        Assert.Equal(FontSearchCache.Miss.Stale, miss);
        Assert.Contains("latin.ttf", reason);
    }

    /// <summary>
    /// Damage has to win over staleness. The row without a key must not count as a key mismatch,
    /// and a file lacking its CJK rows is damaged whether or not /f.ttf exists. A face without
    /// fonts is written as "none", so "none" next to a real row for the same face contradicts
    /// itself and is refused too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\0\0\0garbage")]
    [InlineData("font-search 1\nkey\tABC123\ncjk\t0\t/f.ttf\n")]            // cut short: no end mark
    [InlineData("font-search 1\ncjk\t0\t/f.ttf\nend\n")]                     // no key
    [InlineData("font-search 1\nkey\tABC123\ncjk\t-1\t/f.ttf\nend\n")]       // bad index
    [InlineData("font-search 1\nkey\tABC123\ncjk\t0\tfonts/f.ttf\nend\n")]   // relative path
    [InlineData("font-search 1\nkey\tABC123\nserif\t0\t/f.ttf\nend\n")]      // unknown row
    [InlineData("font-search 1\nkey\tABC123\nend\ncjk\t0\t/f.ttf\n")]        // rows after the end
    [InlineData("font-search 2\nkey\tABC123\nend\n")]                        // another format
    [InlineData("font-search 1\nkey\tABC123\nend\n")]                        // no font rows at all
    [InlineData("font-search 1\nkey\tABC123\nlatin\t0\t/f.ttf\nend\n")]     // the CJK rows are lost
    [InlineData("font-search 1\nkey\tABC123\ncjk\tnone\ncjk\t0\t/f.ttf\nlatin\t0\t/f.ttf\nend\n")] // none, yet a row
    public void A_damaged_file_is_refused_with_a_reason(string text)
    {
        using var dir = new TempDir();
        var file = dir.File("font-search.txt");
        File.WriteAllText(file, text);
        Assert.Null(FontSearchCache.Read(file, Key, out var miss, out var reason));
        Assert.Equal(FontSearchCache.Miss.Damaged, miss);
        Assert.False(string.IsNullOrEmpty(reason));
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Each name needs its case in the switch below. A name without one would create nothing, and
    /// Read would then report Absent instead of Damaged.
    /// </summary>
    public static TheoryData<string> UnreadableKinds => new() { "fifo", "huge", "folder" };

    /// <summary>Files that are no cache however they parse: each is refused without being read whole, or opened at all.</summary>
    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public async Task A_pipe_a_huge_file_or_a_folder_is_refused_without_being_read(string kind)
    {
        using var dir = new TempDir();
        var file = dir.File("font-search.txt");
        switch (kind)
        {
            // The mode is octal 600, read and write for the owner. mkfifo returns 0 on success, so
            // a pipe that could not be made fails here and not at the read.
            case "fifo": Assert.Equal(0, mkfifo(file, 0b110_000_000)); break; // opening it would wait for a writer forever
            case "huge":
                // The file starts with a valid first line and is then stretched to 1 GiB, so a
                // look at the header alone would not refuse it. The stream is closed before Read
                // gets to the file.
                using (var s = File.Create(file)) { s.Write("font-search 1\n"u8); s.SetLength(1L << 30); } // sparse
                break;
            case "folder": Directory.CreateDirectory(file); break;
        }
        // Read runs on a pool thread so that a blocked open cannot hang the test itself. The tuple
        // is evaluated left to right, so the out variables are set before they are copied into it.
        var read = Task.Run(() => (FontSearchCache.Read(file, Key, out var miss, out var reason), miss, reason));
        var (result, miss, reason) = await read.WaitAsync(TimeSpan.FromSeconds(20)); // throws when the read never returns
        Assert.Null(result);
        Assert.Equal(FontSearchCache.Miss.Damaged, miss);
        Assert.False(string.IsNullOrEmpty(reason));
    }

    [Fact]
    public void A_search_that_found_no_font_for_a_face_is_kept_as_such()
    {
        using var dir = new TempDir();
        var file = dir.File("font-search.txt");
        File.WriteAllText(dir.File("latin.ttf"), "x");
        // An empty list is an answer, not a loss: Write has to mark the face as searched, because
        // Read refuses a file that has only latin rows.
        var found = new FontSearchCache.Result([], [(dir.File("latin.ttf"), 0)]);
        Assert.True(FontSearchCache.Write(file, Key, found, out _));
        var back = FontSearchCache.Read(file, Key, out var miss, out var reason);
        Assert.True(miss == FontSearchCache.Miss.None, reason);
        Assert.Empty(back!.Cjk);
        Assert.Equal(found.Latin, back.Latin);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_says_why_and_a_damaged_one_is_replaced()
    {
        using var dir = new TempDir();
        // A plain file stands where the cache's folder would have to be, so the folder cannot be
        // made. Write must report that by returning false with an error, not by throwing.
        File.WriteAllText(dir.File("plain-file"), "x");
        Assert.False(FontSearchCache.Write(dir.File("plain-file/font-search.txt"), Key, Found(dir), out var error));
        Assert.False(string.IsNullOrEmpty(error));

        var file = dir.File("font-search.txt");
        File.WriteAllText(file, "garbage");
        Assert.True(FontSearchCache.Write(file, Key, Found(dir), out _));
        Assert.NotNull(FontSearchCache.Read(file, Key, out _, out _));
    }

    [Fact]
    public async Task Games_writing_at_once_never_leave_a_half_file_for_a_reader()
    {
        using var dir = new TempDir();
        var file = dir.File("font-search.txt");
        var found = Found(dir);
        // This first write comes before the writers start; without it the reader could find no
        // file yet and get Absent.
        FontSearchCache.Write(file, Key, found, out _);
        // Both writers store the same result, so whichever of them wrote last, each read has to
        // succeed. A partly written file would come back as Damaged.
        var writers = Enumerable.Range(0, 2).Select(_ => Task.Run(() =>
        {
            for (int i = 0; i < 100; i++) FontSearchCache.Write(file, Key, found, out var _);
        })).ToArray();
        while (!Task.WhenAll(writers).IsCompleted)
        {
            FontSearchCache.Read(file, Key, out var miss, out var reason);
            Assert.True(miss == FontSearchCache.Miss.None, reason);
        }
        // The loop also ends when a writer fails, since a faulted task counts as completed;
        // awaiting here brings its exception out.
        await Task.WhenAll(writers);
        Assert.Single(Directory.GetFiles(dir.Path, "font-search*")); // every temporary file was renamed
    }

    [Fact]
    public void The_key_follows_the_fontconfig_file_variable()
    {
        // The variable belongs to the whole process, so the finally block puts the old value back
        // even after a failed assertion. If it was unset, null removes it again.
        var before = Environment.GetEnvironmentVariable("FONTCONFIG_FILE");
        try
        {
            // Two calls in an unchanged environment must agree, or a cache would be stale as soon
            // as it was written.
            var plain = FontSearchCache.CurrentKey();
            Assert.Equal(plain, FontSearchCache.CurrentKey());
            Environment.SetEnvironmentVariable("FONTCONFIG_FILE", "/nowhere/fonts.conf");
            Assert.NotEqual(plain, FontSearchCache.CurrentKey());
        }
        finally { Environment.SetEnvironmentVariable("FONTCONFIG_FILE", before); }
    }
}
