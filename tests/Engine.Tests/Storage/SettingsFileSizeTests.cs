/*
 * Pushes FileSettingsStore past MaxEntryLength and MaxFileLength, and blocks the side copy it
 * makes of a file it cannot take in whole. The rule under test is that content which cannot be
 * loaded either ends up in DamagedCopy or stays where it is with writes refused. Sizes are
 * compared rather than contents, as the files can be very large. Each test captures the log and
 * must put the console sink back, since the sinks are global.
 */
using System.Globalization;
using Xunit;

namespace Engine.Tests;

/// <summary>Settings files and entries too large to read or write back, and files that cannot be kept aside.</summary>
public class SettingsFileSizeTests
{
    /// <summary>
    /// One character over the limit, the smallest excess. A plain "x" takes one byte and needs no
    /// escape, so the length is the same in memory and in the file.
    /// </summary>
    static readonly string TooLong = new('x', FileSettingsStore.MaxEntryLength + 1);

    /// <summary>
    /// Replaces the global sinks and returns the new one for reading; the caller restores them.
    /// Call it before opening the store when the load itself is expected to warn.
    /// </summary>
    static MemoryLogSink Capture()
    {
        var log = new MemoryLogSink();
        Log.SetSinks(log);
        return log;
    }

    [Fact]
    public void An_entry_too_long_to_write_back_is_left_out_at_load_and_the_rest_is_kept()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        File.WriteAllText(path, "{\"junk\": \"" + TooLong + "\", \"LevelSaveData0\": \"{\\\"level\\\": 9}\"}");
        // Taken before the store opens the file, because loading may rewrite it without the long
        // entry.
        long size = new FileInfo(path).Length;
        var log = Capture();
        try
        {
            var store = new FileSettingsStore(path) { WriteBehind = true };
            Assert.Equal(["LevelSaveData0"], store.Keys);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"junk\""));
            Assert.Equal(size, new FileInfo(store.DamagedCopy).Length);
            store.SetInt("Music", 1);
            Assert.True(store.Flush());
            // With WriteBehind on, the file may be read back only after this wait, as Flush can
            // return before the write is done.
            Assert.True(store.WaitForWrites());
            Assert.Equal("{\"level\": 9}", new FileSettingsStore(path).GetString("LevelSaveData0"));
        }
        finally { Log.SetSinks(new ConsoleLogSink()); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entry_set_too_long_is_not_written_and_the_flush_saves_the_rest(bool writeBehind)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var store = new FileSettingsStore(path) { WriteBehind = writeBehind };
        var log = Capture();
        try
        {
            store.SetString("huge", TooLong);
            // Here the name breaks the limit, not the value.
            store.SetString(TooLong, "a name too long");
            store.SetInt("level", 4);
            // Leaving out the two long entries does not count as a failed flush; "level" is still
            // saved.
            Assert.True(store.Flush());
            Assert.True(store.WaitForWrites());
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"huge\""));
        }
        finally { Log.SetSinks(new ConsoleLogSink()); }
        var again = new FileSettingsStore(path);
        Assert.Equal(["level"], again.Keys);
        Assert.Null(again.DamagedCopy);
    }

    [Fact]
    public void A_file_too_large_to_read_is_moved_aside_before_anything_is_written()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        // A sparse file: large on paper, nothing on the disk.
        using (var f = File.Create(path)) f.SetLength(FileSettingsStore.MaxFileLength + 1);
        var log = Capture();
        try
        {
            var store = new FileSettingsStore(path);
            Assert.Empty(store.Keys);
            // The side copy has the full length, so the original was kept whole and not cut at the
            // limit.
            Assert.Equal(FileSettingsStore.MaxFileLength + 1, new FileInfo(store.DamagedCopy).Length);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(store.DamagedCopy));
            store.SetInt("level", 2);
            Assert.True(store.Flush());
            Assert.Equal(2, new FileSettingsStore(path).GetInt("level"));
        }
        finally { Log.SetSinks(new ConsoleLogSink()); }
    }

    [Theory]
    [InlineData("too large")]
    [InlineData("damaged")]
    public void A_file_that_cannot_be_kept_aside_is_never_written_over(string kind)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        if (kind == "too large") using (var f = File.Create(path)) f.SetLength(FileSettingsStore.MaxFileLength + 1);
        else File.WriteAllText(path, "{\"a\": \"1\", \"b\": tru");
        var before = File.ReadAllBytes(path).Length;
        // Folders where the side copies would go make keeping the original fail.
        var now = DateTime.UtcNow;
        // Side copies are named by the second. The loop takes the 31 names from one second before
        // now to 29 seconds after, so the store meets a folder whichever second it picks, if it
        // opens within that time.
        for (int s = -1; s < 30; s++)
            Directory.CreateDirectory($"{path}.damaged-{now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}");
        var log = Capture();
        try
        {
            var store = new FileSettingsStore(path) { WriteBehind = true };
            Assert.True(store.WritesRefused);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("nothing will be saved over the file"));
            store.SetInt("level", 3);
            // The refusal shows here, while WaitForWrites below still succeeds because no write
            // has failed.
            Assert.False(store.Flush());
            Assert.True(store.WaitForWrites());
        }
        finally { Log.SetSinks(new ConsoleLogSink()); }
        Assert.Equal(before, new FileInfo(path).Length);
        // Not even the first step of a save, the temporary file, may be left behind.
        Assert.False(File.Exists(path + ".tmp"));
    }
}
