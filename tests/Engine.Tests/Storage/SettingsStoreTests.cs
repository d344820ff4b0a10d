/*
 * Covers how FileSettingsStore loads, repairs and saves its file: typed entries, salvage from
 * damaged files, links, byte order marks, and writes made at once or behind the frame. With
 * WriteBehind on, Flush can return before the write is done, WaitForWrites tells whether it
 * succeeded, and FinishWrites makes a last try at quit. A folder at path + ".tmp" blocks the
 * temporary file and so makes a write fail on demand; deleting it lets the disk "recover". Results
 * are read through a new store, which sees only what is on disk.
 */
using Xunit;

namespace Engine.Tests;

public class SettingsStoreTests
{
    [Fact]
    public void Entries_survive_a_flush_and_a_reload_with_their_kinds()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var store = new FileSettingsStore(path);
        // An inner JSON text with line breaks, quotes and non-ASCII characters, so both escaping
        // and encoding are put to the test.
        store.SetString("PlayerSaveData0", "{\n  \"uid\": \"1234\",\n  \"名\": \"是\"\n}");
        store.SetInt("Music", 1);
        store.SetFloat("volume", 2f);
        // A value this small is usually printed with an exponent, which the reader must accept
        // without losing precision.
        store.SetFloat("tiny", 1e-7f);
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Flush());

        var again = new FileSettingsStore(path);
        Assert.Equal(store.GetString("PlayerSaveData0"), again.GetString("PlayerSaveData0"));
        Assert.Equal(1, again.GetInt("Music"));
        Assert.Equal(2f, again.GetFloat("volume"));
        Assert.Equal(1e-7f, again.GetFloat("tiny"));
        Assert.False(again.HasKey("gone"));
        // A key read as another kind gives the default, as the store keeps one kind per key.
        Assert.Equal(0, again.GetInt("volume"));
        Assert.Equal("", again.GetString("Music"));
        Assert.Equal(-1, again.GetInt("absent", -1));
        Assert.Equal(["PlayerSaveData0", "Music", "volume", "tiny"], again.Keys);
    }

    /// <summary>
    /// Survivors are listed in file order. In the truncated row the text of "c" never closes, so
    /// only "a" and "b" are kept; in the last row "2x" costs just "b", and reading picks up again
    /// at "c" on the next line.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles() =>
    [
        // name, file bytes, entries that must survive ("key=value"), the warning must name
        ["truncated", Utf8("{\n  \"a\": \"1\",\n  \"b\": 2,\n  \"c\": \"thr"), new[] { "a=1", "b=2" }, "line"],
        ["not an object", Utf8("[1, 2]"), new string[0], "root"],
        ["an array entry", Utf8("{\"a\": [1], \"b\": \"kept\"}"), new[] { "b=kept" }, "\"a\" is an array"],
        ["a flag entry", Utf8("{\"zz_unused\": true, \"LevelSaveData0\": \"{}\"}"), new[] { "LevelSaveData0={}" }, "\"zz_unused\" is a flag"],
        ["a null entry", Utf8("{\"n\": null, \"Music\": 1}"), new[] { "Music=1" }, "\"n\" is null"],
        ["garbage", Utf8("\u0000\u0001garbage"), new string[0], "JSON"],
        ["invalid UTF-8 in a value", Join(Utf8("{\"a\": \"x"), [0xC3, 0x28], Utf8("\", \"b\": \"ok\"}")), new[] { "b=ok" }, "\"a\" is not valid UTF-8"],
        ["invalid UTF-8 in a name", Join(Utf8("{\""), [0xFF], Utf8("\": \"x\", \"b\": \"ok\"}")), new[] { "b=ok" }, "name"],
        ["a number out of range", Utf8("{\"f\": 1e60, \"i\": 3}"), new[] { "i=3" }, "\"f\""],
        ["a broken line in the middle", Utf8("{\n  \"a\": \"1\",\n  \"b\": 2x,\n  \"c\": 3\n}"), new[] { "a=1", "c=3" }, "line 3"],
    ];

    static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s);
    /// <summary>
    /// Glues raw bytes between encoded text, because GetBytes turns a string into valid UTF-8 only.
    /// 0xC3 opens a two-byte character that 0x28 cannot finish, and 0xFF occurs nowhere in UTF-8.
    /// </summary>
    static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_every_readable_entry_and_a_copy_of_the_original(string _, byte[] content, string[] kept, string named)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        File.WriteAllBytes(path, content);
        var log = new MemoryLogSink();
        Log.SetSinks(log);
        try
        {
            var store = new FileSettingsStore(path);
            // Renders each entry without knowing its kind. GetInt gives its default for an entry
            // that is not an int, so int.MinValue means "read it as a string": the int 2 becomes
            // "b=2" at once, while the string "1" falls through to GetString and becomes "a=1".
            Assert.Equal(kept, store.Keys.Select(k => k + "=" + (store.GetInt(k, int.MinValue) is var i && i != int.MinValue ? i.ToString() : store.GetString(k))));
            Assert.NotNull(store.DamagedCopy);
            // Compared as bytes, since decoding would replace the invalid UTF-8 of some rows and
            // hide a difference.
            Assert.Equal(content, File.ReadAllBytes(store.DamagedCopy));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged") && l.Text.Contains(named));

            // The file on disk is whole again, and later saves work (the writer knows only live keys).
            Assert.Equal(kept.Length, new FileSettingsStore(path).Keys.Count);
            store.SetInt("Music", 0);
            Assert.True(store.Flush());
            // The default of 5 tells a missing entry from the saved 0, also in the rows where
            // "Music" was not there before.
            Assert.Equal(0, new FileSettingsStore(path).GetInt("Music", 5));
            Assert.Null(new FileSettingsStore(path).DamagedCopy);
        }
        finally { Log.SetSinks(new ConsoleLogSink()); }
    }

    [Fact]
    public void A_settings_file_that_is_a_link_is_read_and_written_where_it_leads_and_stays_a_link()
    {
        using var dir = new TempDir();
        var synced = dir.File("synced.json");
        File.WriteAllText(synced, "{\"level\": 9}");
        var link = dir.File("settings.json");
        File.CreateSymbolicLink(link, synced);
        var store = new FileSettingsStore(link);
        Assert.Equal(9, store.GetInt("level"));
        store.SetInt("level", 10);
        Assert.True(store.Flush());
        // Renaming a finished temporary file over the link would replace it with a plain file, and
        // LinkTarget would then be null.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        // Read by the target's own path, to show that the new value went there.
        Assert.Equal(10, new FileSettingsStore(synced).GetInt("level"));
    }

    [Fact]
    public void A_byte_order_mark_is_read_as_utf8_and_is_not_damage()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        // The first three bytes are the UTF-8 byte order mark; left in place, they would stand
        // before the opening brace, where JSON allows no such character.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Utf8("{\"a\": \"是\"}")]);
        var store = new FileSettingsStore(path);
        Assert.Equal("是", store.GetString("a"));
        Assert.Null(store.DamagedCopy);
    }

    [Fact]
    public void Written_behind_the_frame_the_last_snapshot_reaches_the_disk_and_a_failure_is_written_again()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var store = new FileSettingsStore(path) { WriteBehind = true };
        // Flushes may come faster than the disk takes them. Only the last value is checked, so the
        // test does not ask that each snapshot be written.
        for (int i = 1; i <= 50; i++)
        {
            store.SetInt("level", i);
            Assert.True(store.Flush());
        }
        Assert.True(store.WaitForWrites());
        Assert.Equal(50, new FileSettingsStore(path).GetInt("level"));

        Directory.CreateDirectory(path + ".tmp");
        Log.SetSinks(new MemoryLogSink());
        try
        {
            store.SetInt("level", 51);
            // The result is not checked, as the write may not have failed yet when Flush returns.
            store.Flush();
            Assert.False(store.WaitForWrites());
        }
        finally { Log.SetSinks(new ConsoleLogSink()); }
        Directory.Delete(path + ".tmp");
        // Nothing changed since, yet the failed write is made again, and the failure is reported.
        Assert.False(store.Flush());
        // The false above speaks of the earlier failure; the new write, with the folder out of the
        // way, is judged here.
        Assert.True(store.WaitForWrites());
        Assert.Equal(51, new FileSettingsStore(path).GetInt("level"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_quit_a_failed_write_is_made_once_more_and_waited_for(bool diskRecovers)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var store = new FileSettingsStore(path) { WriteBehind = true };
        // Puts a known 50 on disk first, so the case where the disk stays blocked has an older
        // value that must survive.
        store.SetInt("level", 50);
        store.Flush();
        Assert.True(store.WaitForWrites());
        Directory.CreateDirectory(path + ".tmp");
        Log.SetSinks(new MemoryLogSink());
        try
        {
            store.SetInt("level", 51);
            store.Flush();
            Assert.False(store.WaitForWrites());
            // The failure has already been reported, so only a new try inside FinishWrites can
            // bring 51 to the disk.
            if (diskRecovers) Directory.Delete(path + ".tmp");
            Assert.Equal(diskRecovers, store.FinishWrites());
        }
        finally { Log.SetSinks(new ConsoleLogSink()); }
        // Kept in place until FinishWrites has returned, so that its retry fails too.
        if (!diskRecovers) Directory.Delete(path + ".tmp");
        // Read at once: the retry is on disk when the call returns, not still under way.
        Assert.Equal(diskRecovers ? 51 : 50, new FileSettingsStore(path).GetInt("level"));
    }

    [Fact]
    public void A_failed_write_is_reported_and_kept_for_the_next_flush()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var store = new FileSettingsStore(path);
        store.SetInt("level", 3);
        // A folder where the temporary file should go makes the write fail.
        Directory.CreateDirectory(path + ".tmp");
        Log.SetSinks(new MemoryLogSink());
        try { Assert.False(store.Flush()); }
        finally { Log.SetSinks(new ConsoleLogSink()); }
        // The entry still counts as unsaved, which is what makes the next Flush write it.
        Assert.True(store.Dirty);

        Directory.Delete(path + ".tmp");
        Assert.True(store.Flush());
        Assert.Equal(3, new FileSettingsStore(path).GetInt("level"));
    }
}
