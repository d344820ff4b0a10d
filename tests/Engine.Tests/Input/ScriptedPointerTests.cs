/*
 * Loads pointer scripts from text files and plays one through the engine's input. Bad lines inside
 * a script are skipped with a warning that gives their number, while a file that is no script
 * makes TryFromFile return false with an error.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public class ScriptedPointerTests
{
    [Fact]
    public void A_line_without_a_finite_time_or_position_is_reported_by_number_and_the_rest_still_plays()
    {
        using var dir = new TempDir();
        var path = dir.File("script.txt");
        File.WriteAllText(path, "0.1 down 10 20\nNaN tap 1 1\n0.2 move Infinity 5\n-1 up 0 0\n0.3 up 30 40 # done\n");
        var log = new MemoryLogSink();
        Log.SetSinks(log);
        try
        {
            Runtime.Reset(new ManualClock(0.05f));
            Assert.True(ScriptedPointer.TryFromFile(path, out var pointer, out var error), error);
            Input.Source = pointer;
            Runtime.RunSeconds(0.5f);
            Assert.False(pointer.IsHeld, "the release after the NaN line never came");
            // Scripts measure y from the top and MousePosition from the bottom, so 40 becomes
            // Height - 40.
            Assert.Equal(new Vector2(30, Screen.Height - 40), Input.MousePosition);
            foreach (var n in new[] { 2, 3, 4 })
                Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"script.txt:{n}:"));
        }
        finally { Log.SetSinks(new ConsoleLogSink()); Runtime.Reset(); }
    }

    [Fact]
    public void A_file_that_is_not_a_script_is_refused_without_reading_it_whole()
    {
        // This device never ends and holds no line break, so reading has to stop at a length
        // limit.
        Assert.False(ScriptedPointer.TryFromFile("/dev/zero", out _, out var error));
        Assert.Contains("line longer than", error);
        Assert.False(ScriptedPointer.TryFromFile("/no/such/script", out _, out error));
        Assert.Contains("cannot be read", error);
    }
}
