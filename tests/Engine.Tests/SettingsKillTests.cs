using System.Diagnostics;
using Xunit;

namespace Engine.Tests;

public class SettingsKillTests
{
    /// <summary>
    /// A child process saves 50 times in a row and is killed with SIGKILL at a random moment;
    /// whatever the moment, the file it leaves must read back whole, holding one complete save.
    /// </summary>
    [Fact]
    public void Killing_the_saver_at_random_moments_never_leaves_an_unreadable_file()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "SettingsSaveLoop.dll");
        Assert.True(File.Exists(tool), "the save loop tool was not built next to the tests");
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var random = new Random(7);
        // One undisturbed run tells how long 50 saves take here; kills then fall within that span.
        int span = Math.Max(5, (int)RunSaver(tool, path, -1, out _).TotalMilliseconds);
        int killedMidway = 0;
        for (int trial = 0; trial < 20; trial++)
        {
            RunSaver(tool, path, random.Next(0, span), out int saved);
            if (saved < 50) killedMidway++;

            var store = new FileSettingsStore(path);
            Assert.Null(store.DamagedCopy);
            int n = store.GetInt("save");
            Assert.True(n > 0);
            Assert.StartsWith($"{{\"save\": {n}, ", store.GetString("PlayerSaveData0"));
        }
        Assert.True(killedMidway >= 10, $"only {killedMidway} of 20 runs were killed while saving");
    }

    /// <summary>Runs the saver for 50 saves, killing it after <paramref name="killAfterMs"/> (never when negative); returns the time from its start to its end.</summary>
    static TimeSpan RunSaver(string tool, string path, int killAfterMs, out int saved)
    {
        var psi = new ProcessStartInfo("dotnet", [tool, path, "50"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        Assert.Equal("start", p.StandardOutput.ReadLine());
        var clock = Stopwatch.StartNew();
        int count = 0;
        var reader = Task.Run(() => { while (p.StandardOutput.ReadLine() is { } line) if (line.StartsWith("saved")) count++; });
        if (killAfterMs >= 0)
        {
            Thread.Sleep(killAfterMs);
            try { p.Kill(); } catch (InvalidOperationException) { }
        }
        p.WaitForExit();
        var elapsed = clock.Elapsed;
        reader.Wait();
        saved = count;
        return elapsed;
    }
}
