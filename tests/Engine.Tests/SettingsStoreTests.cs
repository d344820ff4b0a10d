/*
 * Checks that FileSettingsStore keeps typed entries across a reload, moves a damaged file aside,
 * and holds on to entries whose write failed. What reached the disk is proved by opening a second
 * store on the same path, as the first still has the values it was given. Log sinks are global, so
 * tests that swap them put the console sink back in a finally block.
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
        // Line breaks, quotes and non-ASCII text, in the name and the value of the inner JSON,
        // must all come back unchanged from inside a JSON string.
        store.SetString("PlayerSaveData0", "{\n  \"uid\": \"1234\",\n  \"名\": \"是\"\n}");
        store.SetInt("Music", 1);
        // A whole number stored as a float: the reload must still know its kind, or
        // GetInt("volume") would give 2 and not 0.
        store.SetFloat("volume", 2f);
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
        // Keys come back in the order they were first set, and the deleted one leaves no trace.
        Assert.Equal(["PlayerSaveData0", "Music", "volume", "tiny"], again.Keys);
    }

    /// <summary>
    /// One case each for a file cut short, a root that is not an object, a value of a kind the
    /// store does not hold, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": \"1\", ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"a\": [1] }")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        File.WriteAllText(path, content);
        var log = new MemoryLogSink();
        Log.SetSinks(log);
        try
        {
            var store = new FileSettingsStore(path);
            Assert.Empty(store.Keys);
            Assert.NotNull(store.DamagedCopy);
            Assert.Equal(content, File.ReadAllText(store.DamagedCopy));
            Assert.False(File.Exists(path));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("unreadable"));

            store.SetInt("Music", 0);
            Assert.True(store.Flush());
            // The default of 5 differs from the stored 0, so a lost entry cannot pass for a saved
            // one.
            Assert.Equal(0, new FileSettingsStore(path).GetInt("Music", 5));
        }
        finally { Log.SetSinks(new ConsoleLogSink()); }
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
        Assert.True(store.Dirty);

        Directory.Delete(path + ".tmp");
        // No value is set again: the entry kept from the failed flush is what gets written.
        Assert.True(store.Flush());
        Assert.Equal(3, new FileSettingsStore(path).GetInt("level"));
    }
}
